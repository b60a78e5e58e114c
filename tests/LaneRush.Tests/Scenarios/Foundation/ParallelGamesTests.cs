/*
 * Plays two games on two threads in lockstep and checks that state reached through static members
 * stays separate. Each thread sets up its own harness with different settings, writes different
 * values to the same statics, runs 100 frames and returns a Seen snapshot. The test joins both
 * threads, rules out errors, and only then compares the snapshots.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Storage;
using LaneRush.Game;
using LaneRush.Game.Ads;
using LaneRush.Game.Frontend;
using LaneRush.Game.Level;
using LaneRush.Game.Tutorial;

namespace LaneRush.Tests.Scenarios.Foundation;

/// <summary>Two whole games in one process at once, as the test suite runs them: nothing of one reaches the other.</summary>
public class ParallelGamesTests
{
    /// <summary>
    /// Record equality compares all fields, so one assertion covers the whole snapshot.
    /// </summary>
    private sealed record Seen(float Time, int Scene, int Level, bool HasLevelManager, bool HasMainManager, int RewardType,
        bool HasPressedGas, bool HasCalledClear);

    private static Seen Play(int which, Barrier barrier)
    {
        var game = new HostGame(GameInfo.Identifier,
            (rt, _) => GameSetup.Register(rt, new GameOptions { Offline = true }),
            (rt, _) => GameSetup.FirstScene(rt, new GameOptions { Offline = true }));
        using var harness = new GameHarness(game, new GameHarnessOptions
        {
            Host = new HostOptions { Offline = true }, MemoryStore = true, Seed = which + 1, FrameTime = which == 0 ? 0.05 : 0.02,
        });
        harness.SetInt("CurrentMode", 1);
        harness.SetInt("CurrentLevel", which == 0 ? 4 : 9);
        harness.SetInt("gameplayTutorial", 1);
        harness.SetInt("FirstTimeGameplay", 0);
        harness.LoadScene(which == 0 ? GameSetup.GameplayScene : GameSetup.MainMenuScene);
        // Each game writes a different value before the shared frames; if these statics were
        // common to both, the later write would show up in the other game's snapshot.
        AdsManager.rewardType = 10 + which;
        FTUEGameplay.hasPressedGas = which == 0;
        LevelManager.hasCalledClear = which == 1;
        // Taken after loading, so the difference covers just the 100 frames: 100 * 0.05 = 5 s for
        // game 0 and 100 * 0.02 = 2 s for game 1.
        float start = Time.realtimeSinceStartup;
        for (int i = 0; i < 100; i++)
        {
            barrier.SignalAndWait(); // both games are mid-run at every frame
            harness.Frame();
        }
        return new Seen(Time.realtimeSinceStartup - start, SceneManager.activeSceneIndex, PlayerPrefs.GetInt("CurrentLevel", 0),
            LevelManager.instance != null, MainManager.instance != null, AdsManager.rewardType, FTUEGameplay.hasPressedGas,
            LevelManager.hasCalledClear);
    }

    [Fact]
    public void Two_games_ticked_at_once_on_two_threads_keep_their_own_time_scene_prefs_and_singletons()
    {
        using var barrier = new Barrier(2);
        var seen = new Seen?[2];
        var errors = new Exception?[2];
        var threads = Enumerable.Range(0, 2).Select(which => new Thread(() =>
        {
            try { seen[which] = Play(which, barrier); }
            catch (Exception e)
            {
                // Kept for the test thread to report, since an exception escaping a thread would
                // end the process. Leaving the barrier frees the other game, which would otherwise
                // wait forever for this one.
                errors[which] = e;
                barrier.RemoveParticipant();
            }
        })).ToArray();
        foreach (var t in threads) t.UnsafeStart(); // no flow of the test's own to inherit
        foreach (var t in threads) t.Join();
        Assert.All(errors, Assert.Null);

        // Rounding to two decimals absorbs the float error of adding up frame times.
        Assert.Equal(new Seen(5f, GameSetup.GameplayScene, 4, true, false, 10, true, false), seen[0]! with { Time = MathF.Round(seen[0]!.Time, 2) });
        Assert.Equal(new Seen(2f, GameSetup.MainMenuScene, 9, false, true, 11, false, true), seen[1]! with { Time = MathF.Round(seen[1]!.Time, 2) });
    }
}
