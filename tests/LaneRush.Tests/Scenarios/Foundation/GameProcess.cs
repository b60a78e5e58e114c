using System.Diagnostics;

namespace LaneRush.Tests.Scenarios.Foundation;

/// <summary>Starts the built game as a real process, headless and offline, playing a script written into a folder.</summary>
internal static class GameProcess
{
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
        foreach (var a in new[] { game, "--headless", "--offline", "--data-dir", dataDir, "--script", script, "--trace-steps", "--duration", "900" })
            psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }
}
