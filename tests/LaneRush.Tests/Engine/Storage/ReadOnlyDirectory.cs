using System.Diagnostics;

namespace LaneRush.Tests.Engine.Storage;

/// <summary>
/// Makes a directory and the files in it impossible to change for this process, and undoes it on dispose.
/// A normal user gets read-only modes; root, whom modes do not stop, gets the immutable attribute (chattr +i).
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ReadOnlyDirectory : IDisposable
{
    private readonly string _dir;
    private readonly List<string> _paths;
    private readonly bool _immutable = Environment.UserName == "root";

    public ReadOnlyDirectory(string dir)
    {
        _dir = dir;
        _paths = [.. Directory.GetFiles(dir), dir];
        foreach (var p in _paths)
        {
            if (_immutable) Chattr("+i", p);
            else File.SetUnixFileMode(p, p == dir ? UnixFileMode.UserRead | UnixFileMode.UserExecute : UnixFileMode.UserRead);
        }
        var probe = Path.Combine(dir, "probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllText(probe, "x");
            File.Delete(probe);
            throw new InvalidOperationException($"{dir} could not be made read-only on this machine");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static void Chattr(string flag, string path)
    {
        using var p = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true })!;
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"chattr {flag} {path}: {p.StandardError.ReadToEnd()}");
    }

    public void Dispose()
    {
        foreach (var p in _paths)
        {
            if (_immutable) Chattr("-i", p);
            else File.SetUnixFileMode(p, UnixFileMode.UserRead | UnixFileMode.UserWrite | (p == _dir ? UnixFileMode.UserExecute : 0));
        }
    }
}
