/*
 * Plays the garage through the real main menu scene: opening it, browsing, buying, selecting and
 * leaving, with each result read from the scene's objects and the stored values. Every test starts
 * from Menu, which writes the stored values first and then loads the scene, and goes on by
 * clicking objects by name. Menu is also the starting point of the tuning tests.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game;

namespace LaneRush.Tests.Game.Garage;

/// <summary>The garage as the main menu builds it, driven by clicks on its buttons (headless, offline).</summary>
public class GarageSceneTests
{
    /// <summary>The main menu, offline, past its first-run steps (<paramref name="prefs"/> writes before it loads).</summary>
    internal static GameHarness Menu(Action<GameHarness>? prefs = null)
    {
        var game = new GameHarness(rt => GameSetup.Register(rt, new GameOptions { Offline = true }), GameSetup.MainMenuScene,
            new GameHarnessOptions { MemoryStore = true, FrameTime = 1 / 30.0, Host = new HostOptions { Offline = true } });
        // The first-run flags go in before the caller's prefs, so a test may override them, and
        // all of them before LoadScene, so the scene starts with them in place.
        game.SetInt("FirstTime", 0);
        game.SetInt("FirstTimeMainMenu", 0);
        prefs?.Invoke(game);
        game.LoadScene(GameSetup.MainMenuScene);
        game.Frame(2);
        return game;
    }

    /// <summary>
    /// A missing object counts as not shown, just like one that is inactive itself or sits under an
    /// inactive parent.
    /// </summary>
    private static bool Shown(GameHarness game, string name) => game.Find(name) is { activeInHierarchy: true };

    private static bool GarageCameraOn(GameHarness game) => game.Find("GarageCamera")!.GetComponent<Camera>()!.isActiveAndEnabled;

    /// <summary>
    /// Returns the number of every visible car, so comparing it with a single number also proves
    /// that the other seven are hidden.
    /// </summary>
    private static int[] ShownCars(GameHarness game) => Enumerable.Range(1, 8).Where(c => Shown(game, "Vehicle" + c)).ToArray();

    [Fact]
    public void A_new_player_browses_buys_at_exactly_the_price_and_selects_on_the_garage_path()
    {
        using var game = Menu(g => g.SetInt("Coins", 2000));
        Assert.False(Shown(game, "GaragePanel"));
        // Kept so the end of the test can prove that the very same light object returns, not just
        // one like it.
        var menuSun = RenderSettings.sun;
        game.Click("OnGaragePressed");
        game.Frame();
        Assert.True(Shown(game, "GaragePanel"));
        Assert.True(GarageCameraOn(game));
        Assert.Equal("GarageLight", RenderSettings.sun?.name);
        Assert.Equal(new[] { 1 }, ShownCars(game));
        Assert.False(Shown(game, "VehicleLock1"));
        Assert.True(Shown(game, "SelectVehicleButton1"));

        // Browsing wraps round: one step back from car 1 gives car 8, and two steps forward from
        // there pass car 1 and end on car 2.
        game.Click("ChangeVehicle-1");
        Assert.Equal(new[] { 8 }, ShownCars(game));
        Assert.True(Shown(game, "VehicleLock8"));
        Assert.False(Shown(game, "SelectVehicleButton8"));
        game.Click("ChangeVehicle+1");
        game.Click("ChangeVehicle+1");
        Assert.Equal(new[] { 2 }, ShownCars(game));

        game.Click("BuyVehicle");
        Assert.Equal(1, game.GetInt("VehicleLock2"));
        // The default of -1 tells a stored balance of 0 from a missing key: 2,000 coins less the
        // price of 2,000 must be written as 0.
        Assert.Equal(0, game.GetInt("Coins", -1));
        Assert.Equal("0/-", game.Find("coinsText")!.GetComponent<Text>()!.text);
        Assert.False(Shown(game, "VehicleLock2"));

        game.Click("SelectVehicleButton2");
        game.Frame();
        Assert.Equal(2, game.GetInt("CurrentVehicle"));
        Assert.False(Shown(game, "GaragePanel"));
        Assert.False(GarageCameraOn(game));
        Assert.Same(menuSun, RenderSettings.sun); // the menu's light comes back
        Assert.True(Shown(game, "ModesPanel"));
    }

    [Fact]
    public void The_car_already_driven_reads_SELECTED_and_cannot_be_pressed_while_other_owned_cars_read_SELECT()
    {
        using var game = Menu(g => g.SetInt("VehicleLock2", 1));
        game.Click("OnGaragePressed");
        game.Frame();
        // The search includes inactive children, because a button's label may be hidden while
        // another car is on show.
        var one = game.Find("SelectVehicleButton1")!;
        Assert.Equal("SELECTED", one.GetComponentInChildren<Text>(true)!.text);
        Assert.False(one.GetComponent<Button>()!.interactable);
        // The harness refuses a click on a button that is not interactable, so the exception is
        // the proof that a player could not press it.
        Assert.Throws<ScriptStepException>(() => game.Click("SelectVehicleButton1"));

        game.Click("ChangeVehicle+1");
        var two = game.Find("SelectVehicleButton2")!;
        Assert.Equal("SELECT", two.GetComponentInChildren<Text>(true)!.text);
        game.Click("SelectVehicleButton2");
        Assert.Equal(2, game.GetInt("CurrentVehicle"));

        // Back in the garage the choice shows: car 2 is the one driven now.
        game.Click("OnBackPressedModes");
        Assert.Equal("SELECTED", two.GetComponentInChildren<Text>(true)!.text);
        Assert.False(two.GetComponent<Button>()!.interactable);
        Assert.Equal("SELECT", one.GetComponentInChildren<Text>(true)!.text);
        Assert.True(one.GetComponent<Button>()!.interactable);
    }

    [Fact]
    public void One_coin_short_shows_the_not_enough_coins_panel_and_a_browsed_car_is_not_kept()
    {
        // Car 3 is owned and driven, and the balance is one below car 2's price of 2,000.
        using var game = Menu(g => { g.SetInt("Coins", 1999); g.SetInt("VehicleLock3", 1); g.SetInt("CurrentVehicle", 3); });
        game.Click("OnGaragePressed");
        game.Frame();
        Assert.Equal(new[] { 3 }, ShownCars(game));
        game.Click("ChangeVehicle-1");
        game.Click("BuyVehicle");
        game.Frame();
        Assert.True(Shown(game, "NotEnoughCoinsPanel"));
        Assert.Equal(0, game.GetInt("VehicleLock2"));
        Assert.Equal(1999, game.GetInt("Coins"));
        game.Click("ShowNotEnoughCoinsPanelFalse");

        game.Click("OnBackPressedGarage");
        game.Frame();
        Assert.True(Shown(game, "MainPanel"));
        Assert.Equal(3, game.GetInt("CurrentVehicle"));
        // Loading the menu afresh shows that the garage opens on the stored car 3, not on car 2,
        // which was only looked at.
        game.LoadScene(GameSetup.MainMenuScene);
        game.Frame(2);
        game.Click("OnGaragePressed");
        game.Frame();
        Assert.Equal(new[] { 3 }, ShownCars(game));
    }
}
