/*
 * Starts the menu on saved progress, presses its buttons by name and checks the grids, the mode
 * buttons and the saved values. The progress is written in the callback of Start, which runs
 * before the menu scene is loaded. Lock reads one level as overlay shown, offer shown, button
 * enabled, and index i stands for level i + 1. Earn pays a reward directly, with no ad played.
 * Menu finds the current manager at each use, so a copy in m serves only until the menu is loaded
 * again.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;
using LaneRush.Game;
using static LaneRush.Tests.Scenarios.Frontend.MenuGame;

namespace LaneRush.Tests.Scenarios.Frontend;

/// <summary>Level grids, mode unlocks, the rewarded unlocks and the start of a level or an endless run.</summary>
public class LevelSelectionScenarioTests
{
    [Theory]
    // Saved progress as clearing levels leaves it -> endless and time buttons at the next menu start.
    [InlineData(1, 0, false, false)]
    [InlineData(2, 1, true, false)]
    [InlineData(3, 2, true, true)]
    public void Cleared_levels_open_the_endless_then_the_time_button_at_the_next_start(int unlocked, int completed, bool endless, bool time)
    {
        using var h = Start(g =>
        {
            g.SetInt("FirstTime", 0);
            g.SetInt("UnlockedLevels", unlocked);
            g.SetInt("levelCompleted", completed);
        });
        h.Click("OnPlayPressed");
        var m = Menu;
        Assert.Equal(endless, m.Mode2Button!.interactable);
        Assert.Equal(time, m.Mode3Button!.interactable);
        // The text of a mode is the reverse of its button: it shows while the mode is locked.
        Assert.Equal(!endless, m.Mode2Text!.activeSelf);
        Assert.Equal(!time, m.Mode3Text!.activeSelf);
        if (endless) Assert.False(m.Mode2btn!.activeSelf);
    }

    [Fact]
    public void Reward_14_at_level_7_opens_level_8_moves_the_offer_to_9_and_the_marker_to_8()
    {
        using var h = Start(g =>
        {
            g.SetInt("FirstTime", 0);
            g.SetInt("UnlockedLevels", 7);
            g.SetInt("levelCompleted", 6);
        });
        h.Click("OnPlayPressed");
        h.Click("OnMode1Pressed");
        var m = Menu;
        // The marker array counts from zero, so index 6 is level 7, the highest one open.
        Assert.True(m.ActiveImage[6].activeSelf);
        h.Click("LevelsLocks8");
        // Pressing the lock only records which reward is wanted; nothing opens until the reward is
        // paid by Earn.
        Assert.Equal(14, LaneRush.Game.Ads.AdsManager.rewardType);

        Earn(14);
        Assert.Equal(8, h.GetInt("UnlockedLevels"));
        Assert.Equal(7, h.GetInt("levelCompleted"));
        // Indexes 0 to 7 are levels 1 to 8 and are open. Index 8, level 9, carries the only offer,
        // and indexes 9 to 99 are locked with neither an offer nor an enabled button.
        for (int i = 0; i < 8; i++) Assert.False(m.LevelsLocks[i].activeSelf);
        Assert.Equal((true, true, true), Lock(m.LevelsLocks, 8));
        for (int i = 9; i < 100; i++) Assert.Equal((true, false, false), Lock(m.LevelsLocks, i));
        // Collecting the indexes of all shown markers proves both that level 8 has one and that
        // level 7 has lost its own.
        Assert.Equal([7], Enumerable.Range(0, 100).Where(i => m.ActiveImage[i].activeSelf));
        // The time grid is untouched: still only its level 2 on offer.
        Assert.Equal((true, true, true), Lock(m.LevelsLocksMode3, 1));
        Assert.Equal((true, false, false), Lock(m.LevelsLocksMode3, 2));
        // The scroll bar heads for the current level (8 / 100 - 0.0495 of the way) and rests on the nearest whole
        // column: the second (levels 4 to 6) at the view's left edge.
        h.Frame(90);
        // For level 8 the formula gives 0.08 - 0.0495 = 0.0305, a small value but above zero, so
        // the bar must have left its start.
        Assert.True(m.levelsScrolBar!.value > 0f);
        var sr = m.scrollview!;
        // LevelsLocks[3] belongs to level 4, the first of the second column. Its parent is the
        // whole cell, and left is the distance from the view's left edge to that cell.
        float left = ((RectTransform)m.LevelsLocks[3].transform.parent!).ScreenRect.xMin - (sr.viewport ?? (RectTransform)sr.transform).ScreenRect.xMin;
        // Pad is in layout units while the rectangles are in screen units, so it is scaled by the
        // drawn width of the content over its layout width. Content drawn at half size halves the
        // pad.
        float pad = LaneRush.Game.Scenes.MainMenu.LevelGridBuilder.Pad * sr.content!.ScreenRect.width / sr.content.sizeDelta.X;
        Assert.InRange(left, pad - 0.5f, pad + 0.5f);
    }

    [Fact]
    public void Level_100_open_leaves_no_offer_in_the_grid()
    {
        using var h = Start(g =>
        {
            g.SetInt("FirstTime", 0);
            g.SetInt("UnlockedLevels", 100);
        });
        var m = Menu;
        // An opened level only has its overlay switched off. The offer and the button of levels 2
        // to 100 keep their own flags on, but they cannot be seen under an inactive overlay;
        // activeSelf reads the flag of the object alone.
        for (int i = 0; i < 100; i++) Assert.Equal(i == 0 ? (false, false, false) : (false, true, true), Lock(m.LevelsLocks, i));
        h.Click("OnPlayPressed");
        h.Click("OnMode1Pressed");
        Assert.True(m.ActiveImage[99].activeSelf);
    }

    [Fact]
    public void Reward_32_keeps_the_time_button_open_through_a_later_level_unlock()
    {
        using var h = Start(g => g.SetInt("FirstTime", 0));
        var m = Menu;
        h.Click("OnPlayPressed");
        h.Click("Mode3btn");
        Assert.Equal(32, LaneRush.Game.Ads.AdsManager.rewardType);
        // Paying reward 32 stores mode3on and opens the time button at once, in the menu that is
        // already showing.
        Earn(32);
        Assert.True(m.Mode3Button!.interactable);
        Assert.False(m.Mode3Text!.activeSelf || m.Mode3btn!.activeSelf);
        Assert.Equal(1, h.GetInt("mode3on"));

        // Two unlocked levels are enough for the endless button but not for the time button, which
        // needs three by progress alone. If the unlock worked out the buttons from progress only,
        // it would shut the time button again, so mode3on has to count as well.
        Earn(14); // "UnlockedLevels" becomes 2
        Assert.Equal(2, h.GetInt("UnlockedLevels"));
        Assert.True(m.Mode3Button.interactable);
        Assert.True(m.Mode2Button!.interactable);

        // And at the next start too.
        OpenMenu(h);
        // OpenMenu has loaded the scene again, so the manager is asked for anew instead of using
        // m.
        Assert.True(Menu.Mode3Button!.interactable);
    }

    [Fact]
    public void A_time_level_after_the_campaign_grid_writes_mode_2_and_loads_the_loading_scene_two_real_seconds_later()
    {
        using var h = Start(g =>
        {
            g.SetInt("FirstTime", 0);
            g.SetInt("mode3on", 1);
            g.SetInt("UnlockedLevelsTime", 3);
        });
        // The campaign grid is opened and left first, so the time grid must take over from what
        // that visit set: its own panel, its own marker and its own mode number.
        var m = Menu;
        h.Click("OnPlayPressed");
        h.Click("OnMode1Pressed");
        h.Click("OnBackPressedLevels");
        h.Click("Mode3Button");
        Assert.True(Shown(m.Levelsmode3) && !Shown(m.Levelsmode1));
        // With UnlockedLevelsTime at 3 the marker stands at index 2. Both grids use the same
        // marker array.
        Assert.True(m.ActiveImage[2].activeSelf);
        h.Click("Level3");
        Assert.Equal(2, h.GetInt("CurrentMode"));
        Assert.Equal(3, h.GetInt("CurrentLevel"));
        Assert.True(Shown(m.LoadingPanel) && !Shown(m.LevelsPanel));
        // Checks at 1.8 and at 1.8 + 0.4 = 2.2 seconds enclose the two-second delay, with room for
        // the frame in which the load happens.
        h.Wait(1.8);
        Assert.Equal(GameSetup.MainMenuScene, SceneManager.activeSceneIndex);
        h.Wait(0.4);
        Assert.Equal(GameSetup.LoadingScene, SceneManager.activeSceneIndex);
    }

    [Fact]
    public void Choosing_an_environment_writes_it_counts_the_run_and_loads_the_loading_scene_two_real_seconds_later()
    {
        using var h = Start(g =>
        {
            g.SetInt("FirstTime", 0);
            // The saved mode2on opens the endless button although no level has been cleared.
            g.SetInt("mode2on", 1);
            g.SetInt("EndlessCount", 4);
        });
        var m = Menu;
        h.Click("OnPlayPressed");
        h.Click("Mode2Button");
        Assert.True(Shown(m.EnvironmentSelectionPanel) && !Shown(m.ModesPanel));
        h.Click("SelectEnviorenment3");
        Assert.Equal(3, h.GetInt("CurrentEnvironment"));
        // The count goes from the saved 4 to 5 when the environment is chosen, before the loading
        // scene is reached.
        Assert.Equal(5, h.GetInt("EndlessCount"));
        Assert.Equal(3, h.GetInt("CurrentMode"));
        Assert.True(Shown(m.LoadingPanel) && !Shown(m.EnvironmentSelectionPanel));
        h.Wait(1.8);
        Assert.Equal(GameSetup.MainMenuScene, SceneManager.activeSceneIndex);
        h.Wait(0.4);
        Assert.Equal(GameSetup.LoadingScene, SceneManager.activeSceneIndex);
    }

    [Theory]
    // Current level -> the grid comes to rest on whole columns with that level inside the view.
    [InlineData(1, false)]
    [InlineData(6, false)]
    [InlineData(8, false)]
    [InlineData(30, false)]
    [InlineData(100, false)]
    [InlineData(6, true)]
    [InlineData(100, true)]
    public void Opening_a_grid_rests_on_whole_columns_with_the_current_level_in_view(int current, bool time)
    {
        using var h = Start(g =>
        {
            g.SetInt("FirstTime", 0);
            g.SetInt("mode3on", 1);
            g.SetInt("UnlockedLevels", current);
            g.SetInt("UnlockedLevelsTime", current);
        });
        var m = Menu;
        h.Click("OnPlayPressed");
        h.Click(time ? "Mode3Button" : "OnMode1Pressed");
        h.Frame(90);
        var sr = m.scrollview!;
        // A scroll view without a viewport of its own is measured by its own rectangle.
        var view = (sr.viewport ?? (RectTransform)sr.transform).ScreenRect;
        var locks = time ? m.LevelsLocksMode3 : m.LevelsLocks;
        // The lock's parent is the cell of the level, so the whole cell is measured and not just
        // the overlay.
        var level = ((RectTransform)locks[current - 1].transform.parent!).ScreenRect;
        // The whole cell must lie within the view, with no tolerance at either side.
        Assert.True(level.xMin >= view.xMin && level.xMax <= view.xMax, $"level {current} at {level.xMin}..{level.xMax}, view {view.xMin}..{view.xMax}");
        // At the grid's far end the last column sits at the right edge instead.
        if (sr.horizontalNormalizedPosition > 0.999f) return;
        foreach (var l in locks)
        {
            var r = ((RectTransform)l.transform.parent!).ScreenRect;
            // A column is cut when it starts more than half a pixel before the edge and ends more
            // than half a pixel after it. With the edge at 100, a cell from 60 to 140 fails, while
            // cells from 20 to 100 and from 100 to 180 pass.
            Assert.False(r.xMin < view.xMin - 0.5f && r.xMax > view.xMin + 0.5f, $"a column cut at the left edge: {r.xMin}..{r.xMax}, view from {view.xMin}");
        }
    }
}
