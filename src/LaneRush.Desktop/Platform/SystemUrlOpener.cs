using System.Diagnostics;
using LaneRush.Engine.Core;

namespace LaneRush.Desktop.Platform;

/// <summary>
/// Opens http and https addresses in the user's browser: xdg-open on Linux and the BSDs, open on macOS, the
/// Windows shell's own open verb on Windows. The address is passed as one argument to the program, never through
/// a command shell, so nothing in it is read as a command. Any other scheme is refused. An address counts as opened
/// once the program has started (the desktop hands it on from there).
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public enum Desktop { Linux, MacOS, Windows }

    private readonly Log _log;
    private readonly Desktop _desktop;
    private readonly Func<ProcessStartInfo, bool> _start;

    /// <param name="start">Starts a program and says whether it started; tests pass their own.</param>
    public SystemUrlOpener(Log log, Desktop? desktop = null, Func<ProcessStartInfo, bool>? start = null)
    {
        _log = log;
        _desktop = desktop ?? (OperatingSystem.IsWindows() ? Desktop.Windows : OperatingSystem.IsMacOS() ? Desktop.MacOS : Desktop.Linux);
        _start = start ?? StartProcess;
    }

    /// <summary>How the address is handed to the desktop; null for a scheme that is not opened.</summary>
    public static ProcessStartInfo? StartInfo(Uri uri, Desktop desktop)
    {
        if (uri.Scheme is not ("http" or "https")) return null;
        string address = uri.AbsoluteUri;
        if (desktop == Desktop.Windows)
            // ShellExecute opens the address with the user's default browser; no cmd.exe is involved.
            return new ProcessStartInfo(address) { UseShellExecute = true };
        var psi = new ProcessStartInfo(desktop == Desktop.MacOS ? "open" : "xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(address);
        // The browser's chatter stays out of the game's terminal.
        psi.RedirectStandardOutput = psi.RedirectStandardError = true;
        return psi;
    }

    public bool Open(Uri uri)
    {
        var psi = StartInfo(uri, _desktop);
        if (psi == null)
        {
            _log.Warning($"Not opened in a browser (only http and https are): {uri.Scheme}:");
            return false;
        }
        try
        {
            if (_start(psi))
            {
                _log.Info($"Opened in the browser: {LogText.StripUrlCredentials(uri.AbsoluteUri)}");
                return true;
            }
            _log.Warning($"Could not open the browser ({psi.FileName} did not start)");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Warning($"Could not open the browser ({(_desktop == Desktop.Windows ? "the shell" : psi.FileName)}): {e.Message}");
        }
        return false;
    }

    private static bool StartProcess(ProcessStartInfo psi)
    {
        var process = Process.Start(psi);
        if (process == null) return psi.UseShellExecute; // the shell may hand the address to a running browser
        if (psi.RedirectStandardOutput)
        {
            // Read and drop the helper's output so it never blocks on a full pipe; the process is let go when it ends.
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            process.EnableRaisingEvents = true;
            process.Exited += (_, _) => process.Dispose();
        }
        else process.Dispose();
        return true;
    }
}
