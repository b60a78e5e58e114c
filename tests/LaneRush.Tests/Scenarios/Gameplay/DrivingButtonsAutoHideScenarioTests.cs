/*
 * Checks when the on-screen driving buttons are visible, depending on the stored setting and on
 * the last input used. Level opens a running level with a given setting, and Shown asks whether a
 * button can be seen, not whether it exists. The tests then feed keys or pointer input straight
 * into the runtime and wait for the fade. The tutorial and the settings page use the openers of
 * other test classes, because they need a different starting scene.
 */
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Inputs;
using LaneRush.Engine.UI;
using LaneRush.Game;
using LaneRush.Game.Frontend.Settings;
using LaneRush.Game.Platform.VehiclePhysics;
using LaneRush.Tests.Game.Tutorial;

namespace LaneRush.Tests.Scenarios.Gameplay;

/// <summary>The on-screen driving buttons fade out for keyboard and pad driving and back in for the mouse or touch.</summary>
public class DrivingButtonsAutoHideScenarioTests
{
    private static readonly string[] Buttons = ["GasButton", "BrakeButton", "MoveLeftButton", "MoveRightButton"];

    /// <summary>
    /// A null setting writes nothing, so the level runs on the default. Any other value is stored
    /// before the scene loads.
    /// </summary>
    private static GameHarness Level(string? setting)
    {
        var game = new HostGame(GameInfo.Identifier,
            (rt, ctx) => GameSetup.Register(rt, new GameOptions { Offline = true }),
            (rt, ctx) => GameSetup.FirstScene(rt, new GameOptions { Offline = true }));
        var h = new GameHarness(game, new GameHarnessOptions { Host = new HostOptions { Offline = true }, FrameTime = 0.05 });
        if (setting != null) h.Runtime.Settings.Set(TouchButtonsSetting.Field, setting);
        h.SetInt("CurrentMode", 1);
        h.SetInt("CurrentLevel", 2);
        h.SetInt("gameplayTutorial", 1);
        h.SetInt("FirstTimeGameplay", 0);
        h.SetInt("ControllerType", 0);
        h.LoadScene(GameSetup.GameplayScene);
        h.Wait(5.5); // past GO: the buttons have grown to full size
        return h;
    }

    /// <summary>
    /// A faded button fails this check although h.Find still returns it; the tests rely on that
    /// difference.
    /// </summary>
    private static bool Shown(GameHarness h, string name) => UIQuery.FindVisible(h.Runtime, name) != null;

    /// <summary>
    /// The first position only gives the pointer a place, and a frame must pass before the second
    /// one so that the change of 40 by 20 is seen as movement. The half second leaves time for the
    /// fade.
    /// </summary>
    private static void MoveMouse(GameHarness h)
    {
        h.Runtime.Input.SetPointer(300, 300);
        h.WaitFrames(1);
        h.Runtime.Input.SetPointer(340, 320);
        h.Wait(0.5);
    }

    [Theory]
    [InlineData(null, true, false, true)]          // automatic by default
    [InlineData("automatic", true, false, true)]
    [InlineData("always", true, true, true)]
    [InlineData("never", false, false, false)]
    public void Driving_by_keys_and_then_the_mouse(string? setting, bool shownAtStart, bool shownWhileKeys, bool shownAfterMouse)
    {
        using var h = Level(setting);
        Assert.Equal(shownAtStart, Shown(h, "GasButton"));
        // The key is held down, not tapped, so the buttons are checked while keyboard driving is
        // still going on. It is released before the mouse moves so that the two inputs do not
        // compete.
        h.Runtime.Input.SetKey(Key.UpArrow, true);
        h.Wait(1);
        foreach (var b in Buttons) Assert.Equal(shownWhileKeys, Shown(h, b));
        Assert.NotNull(h.Find("GasButton")); // faded, never removed or renamed
        h.Runtime.Input.SetKey(Key.UpArrow, false);
        MoveMouse(h);
        foreach (var b in Buttons) Assert.Equal(shownAfterMouse, Shown(h, b));
    }

    [Fact]
    public void A_touch_on_a_faded_button_works_and_brings_the_buttons_back()
    {
        using var h = Level("automatic");
        h.Key(Key.RightArrow, 0.5);
        Assert.False(Shown(h, "GasButton"));
        var gas = h.Find("GasButton")!;
        // The faded button keeps its screen rectangle, so its centre is still a valid place to
        // touch.
        var at = UIQuery.ScreenRect(gas).center;
        var input = h.Runtime.Input;
        input.SetPointer(at);
        input.SetPointerButton(true);
        h.WaitFrames(2);
        // The press is checked two frames after the touch, before the half-second wait for the
        // fade, so the button must react to the very touch that brings it back.
        Assert.True(gas.GetComponent<MobileButton>()!.pressed);
        h.Wait(0.5);
        Assert.True(Shown(h, "GasButton"));
        input.SetPointerButton(false);
        h.WaitFrames(2);
    }

    [Fact]
    public void The_first_drive_tutorial_keeps_them_shown_for_its_hints_even_when_set_to_never()
    {
        // "never" is the strictest setting, so a visible button here can only be the tutorial
        // overriding it. The key press afterwards shows that keyboard driving does not fade it
        // either.
        using var h = TutorialGame.Open(mode: 3, prefs: g => g.Runtime.Settings.Set(TouchButtonsSetting.Field, "never"));
        h.Wait(5.2);
        Assert.True(Shown(h, "GasFTUEPanel"));
        Assert.True(Shown(h, "GasButton"));
        h.Key(Key.UpArrow, 0.3);
        Assert.True(Shown(h, "GasButton"));
    }

    [Fact]
    public void The_controls_page_button_steps_through_the_choices_and_saves_each_in_the_settings()
    {
        using var h = LaneRush.Tests.Scenarios.Frontend.MenuGame.Start();
        h.Click("ShowSettingsPanelTrue");
        h.Wait(1);
        h.Click("ShowControlsPage");
        h.Wait(0.5);
        string Caption() => h.Find("TouchButtonsMode")!.GetComponentInChildren<Text>()!.text;
        Assert.Equal("AUTOMATIC", Caption());
        // Starting from AUTOMATIC, three clicks go through ALWAYS and NEVER and back to AUTOMATIC.
        // The last choice is also stored as text, not by removing the setting.
        foreach (var (stored, caption) in new[] { ("always", "ALWAYS"), ("never", "NEVER"), ("automatic", "AUTOMATIC") })
        {
            h.Click("TouchButtonsMode");
            Assert.True(h.Runtime.Settings.TryGetString(TouchButtonsSetting.Field, out var v));
            Assert.Equal(stored, v);
            Assert.Equal(caption, Caption());
        }
    }
}
