/*
 * Plays the first drive's tutorial in the gameplay scene through the TutorialGame helpers, which
 * store the mode and the first-time flag before the scene loads. The tests follow each step from
 * its hint opening in slow motion to the press that closes it, then the reward and the closing
 * panel. Others cover rebound keys, presses out of turn, and the cases in which no tutorial
 * starts. Waits are set just before or after the moment a hint is due, so a change to the
 * tutorial's delays will break them.
 */
using System.Numerics;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Game.Level;
using LaneRush.Game.Tutorial;
using Xunit;
using static LaneRush.Tests.Game.Tutorial.TutorialGame;

namespace LaneRush.Tests.Game.Tutorial;

/// <summary>The first drive's steps in the real gameplay scene (the tutorial's step flags are shared: these run with the other engine tests, one at a time).</summary>
public class FTUEGameplayTests
{
    /// <summary>
    /// In the order the steps open; the first test relies on that order to know which buttons must
    /// still be out of reach.
    /// </summary>
    private static readonly (string panel, string button)[] Steps =
    [
        ("GasFTUEPanel", "GasButton"),
        ("MoveRightFTUEPanel", "MoveRightButton"),
        ("MoveLeftFTUEPanel", "MoveLeftButton"),
        ("BrakeFTUEPanel", "BrakeButton"),
        ("NitroFTUEPanel", "nitroBtn"),
    ];

    [Fact]
    public void The_steps_open_one_at_a_time_in_slow_motion_and_each_press_brings_back_full_speed()
    {
        using var h = Open(mode: 3);
        var f = Ftue;
        var lm = LevelManager.instance!;
        Assert.True(f.tutorial && f.isTutorial);
        // Open stored 1, so 0 shows that the scene has already used up the first-time flag. The
        // default of -1 would tell a missing key from a zero.
        Assert.Equal(0, h.GetInt("FirstTimeGameplay", -1));
        Assert.Equal(1f, Time.timeScale);
        Assert.False(lm.pauseButton!.activeSelf || lm.SkipButton!.activeSelf);
        // Each button stays at zero scale until its own step opens.
        foreach (var (_, button) in Steps) Assert.Equal(Vector3.Zero, h.Find(button)!.transform.localScale);

        // Brackets the first hint: not there after 4.8 seconds, there 0.3 later, at 5.1.
        h.Wait(4.8);
        Assert.False(Visible(h, "GasFTUEPanel"));
        for (int i = 0; i < Steps.Length; i++)
        {
            var (panel, button) = Steps[i];
            // Later steps are awaited from the press that ended the one before, hence 2.1 seconds
            // instead of the short rest of the opening delay.
            h.Wait(i == 0 ? 0.3 : 2.1);
            Assert.True(Visible(h, panel), panel);
            Assert.Equal(FTUEGameplay.SlowMotion, Time.timeScale);
            Assert.Equal(Vector3.One, h.Find(button)!.transform.localScale);
            // The game waits at a quarter speed for as long as the player takes.
            h.Wait(3);
            Assert.True(Visible(h, panel));
            for (int j = i + 1; j < Steps.Length; j++) Assert.Equal(Vector3.Zero, h.Find(Steps[j].button)!.transform.localScale);
            // Nitro takes a click, while the driving buttons take a press held over a frame.
            if (button == "nitroBtn") h.Click(button);
            else Tap(h, button);
            Assert.False(Visible(h, panel));
            Assert.Equal(1f, Time.timeScale);
        }

        // Read before the closing panels, so the difference below is the tutorial's reward alone.
        int coins = h.GetInt("Coins");
        h.Wait(5.1);
        Assert.True(lm.LevelClearMissionPanel!.activeSelf);
        Assert.Equal(FTUEGameplay.ClearText, lm.CrashedOrChallengeClearText!.text);
        Assert.False(Visible(h, "TurorialCompletePanel"));
        h.Wait(4.1);
        Assert.True(Visible(h, "TurorialCompletePanel"));
        Assert.Equal(coins + 1000, h.GetInt("Coins"));
        // The closing panel stops the game fully, unlike the slow motion of the steps.
        Assert.Equal(0f, Time.timeScale);
        Assert.True(AudioListener.pause);
        Assert.True(lm.pauseButton.activeSelf);
        Assert.Contains(h.Log.Messages, m => m.text == "StartFTUE CALLED");
    }

    [Fact]
    public void The_hints_name_the_keys_as_bound_and_the_bound_key_takes_the_step()
    {
        // Open runs this callback before it loads the scene, so the new bindings are saved by the
        // time the hints are built.
        using var h = Open(mode: 3, prefs: g =>
        {
            var b = LaneRush.Game.Frontend.Settings.ControlBindings.Defaults();
            b.BindKey(LaneRush.Game.Frontend.Settings.ControlAction.Gas, LaneRush.Engine.Inputs.Key.G);
            b.BindKey(LaneRush.Game.Frontend.Settings.ControlAction.Pause, LaneRush.Engine.Inputs.Key.Q);
            b.Save();
        });
        // The hint panels are still hidden when this is called, so inactive children are included.
        // Single also fails if a panel has no key text or more than one.
        string KeyText(string panel) =>
            h.Find(panel)!.GetComponentsInChildren<LaneRush.Engine.UI.Text>(true).Single(t => t.gameObject.name == "KeyText").text;
        Assert.Equal("KEY  G", KeyText("GasFTUEPanel"));
        Assert.Equal("KEY  D / RIGHT", KeyText("MoveRightFTUEPanel"));
        Assert.Equal("Q  resume", h.Find("PauseKeysHint")!.GetComponent<LaneRush.Engine.UI.Text>()!.text);

        h.Wait(5.1);
        Assert.True(Visible(h, "GasFTUEPanel"));
        h.Key(LaneRush.Engine.Inputs.Key.W, 0.1); // no longer the gas
        Assert.False(FTUEGameplay.hasPressedGas);
        h.Key(LaneRush.Engine.Inputs.Key.G, 0.1);
        Assert.True(FTUEGameplay.hasPressedGas);
        Assert.False(Visible(h, "GasFTUEPanel"));
    }

    [Fact]
    public void An_early_press_schedules_the_next_step_and_a_done_step_ignores_further_presses()
    {
        using var h = Open(mode: 3);
        var f = Ftue;
        // A key for a control still out of reach does nothing; a press bound from code still counts (the handlers
        // check only their own step).
        h.Key(LaneRush.Engine.Inputs.Key.D, 0.1);
        Assert.False(FTUEGameplay.hasPressedRight);
        f.RightButtonPressed();
        Assert.True(FTUEGameplay.hasPressedRight);
        h.Wait(2.1);
        // The gas step was never done: pressing right alone is enough to schedule the left step.
        Assert.True(Visible(h, "MoveLeftFTUEPanel"));
        Assert.Equal(FTUEGameplay.SlowMotion, Time.timeScale);
        // Right is already done, so pressing it again must not restore full speed while the left
        // hint is waiting.
        f.RightButtonPressed();
        Assert.Equal(FTUEGameplay.SlowMotion, Time.timeScale);
        // The left key counts now that its button is in reach.
        h.Key(LaneRush.Engine.Inputs.Key.A, 0.1);
        Assert.True(FTUEGameplay.hasPressedLeft);
        Assert.False(Visible(h, "MoveLeftFTUEPanel"));
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// The first row keeps the first-time flag set but plays mode 1; the other two play modes 2 and
    /// 3 with the flag cleared. Either condition alone is enough to keep the tutorial away.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    public void No_tutorial_in_a_campaign_level_or_once_it_has_run(int mode, int firstTimeGameplay)
    {
        using var h = Open(mode, firstTimeGameplay);
        var f = Ftue;
        Assert.False(f.tutorial || f.isTutorial);
        // Longer than the 5.1 seconds by which the first hint shows in a real tutorial.
        h.Wait(5.5);
        Assert.False(Visible(h, "GasFTUEPanel"));
        Assert.Equal(Vector3.One, h.Find("GasButton")!.transform.localScale);
        // Outside the tutorial a gas press only hides the gas hint (and restores full speed, which the level keeps
        // anyway); the other controls leave the tutorial alone.
        f.GasFTUEPanel!.SetActive(true);
        f.MoveRightFTUEPanel!.SetActive(true);
        Tap(h, "GasButton");
        Tap(h, "MoveRightButton");
        Assert.Equal(1f, Time.timeScale);
        Assert.False(f.GasFTUEPanel.activeSelf);
        Assert.True(f.MoveRightFTUEPanel.activeSelf);
        Assert.False(f.isTutorial);
    }
}
