using System.Reflection;
using System.Runtime.InteropServices;

namespace LaneRush.Desktop.Platform;

/// <summary>
/// Finds SDL2, the library MonoGame's desktop build already loads for the window, for this assembly's own calls into
/// it (declared with the library name <see cref="Name"/>). .NET allows one import resolver per assembly: every SDL
/// caller goes through <see cref="Register"/>.
/// </summary>
internal static class SdlLibrary
{
    public const string Name = "SDL2";

    // The file names of SDL2 as MonoGame ships it, per platform.
    private static readonly string[] Candidates = OperatingSystem.IsWindows() ? ["SDL2.dll"]
        : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
        : ["libSDL2-2.0.so.0", "libSDL2-2.0.so", "libSDL2.so"];

    private static int _registered;

    public static void Register()
    {
        if (Interlocked.Exchange(ref _registered, 1) == 0)
            NativeLibrary.SetDllImportResolver(typeof(SdlLibrary).Assembly, Resolve);
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != Name) return IntPtr.Zero;
        foreach (var candidate in Candidates)
            if (NativeLibrary.TryLoad(candidate, assembly, path, out var handle)) return handle;
        return IntPtr.Zero;
    }
}
