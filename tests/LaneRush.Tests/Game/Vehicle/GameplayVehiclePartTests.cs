/*
 * Plays the full gameplay scene without a window to check how the saved car, the stars, the nitro
 * boost and the reward multiplier work together. Level writes the mode, the level and any extra
 * settings into an in-memory store, loads the scene and runs two frames; the tests then look up
 * objects by name or through the static instances the scene sets. Level 2 stands for a level with
 * stars and level 1 for one without.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.UI;
using LaneRush.Game;
using LaneRush.Game.Level;
using LaneRush.Game.Platform.VehiclePhysics;
using LaneRush.Game.Rewards;
using LaneRush.Game.World.Stars;
using Xunit;

namespace LaneRush.Tests.Game.Vehicle;

/// <summary>The vehicle part as the gameplay scene builds it, played headless and offline.</summary>
public sealed class GameplayVehiclePartTests
{
    private static GameHarness Level(int level, Action<GameHarness>? prefs = null)
    {
        var game = new GameHarness(rt => GameSetup.Register(rt, new GameOptions { Offline = true }), GameSetup.GameplayScene,
            new GameHarnessOptions { MemoryStore = true, FrameTime = 1 / 30.0, Host = new HostOptions { Offline = true } });
        game.SetInt("CurrentMode", 1);
        game.SetInt("CurrentLevel", level);
        // Runs after the defaults, so a test can override them, and before the scene loads, so the
        // scene is built from the final values.
        prefs?.Invoke(game);
        game.LoadScene(GameSetup.GameplayScene);
        game.Frame(2);
        return game;
    }

    /// <summary>
    /// An object that is missing counts as not shown, the same as one that is inactive or has an
    /// inactive parent.
    /// </summary>
    private static bool Shown(GameHarness game, string name) => game.Find(name) is { activeInHierarchy: true };

    [Fact]
    public void A_star_level_shows_the_saved_car_lays_stars_in_the_lanes_and_a_bought_boost_widens_the_view()
    {
        using var game = Level(2, g =>
        {
            g.SetInt("CurrentVehicle", 3);
            g.SetInt("AccelerationMode", 0);
            g.SetInt("Coins", 1500);
        });
        // Looks at all eight cars, so a second car left visible fails the test as well.
        Assert.Equal(new[] { 3 }, Enumerable.Range(1, 8).Where(c => Shown(game, "PlayerCar" + c)).ToArray());
        var pool = PickablePoolingManagerInstances.instance!.CoinsPickablePoolingManager!;
        Assert.True(pool.enabled);
        Assert.Equal(12, pool.ActiveStars.Count);
        // The X positions of the five lanes; a star between two lanes fails.
        Assert.All(pool.ActiveStars, s => Assert.Contains(s.transform.position.X, new[] { -5.5f, -3.0f, 0.0f, 3.0f, 5.5f }));

        game.Wait(5); // countdown
        Assert.True(CarSceneManager.activePlayerCar!.speedKmh > 20f); // automatic acceleration drives the car
        game.Click("nitroBtn");
        game.Wait(0.5);
        // The boost costs 1000 of the 1500 saved coins.
        Assert.Equal(500, game.GetInt("Coins"));
        Assert.True(LaneRush.Game.Vehicle.AllCarsNitros.instance!.CurrentNitro!.activeInHierarchy);
        Assert.True(LevelManager.instance!.isNitro);
        Assert.Equal(75f, LaneRush.Game.Platform.Highway.ChaseCamera.current!.thirdPersonFieldOfView);
    }

    [Fact]
    public void A_level_without_stars_keeps_the_pool_off_and_the_multiplier_bar_pays_its_value()
    {
        using var game = Level(1);
        var pool = PickablePoolingManagerInstances.instance!.CoinsPickablePoolingManager!;
        Assert.False(pool.enabled);
        Assert.Empty(pool.ActiveStars);
        // The pool that is off has no spare stars either, so none were made in advance.
        Assert.Empty(pool.FreeStars);

        LevelManager.instance!.LevelClearPanel!.SetActive(true); // as the clear shows its panel and the bar
        LevelManager.instance.Reward2xPanel!.SetActive(true);
        // Lets the shown panels run for a frame before RewardIndex.instance is used.
        game.Frame();
        RewardIndex.instance!.Index3();
        // Read after the multiplier is picked, so the 600 can only come from the payout call.
        int before = game.GetInt("Coins");
        LevelManager.instance!._2XReward(); // what the advertising layer pays for index 23
        Assert.Equal(before + 600, game.GetInt("Coins"));
        // The label must name the same amount that was paid.
        Assert.Equal("GET REWARD    600", RewardIndex.instance.RewardText!.text);
    }
}
