/*
 * Drives the gameplay scene headlessly for 40 seconds from saved settings, then asks two places
 * for the same texts: the harness's log object and the file that log writes. The repeated traces
 * must be found in the first and be missing from the second.
 */
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Inputs;
using LaneRush.Game;

namespace LaneRush.Tests.Scenarios.Foundation;

/// <summary>What a played level leaves in the log file.</summary>
public class RunLogTests
{
    [Fact]
    public void A_snow_drive_keeps_its_repeated_traces_out_of_the_log_file()
    {
        var game = new HostGame(GameInfo.Identifier,
            (rt, ctx) => GameSetup.Register(rt, new GameOptions { Offline = true }),
            (rt, ctx) => GameSetup.FirstScene(rt, new GameOptions { Offline = true }));
        using var h = new GameHarness(game, new GameHarnessOptions { Host = new HostOptions { Offline = true }, FrameTime = 0.05 });
        // The saved values must be set before LoadScene, so that the gameplay scene finds them
        // when it starts.
        h.SetInt("CurrentMode", 3);
        h.SetInt("CurrentEnvironment", 3);
        h.SetInt("gameplayTutorial", 1);
        h.SetInt("FirstTimeGameplay", 0);
        h.LoadScene(GameSetup.GameplayScene);
        h.Key(Key.UpArrow, 40);

        // These two checks give the later ones their meaning: a trace that was never logged would
        // be missing from the file too.
        Assert.True(h.Log.Contains("EnableDisableFog CALLED"), "the ground fog has changed");
        Assert.True(h.Log.Contains("initial1"));
        var file = File.ReadAllText(h.Log.FilePath!);
        // An ordinary line must be in the file, so an empty file cannot pass the two checks below.
        Assert.Contains("Loading scene 3", file);
        Assert.DoesNotContain("EnableDisableFog", file);
        Assert.DoesNotContain("initial1", file);
    }
}
