using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Inputs;
using LaneRush.Game;
using LaneRush.Game.Content.Levels;
using LaneRush.Game.Level;
using LaneRush.Game.Platform.Services;
using LaneRush.Game.Platform.Services.AdNetworks.Direct;

namespace LaneRush.Tests.Scenarios.Gameplay;

/// <summary>
/// A time-mode level of the real gameplay scene, headless and offline, with an interstitial of the direct sandbox
/// network shown in the middle of the drive (its answers run on the virtual clock, so nothing here waits on threads).
/// </summary>
public sealed class AdSuspensionScenarioTests
{
    private static GameHarness Start()
    {
        var game = new HostGame(GameInfo.Identifier,
            (rt, ctx) => GameSetup.Register(rt, new GameOptions { Offline = true }),
            (rt, ctx) => GameSetup.FirstScene(rt, new GameOptions { Offline = true }));
        return new GameHarness(game, new GameHarnessOptions { Host = new HostOptions { Offline = true }, FrameTime = 0.05 });
    }

    private static void WaitUntil(GameHarness game, Func<bool> condition, int maxFrames = 2000)
    {
        for (int i = 0; i < maxFrames && !condition(); i++) game.Frame();
        Assert.True(condition(), "condition not reached");
    }

    [Fact]
    public void Distance_and_clock_stand_still_behind_an_interstitial_in_the_middle_of_a_drive_and_go_on_after_it()
    {
        using var game = Start();
        game.SetInt("CurrentMode", 2);
        game.SetInt("CurrentLevel", 11);
        game.SetInt("gameplayTutorial", 1);
        game.SetInt("FirstTimeGameplay", 0);
        game.LoadScene(GameSetup.GameplayScene);
        game.WaitFrames(2);
        var lm = LevelManager.instance!;
        float limit = LevelContent.LevelsTimes()[11];

        // GO: the clock reads 0.0 and the full limit, however long the overlay and the count took.
        WaitUntil(game, () => CountDown.instance?.label?.text == "GO!");
        Assert.Equal(0f, lm.timeTookFloat);
        Assert.Equal(limit, lm.LevelsTimes[11]);

        var orbit = (SandboxOrbit)PlatformServices.For(game.Runtime).Direct;
        orbit.Initialize(_ => { });
        OrbitInterstitialAd? ad = null;
        game.Runtime.Input.SetKey(Key.UpArrow, true);
        game.Wait(1);
        orbit.LoadInterstitial("sandbox-inter", new OrbitAdRequest(), (loaded, _) => ad = loaded);
        game.Wait(5);
        Assert.NotNull(ad);
        Assert.True(lm.Player!.Distance > 0.05f, "the car is under way");

        ad!.Show();
        float km = lm.Player.Distance, elapsed = lm.timeTookFloat, left = lm.LevelsTimes[11];
        float z = lm.PlayerCar!.PositionAlongRoad;
        game.Wait(3);
        game.Key(Key.P, 0.1); // the pause key reaches nothing behind the ad
        game.Wait(3);
        Assert.Equal(km, lm.Player.Distance);
        Assert.Equal(z, lm.PlayerCar.PositionAlongRoad);
        Assert.Equal(elapsed, lm.timeTookFloat);
        Assert.Equal(left, lm.LevelsTimes[11]);
        Assert.False(lm.isPaused);
        Assert.Equal(1f, Time.timeScale);

        game.Key(Key.Escape, 0.1); // Escape presses the ad's close control, and only that
        game.Wait(0.9);
        Assert.False(game.Runtime.isSuspended);
        Assert.False(lm.isPaused);
        Assert.True(lm.Player.Distance > km);
        Assert.InRange(lm.timeTookFloat - elapsed, 0.9f, 1.1f);
        Assert.InRange(left - lm.LevelsTimes[11], 0.9f, 1.1f);
    }
}
