/*
 * Presses the buttons of the main menu scene by name and checks after each step which panels are
 * showing. Start loads the menu on the given saved values, and Shown counts a panel only when its
 * parents are active too. Where a back or select button leads depends on isPlayPath, which the
 * play and garage buttons set, so the order of the presses matters. After the scene is loaded
 * again, the manager must be taken from Menu anew.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Game;
using LaneRush.Game.Frontend;
using static LaneRush.Tests.Scenarios.Frontend.MenuGame;

namespace LaneRush.Tests.Scenarios.Frontend;

/// <summary>The main menu's panels, back buttons, first visit and focus, driven through the scene's own buttons.</summary>
public class MainMenuScenarioTests
{
    [Fact]
    public void Fresh_install_opens_level_one_only_offers_level_two_locks_both_modes_and_shows_the_first_run_hint()
    {
        // No saved progress is passed in; Start itself only marks the welcome as done, so
        // everything checked here comes from the game's defaults.
        using var h = Start();
        var m = Menu;
        Assert.Equal("0/-", Text(h, "coinsText"));
        foreach (var locks in new[] { m.LevelsLocks, m.LevelsLocksMode3 })
        {
            Assert.Equal(100, locks.Length);
            Assert.False(locks[0].activeSelf);
            // Index 1, level 2, is the only level with an offer in either grid; later ones are
            // locked without one.
            Assert.Equal((true, true, true), Lock(locks, 1));
            for (int i = 2; i < 100; i++) Assert.Equal((true, false, false), Lock(locks, i));
        }
        Assert.False(m.Mode2Button!.interactable);
        Assert.False(m.Mode3Button!.interactable);
        Assert.True(m.Mode2Text!.activeSelf && m.Mode3Text!.activeSelf);
        Assert.All(m.FirstTimePanels, p => Assert.True(p.activeSelf));
        // UnlcokLevel is hidden by a scale of zero and not by its active flag, so the scale is
        // what must be checked here and after the first run.
        Assert.Equal(Vector3.Zero, m.UnlcokLevel!.transform.localScale);
        // The controls' start stores their defaults before the settings panel was ever opened.
        Assert.Equal((1, 1, 0), (h.GetInt("AccelerationMode", -1), h.GetInt("VIBRATION", -1), h.GetInt("ControllerType", -1)));
        // With vibration on, the button that turns it off is shown and the other is hidden.
        Assert.True(h.Find("ArrowCheck")!.activeSelf && h.Find("VibrationOffButton")!.activeSelf && !h.Find("VibrationOnButton")!.activeSelf);
        Assert.Equal(1, h.GetInt("SendMainEvent"));
        Assert.True(Shown(m.MainPanel) && Shown(m.SettingAndDailyReward));
        Assert.False(Shown(m.GaragePanel) || Shown(m.ModesPanel) || Shown(m.LevelsPanel) || Shown(m.LoadingPanel));

        // The hint's button ends the first run: the menu reloads with the hint gone and sideways scrolling on.
        h.Click("finishFirstTime");
        // Gives the reloaded menu scene three frames to start. From here m belongs to the old
        // scene, so the checks below go through Menu.
        h.Frame(3);
        Assert.Equal(0, h.GetInt("FirstTime"));
        Assert.All(Menu.FirstTimePanels, p => Assert.False(p.activeSelf));
        Assert.True(Menu.scrollview!.horizontal);
        Assert.Equal(Vector3.One, Menu.UnlcokLevel!.transform.localScale);
    }

    [Fact]
    public void Play_path_and_garage_path_lead_the_back_buttons_to_the_right_panels()
    {
        // VehicleLock2 is saved as 1 so that the second car can be selected on the garage path
        // below.
        using var h = Start(g => { g.SetInt("FirstTime", 0); g.SetInt("VehicleLock2", 1); });
        var m = Menu;
        // Play path: main -> modes -> levels -> back to modes -> back to main.
        h.Click("OnPlayPressed");
        Assert.True(m.isPlayPath && Shown(m.ModesPanel) && !Shown(m.MainPanel) && !Shown(m.SettingAndDailyReward));
        h.Click("OnMode1Pressed");
        Assert.True(Shown(m.LevelsPanel) && Shown(m.Levelsmode1) && !Shown(m.Levelsmode3) && !Shown(m.ModesPanel));
        h.Click("OnBackPressedLevels");
        Assert.True(Shown(m.ModesPanel) && !Shown(m.LevelsPanel));
        h.Click("OnBackPressedModes");
        Assert.True(Shown(m.MainPanel) && Shown(m.SettingAndDailyReward) && !Shown(m.ModesPanel));

        // Garage path: main -> garage -> select -> modes; back from the modes returns to the garage, back again to main.
        h.Click("OnGaragePressed");
        // Entering by the garage button clears isPlayPath, which later sends the back buttons to
        // the garage and then to the main panel.
        Assert.False(m.isPlayPath);
        Assert.True(Shown(m.GaragePanel) && !Shown(m.MainPanel) && !Shown(m.SettingAndDailyReward));
        h.Click("ChangeVehicle+1"); // the car already driven has nothing to select
        h.Click("SelectVehicleButton2");
        Assert.True(Shown(m.ModesPanel) && !Shown(m.GaragePanel));
        h.Click("OnBackPressedModes");
        Assert.True(Shown(m.GaragePanel) && !Shown(m.ModesPanel));
        h.Click("OnBackPressedGarage");
        Assert.True(Shown(m.MainPanel) && Shown(m.SettingAndDailyReward) && !Shown(m.GaragePanel));

        // Play path through the garage's back button: back from the garage returns to the modes.
        h.Click("OnPlayPressed");
        // Opens the garage by a direct call, because its button would clear the isPlayPath that
        // the play button has just set.
        m.ShowGaragePanel(true);
        h.Click("OnBackPressedGarage");
        Assert.True(Shown(m.ModesPanel) && !Shown(m.GaragePanel));
    }

    /// <summary>
    /// Heading for a level, the player goes on to the level grid for the campaign or to the
    /// environments otherwise. Outside the play path the select button leads to the modes, even
    /// with the campaign flag set.
    /// </summary>
    [Theory]
    [InlineData(true, true, "LevelsPanel,Level_LoadingWithAD")]
    [InlineData(true, false, "EnvironmentSelectionPanel")]
    [InlineData(false, true, "ModesPanel")]
    public void Selecting_a_car_leaves_the_garage_for_where_the_player_is_heading(bool playPath, bool campaign, string shown)
    {
        using var h = Start(g => { g.SetInt("FirstTime", 0); g.SetInt("VehicleLock2", 1); });
        var m = Menu;
        m.ShowGaragePanel(true);
        // The two flags are set by hand in place of the presses that would lead to each case.
        m.isPlayPath = playPath;
        m.Mode1 = campaign;
        h.Click("ChangeVehicle+1");
        h.Click("SelectVehicleButton2");
        var panels = new[] { m.GaragePanel, m.LevelsPanel, m.Level_LoadingWithAD, m.EnvironmentSelectionPanel, m.ModesPanel, m.MainPanel };
        // Joins the names of all shown panels in the order of the array, so a wrong panel left
        // open fails as well as a missing one. The expected text must keep that order.
        Assert.Equal(shown, string.Join(",", panels.Where(Shown).Select(p => p!.name)));
    }

    [Fact]
    public void Settings_store_quit_and_rate_us_open_over_the_menu_and_close_back_to_it()
    {
        using var h = Start(g => g.SetInt("FirstTime", 0));
        var m = Menu;
        h.Click("ShowSettingsPanelTrue");
        Assert.True(Shown(m.SettingsPanel) && !Shown(m.MainPanel));
        h.Click("SetControls2");
        // The choice is saved at the press itself, before the settings panel is closed.
        Assert.Equal(2, h.GetInt("ControllerType"));
        Assert.True(h.Find("SteeringCheck")!.activeSelf && !h.Find("ArrowCheck")!.activeSelf);
        h.Click("ShowSettingsPanelFalse");
        Assert.True(Shown(m.MainPanel) && !Shown(m.SettingsPanel));

        h.Click("ShowStorePanelTrue");
        // The store takes away the settings and daily reward bar, which must come back when the
        // store closes.
        Assert.True(Shown(m.StorePanel) && !Shown(m.SettingAndDailyReward) && !Shown(m.DailyReward));
        h.Click("onStoreBack");
        Assert.True(!Shown(m.StorePanel) && Shown(m.SettingAndDailyReward));

        h.Click("ShowQuitPanelTrue");
        Assert.True(Shown(m.QuitPanel));
        h.Click("ShowQuitPanelFalse");
        Assert.False(Shown(m.QuitPanel));
        h.Click("ShowRateusPanel");
        Assert.True(Shown(m.RateusPanel));
        h.Click("CloseRateusPanel");
        Assert.False(Shown(m.RateusPanel));
    }

    [Fact]
    public void Missing_panels_are_logged_and_skipped()
    {
        using var h = Start(g => g.SetInt("FirstTime", 0));
        var go = new GameObject("BareMenu");
        // The object is made inactive before the manager is added, and none of its panels are set,
        // so each call below meets an empty reference.
        go.SetActive(false);
        var bare = go.AddComponent<MainManager>();
        bare.ShowMainPanel(true);
        bare.ShowStorePanel(true);
        bare.ShowSettingsPanel(true);
        bare.ShowNotEnoughCoinsPanel(true);
        bare.ShowModesPanel(true);
        bare.RefreshCoinsText();
        // ShowModesPanel has no line in this list; for that call the test only asks that it does
        // not throw.
        foreach (var line in new[] { "MainPanel is Null", "StorePanel is Null", "SettingsPanel is Null", "NotEnoughCoinsPanel is Null", "coinsText is NULL" })
            Assert.True(h.Log.Contains(line), line);
    }

    [Fact]
    public void Losing_focus_covers_the_menu_and_regaining_it_restores_the_canvases_and_far_clip()
    {
        using var h = Start(g => g.SetInt("FirstTime", 0));
        var m = Menu;
        h.Runtime.SetFocus(false);
        // Losing focus shows the black cover, switches the canvases off by their enabled flag,
        // pulls the far clip in from 1000 to 30 and silences the sound parent. Regaining it must
        // undo all four.
        Assert.True(m.BlackImage!.activeSelf);
        Assert.All(m.AllCanvas, c => Assert.False(c.enabled));
        Assert.Equal(30f, m.MainCam!.farClipPlane);
        Assert.False(m.SoundAndMusicParent!.activeSelf);
        h.Runtime.SetFocus(true);
        Assert.False(m.BlackImage.activeSelf);
        Assert.All(m.AllCanvas, c => Assert.True(c.enabled));
        Assert.Equal(1000f, m.MainCam.farClipPlane);
        Assert.True(m.SoundAndMusicParent.activeSelf);
    }

    [Fact]
    public void Next_level_flow_opens_the_menu_on_the_garage_and_its_select_leads_to_the_modes()
    {
        using var h = Start(g =>
        {
            g.SetInt("FirstTime", 0);
            g.SetInt("VehicleLock2", 1);
            // AdsManager already exists at this point, because Start runs the splash for two
            // frames before it calls back. The flag must be set before the menu loads, since the
            // menu picks its first panel from it.
            LaneRush.Game.Ads.AdsManager.Instance!.Nextadcheck = true;
        });
        var m = Menu;
        // The garage opens with isPlayPath false, and that is why its select button leads on to
        // the modes.
        Assert.True(Shown(m.GaragePanel) && !Shown(m.MainPanel) && !m.isPlayPath);
        h.Click("ChangeVehicle+1");
        h.Click("SelectVehicleButton2");
        Assert.True(Shown(m.ModesPanel));
    }

    [Fact]
    public void Cross_promotion_shows_at_the_first_menu_start_of_a_run_only()
    {
        using var h = Start(g => g.SetInt("FirstTime", 0));
        // Start has already loaded the menu once, so this is the first showing of the run.
        Assert.True(Shown(h.Find("CrossPromotionPanel")));
        OpenMenu(h);
        Assert.False(Shown(h.Find("CrossPromotionPanel")));
        // The second menu load stayed without the panel, and only a restart brings it back: the
        // memory of having shown it lasts for one run.
        h.Restart();
        h.Frame(2);
        OpenMenu(h);
        Assert.True(Shown(h.Find("CrossPromotionPanel")));
    }
}
