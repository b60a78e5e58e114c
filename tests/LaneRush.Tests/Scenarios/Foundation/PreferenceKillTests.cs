using System.Diagnostics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;

namespace LaneRush.Tests.Scenarios.Foundation;

/// <summary>The built game, killed with SIGKILL right after a preference write, still has that write on the next start.</summary>
public class PreferenceKillTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerush-kill-" + Guid.NewGuid().ToString("N"));

    public PreferenceKillTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void AWriteSurvivesSigkillOfTheGameProcess()
    {
        var dataDir = Path.Combine(_dir, "data");
        var script = Path.Combine(_dir, "kill.script");
        File.WriteAllText(script, "set-pref KillCount 4242\nset-pref-string KillText written before the kill\nwait 100000\n");

        var game = Path.Combine(AppContext.BaseDirectory, "LaneRush.dll");
        Assert.True(File.Exists(game), $"the game assembly is not next to the tests: {game}");
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = _dir,
        };
        foreach (var a in new[] { game, "--headless", "--offline", "--data-dir", dataDir, "--script", script, "--trace-steps", "--duration", "900" })
            psi.ArgumentList.Add(a);

        using var process = Process.Start(psi)!;
        var stderr = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) => { lock (stderr) stderr.AppendLine(e.Data); };
        process.BeginErrorReadLine();
        try
        {
            // The runner prints "step 2 ok" once the second write has returned; read until then.
            string? line;
            bool written = false;
            while ((line = process.StandardOutput.ReadLine()) != null)
                if (line.Trim() == "step 2 ok") { written = true; break; }
            Assert.True(written, $"the game ended before the writes were reported (exit {(process.HasExited ? process.ExitCode : -1)}): {stderr}");
            Assert.False(process.HasExited);
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true); // SIGKILL: no clean shutdown
            process.WaitForExit();
        }
        Assert.NotEqual(0, process.ExitCode);

        using var log = new Log();
        var store = HostBoot.OpenPreferences(dataDir, log);
        try
        {
            Assert.Equal(4242, store.GetInt("KillCount", -1));
            Assert.Equal("written before the kill", store.GetString("KillText"));
        }
        finally { (store as IDisposable)?.Dispose(); }
    }
}
