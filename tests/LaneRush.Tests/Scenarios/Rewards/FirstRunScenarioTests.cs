/*
 * Plays a new install from splash to a settled main menu in one harness run, checking visible
 * panels, stored integers, the active scene and the time scale at each stop. The stages depend on
 * each other: coins, first-run counters and the loaded scene carry over from one to the next, so a
 * step can't be moved or run alone. Between checks the test only waits, steps frames or presses
 * named buttons, which ties its waits to the game's own timings.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.UI;
using LaneRush.Game;
using LaneRush.Game.Frontend;
using LaneRush.Game.Tutorial;
using Xunit;

namespace LaneRush.Tests.Scenarios.Rewards;

/// <summary>A fresh install's first start: the welcome, the tutorial drive, and the menu's next two visits.</summary>
public class FirstRunScenarioTests
{
    private static bool Visible(GameHarness h, string name) => UIQuery.FindVisible(h.Runtime, name) != null;

    [Fact]
    public void A_fresh_install_is_welcomed_with_2000_coins_learns_to_drive_for_1000_more_and_then_sees_the_hints_once()
    {
        var game = new HostGame(GameInfo.Identifier,
            (rt, ctx) => GameSetup.Register(rt, new GameOptions { Offline = true }),
            (rt, ctx) => GameSetup.SplashScene);
        // Offline is set both here for the host and above for the game's own registration. At 0.05
        // s a frame, one second is 20 frames.
        using var h = new GameHarness(game, new GameHarnessOptions { Host = new HostOptions { Offline = true }, FrameTime = 0.05 });
        h.Wait(13.2);
        Assert.Equal(GameSetup.MainMenuScene, SceneManager.activeSceneIndex);
        Assert.True(Visible(h, "FirstTimeRewardPanel"));
        // This canvas is checked by its zero scale, and it must exist, as a null from Find would
        // throw here.
        Assert.Equal(System.Numerics.Vector3.Zero, h.Find("DailyRewardsCanvas")!.transform.localScale);
        Assert.Equal(2, h.GetInt("FirstTimeMainMenu"));
        // The panel is already up but nothing is paid yet; the 2000 coins are there only after the
        // next wait.
        Assert.Equal(0, h.GetInt("Coins"));

        h.Wait(4.1);
        Assert.Equal(GameSetup.GameplayScene, SceneManager.activeSceneIndex);
        Assert.Equal(2000, h.GetInt("Coins"));
        Assert.Equal((3, 3), (h.GetInt("CurrentMode"), h.GetInt("CurrentEnvironment")));
        Assert.True(FTUEGameplay.instance!.tutorial);

        h.Wait(5.1);
        // The array order is the order in which the prompts must appear, as each pass expects its
        // panel before pressing its button.
        foreach (var (panel, button) in new[]
                 {
                     ("GasFTUEPanel", "GasButton"), ("MoveRightFTUEPanel", "MoveRightButton"), ("MoveLeftFTUEPanel", "MoveLeftButton"),
                     ("BrakeFTUEPanel", "BrakeButton"), ("NitroFTUEPanel", "nitroBtn"),
                 })
        {
            Assert.True(Visible(h, panel), panel);
            Assert.Equal(0.25f, Time.timeScale);
            if (button == "nitroBtn") h.Click(button);
            else
            {
                // The pedal and steering buttons stay down for one frame between press and
                // release, while nitro takes a plain click.
                h.PointerDown(button);
                h.Frame();
                h.PointerUp(button);
            }
            Assert.Equal(1f, Time.timeScale);
            h.Wait(2.1);
        }
        // With the loop's last 2.1 s, this makes 9.2 s after the nitro click.
        h.Wait(3 + 4.1);
        Assert.True(Visible(h, "TurorialCompletePanel"));
        Assert.Equal(3000, h.GetInt("Coins"));
        Assert.Equal(0f, Time.timeScale);

        // Home from the completion panel: the second visit shows the hints over the menu, without the side column.
        h.Click("HomeForFtue");
        h.Frame();
        // The loading overlay shows at once, with nothing of the tutorial left over it.
        Assert.True(Visible(h, "HomeLoadingPanel"));
        Assert.False(Visible(h, "TurorialCompletePanel"));
        h.Wait(5.5);
        Assert.Equal(GameSetup.MainMenuScene, SceneManager.activeSceneIndex);
        Assert.Equal(0, h.GetInt("FirstTimeMainMenu"));
        Assert.True(Visible(h, "FirstTimeHintPanel"));
        Assert.False(Visible(h, "FirstTimeRewardPanel"));
        Assert.False(MainManager.instance!.SettingAndDailyReward!.activeSelf);
        Assert.False(Visible(h, "FirstTimeHint"));
        // Neither axis may scroll while the hints are up.
        Assert.False(MainManager.instance.scrollview!.horizontal || MainManager.instance.scrollview.vertical);

        // Its button ends the first run; the menu opens again (the third visit) with no first-time panel at all.
        h.Click("HideFirstTimePanels");
        h.Frame(3);
        Assert.Equal(0, h.GetInt("FirstTime"));
        Assert.True(MainManager.instance!.SettingAndDailyReward!.activeSelf);
        Assert.True(MainManager.instance.scrollview!.horizontal);
        Assert.False(Visible(h, "FirstTimeHintPanel") || Visible(h, "FirstTimeRewardPanel") || Visible(h, "FirstTimeHint"));
        h.LoadScene(GameSetup.MainMenuScene);
        h.Frame(3);
        Assert.False(Visible(h, "FirstTimeHintPanel") || Visible(h, "FirstTimeRewardPanel") || Visible(h, "FirstTimeHint"));
        // Still 2000 + 1000, so reopening the menu pays no second welcome.
        Assert.Equal(3000, h.GetInt("Coins"));
    }
}
