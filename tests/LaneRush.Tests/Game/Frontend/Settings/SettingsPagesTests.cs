/*
 * Drives the settings card's display and controls pages as a player would, by pressing named
 * buttons, keys and pad inputs and reading the captions back. PagesFixture owns a runtime with the
 * card built in its menu scene, and NitroWatch records what the bindings report on each frame. A
 * press is usually followed by a step, so that the page can react before it is read. Saved results
 * are checked in the settings file as well as on screen, and the display test loads that file's
 * JSON into a second fixture.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Inputs;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Storage;
using LaneRush.Engine.UI;
using LaneRush.Game.Frontend.Settings;
using LaneRush.Game.Scenes.MainMenu;

namespace LaneRush.Tests.Game.Frontend.Settings;

/// <summary>A settings card with its pages, in a runtime over a given settings file.</summary>
internal sealed class PagesFixture : IDisposable
{
    public readonly Runtime Rt;
    /// <summary>
    /// Filled in by the scene's build callback, so it is usable only once the constructor has
    /// loaded the scene.
    /// </summary>
    public SettingsPages Pages = null!;

    /// <summary>
    /// The display settings are installed before the scene is built, so the pages start from
    /// applied values; the closing step gives the new objects their first frame.
    /// </summary>
    public PagesFixture(SettingsFile settings)
    {
        Rt = new Runtime(new RuntimeOptions { RethrowExceptions = true, Seed = 1, Settings = settings });
        DisplaySettings.Install(Rt);
        Rt.Scenes.Register(1, "Menu", _ =>
        {
            var canvas = UIFactory.CreateCanvas("Canvas");
            var card = UIFactory.Image("SettingsCard", canvas, Color.white);
            UIFactory.SetRect(card, Vector2.Zero, new Vector2(1240f, 860f));
            UIFactory.Text("SettingsTitle", card, "SETTINGS");
            Pages = SettingsPagesBuilder.Build(card);
        });
        Rt.LoadSceneNow(1);
        Step();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) { Rt.Tick(1 / 60.0); Rt.EndFrame(); }
    }

    /// <summary>
    /// The lookup includes inactive objects, so a button on a hidden page can be pressed too. A
    /// name that does not exist throws and fails the test.
    /// </summary>
    public void Press(string name) => Rt.FindIncludingInactive(name)!.GetComponent<Button>()!.Press();
    public string TextOf(string name) => Rt.FindIncludingInactive(name)!.GetComponent<Text>()!.text;
    public bool Shown(string name) => Rt.FindIncludingInactive(name)!.activeInHierarchy;

    /// <summary>
    /// One frame down and one frame up: the press is seen as new, and the key is not still held
    /// when the next step of a test begins.
    /// </summary>
    public void Tap(Key key)
    {
        Rt.Input.SetKey(key, true);
        Step();
        Rt.Input.SetKey(key, false);
        Step();
    }

    public void Dispose() => Rt.Dispose();
}

/// <summary>What the nitro binding reads each frame, as game code reads it.</summary>
internal sealed class NitroWatch : Behaviour
{
    /// <summary>
    /// Gets one entry per Update, so its length is the number of frames watched and its order is
    /// theirs.
    /// </summary>
    public readonly List<(bool held, bool pressed, float gas)> seen = new();

    protected override void Update()
    {
        var b = ControlBindings.Current;
        seen.Add((b.Held(ControlAction.Nitro), b.Pressed(ControlAction.Nitro), b.Analog(ControlAction.Gas)));
    }
}

public class SettingsPagesTests
{
    [Fact]
    public void The_display_page_changes_apply_at_once_are_saved_and_are_there_after_a_restart()
    {
        var settings = SettingsFile.InMemory("""{ "sandboxAds": { "failRate": 0.5 } }""");
        using (var f = new PagesFixture(settings))
        {
            f.Rt.App.targetFrameRate = 144; // as the game sets it
            f.Press("ShowDisplayPage");
            f.Step();
            Assert.True(f.Shown("DisplayPanel"));
            Assert.False(f.Shown("SettingsTitle")); // the card's own controls are covered
            Assert.Equal("144 FPS", f.TextOf("FrameRateValue")); // the game's own rate until the player chooses
            Assert.Equal("OFF", f.TextOf("VSyncValue"));
            Assert.Equal("HIGH", f.TextOf("QualityValue"));

            // One step down from 144 is 120; the presses below also work from the value shown at
            // the time.
            f.Press("FrameRatePrev");
            f.Press("VSyncNext");
            f.Press("QualityPrev");
            f.Press("QualityPrev");
            f.Press("QualityPrev"); // stops at the lowest
            f.Press("UiScaleNext");
            f.Press("WindowSizeNext");
            f.Step();
            Assert.Equal("120 FPS", f.TextOf("FrameRateValue"));
            Assert.Equal("ON", f.TextOf("VSyncValue"));
            Assert.Equal("LOW", f.TextOf("QualityValue"));
            Assert.Equal("110 %", f.TextOf("UiScaleValue"));
            // The player's choice takes precedence over the 144 that the game asked for.
            Assert.Equal(120, DisplaySettings.EffectiveFrameRate(f.Rt));
            Assert.Equal((0, false), (f.Rt.App.antiAliasing, f.Rt.App.weatherEffects));
            Assert.Equal(1.1f, f.Rt.Screen.uiScale, 3);
            Assert.True(settings.TryGetInt("width", out var w) && w == 1366);

            f.Press("DisplayPanelBack");
            Assert.False(f.Shown("DisplayPanel"));
            Assert.True(f.Shown("SettingsTitle"));
        }
        // Saving the display choices must keep unrelated sections of the same file.
        Assert.Contains("\"failRate\": 0.5", settings.ToJson());
        // Going through JSON text means that only what was really written out can reach the second
        // run, not state left in the first settings object.
        using (var f = new PagesFixture(SettingsFile.InMemory(settings.ToJson())))
        {
            Assert.Equal(120, DisplaySettings.EffectiveFrameRate(f.Rt));
            Assert.Equal(0.5f, f.Rt.App.drawDistance);
            f.Pages.ShowDisplayPage();
            f.Step();
            Assert.Equal("LOW", f.TextOf("QualityValue"));
        }
    }

    [Fact]
    public void A_key_pressed_while_the_page_waits_is_bound_and_taken_from_the_action_that_had_it()
    {
        var settings = SettingsFile.InMemory();
        using var f = new PagesFixture(settings);
        f.Pages.ShowControlsPage();
        f.Step();
        Assert.Equal("N", ButtonCaption(f, "BindKeyNitro"));

        f.Press("BindKeyNitro");
        f.Step();
        Assert.Equal(ControlsPage.WaitingForKey, ButtonCaption(f, "BindKeyNitro"));
        Assert.True(ControlsPage.capturing);
        // Gas starts with both W and the up arrow, so losing W must leave it with the arrow alone.
        f.Tap(Key.W); // W drove the gas
        Assert.False(ControlsPage.capturing);
        Assert.Equal("W", ButtonCaption(f, "BindKeyNitro"));
        Assert.Equal("UP", ButtonCaption(f, "BindKeyGas"));
        var saved = ControlBindings.FromJson(settings.Get(ControlBindings.Field));
        Assert.Equal([Key.W], saved.KeysOf(ControlAction.Nitro));
        Assert.Equal([Key.UpArrow], saved.KeysOf(ControlAction.Gas));

        // Reserved keys are refused and the page keeps waiting; Escape gives up and changes nothing.
        f.Press("BindKeyCamera");
        f.Step();
        // F11 is reserved: the capture goes on, and the status line names the refused key.
        f.Tap(Key.F11);
        Assert.True(ControlsPage.capturing);
        Assert.Contains("F11", f.TextOf("ControlsStatus"));
        f.Tap(Key.Escape);
        Assert.False(ControlsPage.capturing);
        Assert.Equal("C", ButtonCaption(f, "BindKeyCamera"));

        f.Press("ResetControls");
        f.Step();
        Assert.Equal("N", ButtonCaption(f, "BindKeyNitro"));
        // Comparing the whole serialised set shows that each action is back at its default, not
        // just the nitro shown above.
        Assert.Equal(ControlBindings.Defaults().ToJson().ToJsonString(), ControlBindings.Current.ToJson().ToJsonString());
    }

    [Fact]
    public void A_pad_button_trigger_or_stick_direction_is_bound_from_the_pad()
    {
        var settings = SettingsFile.InMemory();
        using var f = new PagesFixture(settings);
        f.Pages.ShowControlsPage();
        f.Step();
        var pad = f.Rt.Input.gamepad;
        // The pad is connected and given a frame before the page is asked to wait for its input.
        pad.SetConnected(true);
        f.Step();
        f.Press("BindPadNitro");
        f.Step();
        Assert.Equal(ControlsPage.WaitingForPad, ButtonCaption(f, "BindPadNitro"));
        // 0.9 is far enough to count as a press. Nitro takes the right trigger from gas, which
        // keeps its A button.
        pad.SetTriggers(0f, 0.9f); // the right trigger drove the gas
        f.Step();
        Assert.Equal("RT", ButtonCaption(f, "BindPadNitro"));
        Assert.Equal("A", ButtonCaption(f, "BindPadGas"));
        // A held trigger does not fire the bound action again and again: only its crossing does.
        var seen = new GameObject("Watch").AddComponent<NitroWatch>().seen;
        f.Step(2);
        pad.SetTriggers(0f, 0f);
        f.Step();
        pad.SetTriggers(0f, 0.8f);
        f.Step(2);
        // Two frames held from before, one released, then the new crossing, which is pressed for
        // one frame and merely held on the next. Gas stays 0 throughout because the trigger no
        // longer drives it.
        Assert.Equal([(true, false, 0f), (true, false, 0f), (false, false, 0f), (true, true, 0f), (true, false, 0f)], seen);
    }

    /// <summary>
    /// The caption is a Text under the button, hence the search through its children rather than
    /// TextOf.
    /// </summary>
    private static string ButtonCaption(PagesFixture f, string button) =>
        f.Rt.FindIncludingInactive(button)!.GetComponentInChildren<Text>()!.text;
}
