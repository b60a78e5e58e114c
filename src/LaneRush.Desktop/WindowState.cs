using System.Runtime.InteropServices;

namespace LaneRush.Desktop;

/// <summary>
/// Asks SDL (which MonoGame's desktop platform runs on, and has already loaded) whether the window is minimised;
/// MonoGame itself does not say. Where SDL cannot be reached the answer is always "no".
/// </summary>
internal static class WindowState
{
    private const uint SdlWindowMinimized = 0x00000040;
    private delegate uint GetWindowFlags(IntPtr window);
    private static GetWindowFlags? _getFlags;
    private static bool _resolved;

    public static bool IsMinimised(IntPtr sdlWindow)
    {
        if (sdlWindow == IntPtr.Zero) return false;
        if (!_resolved)
        {
            _resolved = true;
            foreach (var name in new[] { "libSDL2-2.0.so.0", "libSDL2-2.0.0.dylib", "SDL2.dll", "libSDL2.so" })
            {
                if (!NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, null, out var lib)) continue;
                if (NativeLibrary.TryGetExport(lib, "SDL_GetWindowFlags", out var fn))
                {
                    _getFlags = Marshal.GetDelegateForFunctionPointer<GetWindowFlags>(fn);
                    break;
                }
            }
        }
        try { return _getFlags != null && (_getFlags(sdlWindow) & SdlWindowMinimized) != 0; }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException or MarshalDirectiveException) { return false; }
    }
}
