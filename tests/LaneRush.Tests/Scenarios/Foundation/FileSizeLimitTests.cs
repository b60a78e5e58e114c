using System.Diagnostics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;

namespace LaneRush.Tests.Scenarios.Foundation;

/// <summary>
/// The built game under a file-size limit (ulimit -f): a write past the limit is not a signal that kills the
/// game but a refused write, which the script reports with exit 3 naming the key; what was saved stays saved.
/// </summary>
public class FileSizeLimitTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerush-fsize-" + Guid.NewGuid().ToString("N"));

    public FileSizeLimitTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    [Fact]
    public async Task A_write_past_the_file_size_limit_fails_the_step_and_the_game_exits_on_its_own()
    {
        var dataDir = Path.Combine(_dir, "data");
        var script = Path.Combine(_dir, "big.script");
        File.WriteAllText(script, "set-pref Coins 5\nset-pref-string Notes " + new string('x', 400_000) + "\nset-pref NeverRuns 1\n");
        var game = Path.Combine(AppContext.BaseDirectory, "LaneRush.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        // 200 KiB: room for the log and a small store, not for the long value.
        var psi = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-c", "ulimit -f 200 && exec \"$@\"", "bash", dotnet, game, "--headless", "--offline", "--data-dir", dataDir, "--script", script })
            psi.ArgumentList.Add(a);
        // The runtime's doubly mapped code pages count against the limit; keep them single so it starts under 200 KiB.
        psi.Environment["DOTNET_EnableWriteXorExecute"] = "0";

        using var process = Process.Start(psi)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = await process.StandardError.ReadToEndAsync();
        await stdout;
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        await process.WaitForExitAsync(timeout.Token);

        // 153 would be the signal (128 + SIGXFSZ).
        Assert.True(process.ExitCode == ScriptExitCodes.StepFailed, $"exit {process.ExitCode}: {stderr}");
        Assert.Contains("preference \"Notes\" was not saved", stderr);
        using var log = new Log();
        var store = HostBoot.OpenPreferences(dataDir, log);
        try
        {
            Assert.Equal(5, store.GetInt("Coins"));
            Assert.False(store.HasKey("Notes"));
            Assert.False(store.HasKey("NeverRuns"));
        }
        finally { (store as IDisposable)?.Dispose(); }
    }
}
