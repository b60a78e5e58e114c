using System.Runtime.InteropServices;

namespace LaneRush.Desktop.Platform;

/// <summary>
/// Ignores SIGXFSZ, the signal a process gets when a write goes past its file-size limit (ulimit -f). Left alone
/// it kills the game without a word; ignored, the write fails instead (EFBIG), and the preference store keeps
/// the value unsaved and shows its notice, as for a full disk.
/// </summary>
internal static class FileSizeSignal
{
    private const int SIGXFSZ = 25; // the same number on Linux and macOS
    private static readonly nint SigIgn = 1;
    private static readonly nint SigErr = -1;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate nint SignalFunction(int signal, nint handler);

    /// <summary>True when the signal is now ignored; false where there is no such signal or libc cannot be reached.</summary>
    public static bool Ignore()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return false;
        string libc = OperatingSystem.IsMacOS() ? "libSystem.dylib" : "libc.so.6";
        if (!NativeLibrary.TryLoad(libc, out var lib) || !NativeLibrary.TryGetExport(lib, "signal", out var address)) return false;
        var signal = Marshal.GetDelegateForFunctionPointer<SignalFunction>(address);
        return signal(SIGXFSZ, SigIgn) != SigErr;
    }
}
