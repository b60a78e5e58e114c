/*
 * Checks when traffic moves and when it comes into view around the start of a level. OpenToGo
 * loads a level, steps it frame by frame until the countdown ends and returns the traffic's
 * movement in that time; the tests then look at that sum or watch the road ahead of the player.
 */
using LaneRush.Engine.Hosting;
using LaneRush.Game;
using LaneRush.Game.Level;
using LaneRush.Game.Platform.Highway;

namespace LaneRush.Tests.Scenarios.Gameplay;

/// <summary>The traffic at the start of a level: in sight within three seconds of GO, except on the no-traffic levels.</summary>
public class TrafficStartScenarioTests
{
    private static GameHarness Start()
    {
        var game = new HostGame(GameInfo.Identifier,
            (rt, ctx) => GameSetup.Register(rt, new GameOptions { Offline = ctx.Options.Offline }),
            (rt, ctx) => GameSetup.FirstScene(rt, new GameOptions { Offline = ctx.Options.Offline }));
        // Thirty frames a second make the 90 frames counted below three seconds.
        return new GameHarness(game, new GameHarnessOptions { Host = new HostOptions { Offline = true }, FrameTime = 1.0 / 30 });
    }

    /// <summary>Opens the level and runs it to GO; returns how far the traffic moved meanwhile.</summary>
    private static float OpenToGo(GameHarness game, int mode, int level)
    {
        game.SetInt("CurrentMode", mode);
        game.SetInt("CurrentLevel", level);
        game.SetInt("gameplayTutorial", 1);
        game.SetInt("FirstTimeGameplay", 0);
        game.SetInt("AccelerationMode", 0);
        game.LoadScene(GameSetup.GameplayScene);
        game.WaitFrames(2);
        var sim = TrafficPool.current!.simulation!;
        // Positions of all active cars are added up, so a single difference shows whether any
        // moved forward.
        float z0 = sim.Agents.Where(a => a.Active).Sum(a => a.Z);
        // The guard stops after 900 frames, 30 seconds, and the assert then reports a countdown
        // that never ended.
        for (int guard = 0; LevelManager.instance!.waitingForGo && guard < 900; guard++) game.Frame();
        Assert.False(LevelManager.instance!.waitingForGo);
        return sim.Agents.Where(a => a.Active).Sum(a => a.Z) - z0;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 18)]
    [InlineData(2, 57)]
    [InlineData(1, 100)]
    public void Traffic_is_in_sight_within_three_seconds_of_GO(int mode, int level)
    {
        using var game = Start();
        Assert.Equal(0f, OpenToGo(game, mode, level));
        bool seen = false;
        for (int f = 0; f < 90 && !seen; f++)
        {
            game.Frame();
            float z = PlayerHandler.current!.transform.position.Z;
            // Counts a car from 3 metres behind the player, about level with it, to 120 ahead.
            seen = TrafficPool.current!.simulation!.Agents.Any(a => a.Active && a.Z - z > -3f && a.Z - z < 120f);
        }
        Assert.True(seen, "a traffic car within 120 m ahead");
    }

    [Fact]
    public void On_a_no_traffic_level_the_traffic_drives_off_during_the_countdown()
    {
        using var game = Start();
        // The sum covers the whole pool, so 100 is reached by the cars together, not by each one.
        Assert.True(OpenToGo(game, 1, 30) > 100f);
    }
}
