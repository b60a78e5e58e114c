using System.Diagnostics;

namespace LaneRush.Tests.Scenarios.Foundation;

/// <summary>Starts the built game as a real process, headless and offline, playing a script written into a folder.</summary>
internal static class GameProcess
{
    // The scripts wait to be killed. Headless, the game runs its virtual clock as fast as it can, so the limit is
    // ten hours of game time: far more than a busy machine lets the test need to reach its moment (with the tests
    // running in parallel, 900 s of game time could pass before the test's own watcher got a turn), and still an
    // end within minutes for a game whose test went away without killing it.
    private const string Duration = "36000";

    public static Process Start(string workDir, string dataDir, string scriptText, string name)
    {
        var script = Path.Combine(workDir, name + ".script");
        File.WriteAllText(script, scriptText);
        var game = Path.Combine(AppContext.BaseDirectory, "LaneRush.dll");
        Assert.True(File.Exists(game), $"the game assembly is not next to the tests: {game}");
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workDir,
        };
        foreach (var a in new[] { game, "--headless", "--offline", "--data-dir", dataDir, "--script", script, "--trace-steps", "--duration", Duration })
            psi.ArgumentList.Add(a);
        // A game here lives a second or two before it is killed: recompiling its hot code with profiles gathered on
        // the way cost a fifth of its CPU and won nothing back in that time.
        psi.Environment["DOTNET_TieredPGO"] = "0";
        return Process.Start(psi)!;
    }
}
