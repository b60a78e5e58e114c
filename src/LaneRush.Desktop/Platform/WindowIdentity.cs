using System.Runtime.InteropServices;
using LaneRush.Engine.Core;
using StbImageSharp;

namespace LaneRush.Desktop.Platform;

/// <summary>
/// How the desktop knows the game's window: its class "LaneRush" (which the .desktop file's StartupWMClass names,
/// so docks and task bars group the window under the game's launcher also when it runs as `dotnet LaneRush.dll`),
/// and its icon, drawn by packaging/icons/make_icons.py and embedded in this assembly.
/// </summary>
internal static class WindowIdentity
{
    public const string WindowClass = "LaneRush";
    public const string IconResource = "LaneRush.WindowIcon.png";

    private const string Library = SdlLibrary.Name;
    /// <summary>SDL_PIXELFORMAT_RGBA32 on a little-endian machine (bytes R, G, B, A).</summary>
    private const uint PixelFormatRgba32 = 0x16762004;

    /// <summary>
    /// Names the window's class (X11 and Wayland) unless the user named one. SDL reads it once, when its video
    /// starts, so this comes first thing in the program, before anything can start SDL.
    /// </summary>
    public static void SetClassHint()
    {
        NativeEnvironment.SetDefault("SDL_VIDEO_X11_WMCLASS", WindowClass);
        NativeEnvironment.SetDefault("SDL_VIDEO_WAYLAND_WMCLASS", WindowClass);
    }

    /// <summary>The embedded icon as RGBA pixels, or null when it is missing.</summary>
    public static ImageResult? LoadIcon()
    {
        using var stream = typeof(WindowIdentity).Assembly.GetManifestResourceStream(IconResource);
        return stream == null ? null : ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
    }

    /// <summary>Gives the SDL window <paramref name="window"/> the game's icon; a failure is one log line.</summary>
    public static void ApplyIcon(IntPtr window, Log log)
    {
        var image = LoadIcon();
        if (image == null || window == IntPtr.Zero)
        {
            log.Warning("The window icon is missing from the build.");
            return;
        }
        SdlLibrary.Register();
        var pixels = GCHandle.Alloc(image.Data, GCHandleType.Pinned);
        try
        {
            var surface = SDL_CreateRGBSurfaceWithFormatFrom(pixels.AddrOfPinnedObject(), image.Width, image.Height, 32, image.Width * 4, PixelFormatRgba32);
            if (surface == IntPtr.Zero)
            {
                log.Warning("The window icon could not be made.");
                return;
            }
            SDL_SetWindowIcon(window, surface); // SDL copies the pixels
            SDL_FreeSurface(surface);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Warning($"The window icon could not be set: {e.Message}");
        }
        finally { pixels.Free(); }
    }

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr SDL_CreateRGBSurfaceWithFormatFrom(IntPtr pixels, int width, int height, int depth, int pitch, uint format);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_SetWindowIcon(IntPtr window, IntPtr icon);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_FreeSurface(IntPtr surface);
}
