/*
 * Plays the game with catalogues that hold one extra row, to show that a new car or environment
 * needs no change elsewhere. ExtraContent supplies the content and starts the harness, and saved
 * values set the scene before each load. From there the tests click through the menu as a player
 * would, then check both what was stored and what the gameplay scene shows.
 */
using LaneRush.Engine.Inputs;
using LaneRush.Engine.UI;
using LaneRush.Game;
using LaneRush.Game.Frontend;
using LaneRush.Game.Level;
using LaneRush.Game.Vehicle;

namespace LaneRush.Tests.Game.Content;

/// <summary>The checklists of docs/ARCHITECTURE.md, followed in the test project: a ninth car and a fourth environment.</summary>
public class ExtraContentTests
{
    [Fact]
    public void A_ninth_car_is_browsed_to_bought_and_selected_in_the_garage_fills_the_roster_and_drives_a_level()
    {
        using var h = ExtraContent.Start(ExtraContent.WithNinthCar());
        // The ninth car costs 5000, so 6000 coins leave the 1000 checked after buying. A lock
        // value of 1 means owned. The values are saved before the menu scene loads.
        h.SetInt("Coins", 6000);
        for (int c = 1; c <= 8; c++) h.SetInt("VehicleLock" + c, 1);
        h.LoadScene(GameSetup.MainMenuScene);
        h.Frame(3);
        // Eight of nine cars owned: the garage is not full yet.
        Assert.Equal(0, h.GetInt("AllCarsUnlocked"));

        h.Click("OnGaragePressed");
        h.Click("ChangeVehicle-1"); // back from car 1 wraps round to the last car
        Assert.Equal(9, GarageManager.instance!.currentVehicle);
        Assert.True(h.Find("Vehicle9")!.activeInHierarchy);
        Assert.Equal("CAR 9 / 9", h.Find("VehiclePanel9")!.transform.Find("VehicleInfo/VehicleNumber")!.GetComponent<Text>()!.text);
        Assert.True(h.Find("VehicleLock9")!.activeInHierarchy);

        h.Click("BuyVehicle");
        Assert.Equal(1000, h.GetInt("Coins"));
        Assert.Equal(1, h.GetInt("VehicleLock9"));
        // Buying the last missing car also completes the roster flag, which was still 0 with eight
        // owned.
        Assert.Equal(1, h.GetInt("AllCarsUnlocked"));
        h.Click("SelectVehicleButton9");
        Assert.Equal(9, h.GetInt("CurrentVehicle"));

        // Mode 1 with level 1 starts the first campaign level. Both have to be stored before the
        // gameplay scene loads.
        h.SetInt("CurrentMode", 1);
        h.SetInt("CurrentLevel", 1);
        h.LoadScene(GameSetup.GameplayScene);
        h.WaitFrames(2);
        var lm = LevelManager.instance!;
        Assert.True(h.Find("PlayerCar9")!.activeInHierarchy);
        Assert.False(h.Find("PlayerCar1")!.activeInHierarchy);
        // Holds the accelerator in spells of 5 and stops as soon as the level clears. The cap of
        // 14 turns a car that never arrives into a failed assertion instead of an endless loop.
        for (int i = 0; i < 14 && !lm.isClear; i++) h.Key(Key.UpArrow, 5);
        Assert.True(lm.isClear, "the ninth car drives the first level to its clear point");
    }

    [Fact]
    public void A_fourth_environment_dresses_the_world_in_a_preview_and_an_endless_run_chosen_on_its_card_drives_in_it()
    {
        var content = ExtraContent.WithAutumn();
        var all = content.Environments;
        // The preview runtime is disposed at the end of this statement, before the full game
        // starts below. Code 4 is Autumn, whose Id is 3.
        using (var rt = EnvironmentDressing.OpenWorld(content, 4))
            EnvironmentDressing.AssertDressedAs(rt, all, ExtraContent.Autumn);

        using var h = ExtraContent.Start(content);
        h.SetInt("mode2on", 1);
        h.LoadScene(GameSetup.MainMenuScene);
        h.Frame(3);
        MainManager.instance!.EnvironmentSelectionPanel!.SetActive(true);
        h.Frame(1);
        Assert.Equal("AUTUMN", h.Find("SelectEnviorenment4")!.transform.Find("Title")!.GetComponent<Text>()!.text);
        h.Click("SelectEnviorenment4");
        // The card stores the environment's code and mode 3, the same two values OpenWorld writes
        // by hand for the preview.
        Assert.Equal(4, h.GetInt("CurrentEnvironment"));
        Assert.Equal(3, h.GetInt("CurrentMode"));
        h.Wait(12); // the loading panel, then the loading scene
        var lm = LevelManager.instance;
        Assert.NotNull(lm);
        Assert.False(lm.isCampaign);
        // The same check as in the preview, now on the world reached through the menu.
        EnvironmentDressing.AssertDressedAs(h.Runtime, all, ExtraContent.Autumn);
        h.Wait(4); // the countdown
        h.Key(Key.UpArrow, 20);
        Assert.True(lm.Player!.Distance > 0.3f, $"drove {lm.Player!.Distance} km in the autumn woods");
    }
}
