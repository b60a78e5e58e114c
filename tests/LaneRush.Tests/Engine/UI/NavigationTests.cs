/*
 * Drives the UI by keyboard and gamepad and checks which control holds the focus, when the focus
 * ring shows, and which keys are kept from game code. Buttons made by Btn log their name in
 * _pressed when clicked, so a test can tell a move from a press. Input is set first and takes
 * effect only when a frame is stepped, which Tap does for both the press and the release. The
 * first navigation key only shows the ring; later ones move or press.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Inputs;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;

namespace LaneRush.Tests.Engine.UI;

public class NavigationTests : UITestBase
{
    /// <summary>
    /// Names in click order; a button made by Btn adds its own name each time it fires.
    /// </summary>
    private readonly List<string> _pressed = new();
    private UINavigation Nav => Rt.UI.navigation;
    /// <summary>
    /// Null while no control has the focus.
    /// </summary>
    private string? Focused => Nav.focused?.name;

    private Button Btn(string name, Component parent, float x, float y, float w = 300, float h = 120)
    {
        var b = UIFactory.Button(name, parent, name);
        UIFactory.SetRect(b, new Vector2(x, y), new Vector2(w, h));
        b.onClick.AddListener(() => _pressed.Add(name));
        return b;
    }

    /// <summary>
    /// Two frames, one with the key down and one with it up. Without the second, the next Tap of
    /// the same key would count as held rather than pressed.
    /// </summary>
    private void Tap(Key key)
    {
        Rt.Input.SetKey(key, true);
        Step();
        Rt.Input.SetKey(key, false);
        Step();
    }

    /// <summary>A 3x2 grid (A B C over D E F; B the largest, E a little off its column) and a far-off button.</summary>
    private Canvas Grid()
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        // B covers 340 x 120 = 40800 square units against 36000 for its neighbours, which settles
        // where the focus starts.
        Btn("A", canvas, -400, 60); Btn("B", canvas, 0, 60, 340); Btn("C", canvas, 400, 60);
        Btn("D", canvas, -400, -200); Btn("E", canvas, 40, -200); Btn("F", canvas, 400, -200);
        Btn("Far", canvas, 800, -400, 200, 100);
        return canvas;
    }

    /// <summary>
    /// Each row begins with the focus on B. Down Left Up Right visits E, D, A and B; Down Down goes
    /// to E and then to Far, the only control lower down.
    /// </summary>
    [Theory]
    [InlineData("Right", "C")]
    [InlineData("Down", "E")]
    [InlineData("Left", "A")]
    [InlineData("Up", "B")] // nothing above the top row: the focus stays
    [InlineData("Down Down", "Far")]
    [InlineData("Down Right Down", "Far")]
    [InlineData("Down Left Up Right", "B")]
    [InlineData("Tab Tab Tab", "E")] // B C D E in reading order
    public void Arrows_move_the_focus_to_the_nearest_control_that_way(string keys, string expected)
    {
        Grid();
        Step();
        Tap(Key.DownArrow); // the first key only shows the ring, on the main (largest) control
        Assert.Equal("B", Focused);
        Assert.True(Nav.ringShown);
        foreach (var k in keys.Split(' '))
            Tap(k switch { "Tab" => Key.Tab, "Right" => Key.RightArrow, "Left" => Key.LeftArrow, "Up" => Key.UpArrow, _ => Key.DownArrow });
        Assert.Equal(expected, Focused);
        // Moving the focus, by arrow or Tab, must not click anything on the way.
        Assert.Empty(_pressed);
    }

    /// <summary>
    /// Stands in for game code: it counts the Enter and Escape presses it can see in Update, which
    /// shows whether the UI has kept a press for itself.
    /// </summary>
    private sealed class KeyWatcher : Behaviour
    {
        public int enters, escapes;
        protected override void Update()
        {
            if (LaneRush.Engine.Inputs.Input.GetKeyDown(Key.Enter)) enters++;
            if (LaneRush.Engine.Inputs.Input.GetKeyDown(Key.Escape)) escapes++;
        }
    }

    [Fact]
    public void Enter_presses_the_focused_control_and_game_code_does_not_see_that_press_and_the_mouse_hides_the_ring()
    {
        Grid();
        var watcher = GameObject.Create("Watcher", null).AddComponent<KeyWatcher>();
        Step();
        Tap(Key.Enter); // shows the ring; the game still gets this Enter
        Assert.Equal("B", Focused);
        Assert.Equal(1, watcher.enters);
        Tap(Key.RightArrow);
        Tap(Key.Enter);
        Assert.Equal(new[] { "C" }, _pressed);
        // Still 1: the Enter that pressed C was withheld from the game, unlike the one that only
        // showed the ring.
        Assert.Equal(1, watcher.enters);

        var commands = new List<UIDrawCommand>();
        UIDrawList.Build(Rt, commands);
        // The ring comes last so that nothing covers it. It has a clear fill and no source
        // element, which is also how its absence is checked further down.
        var ring = commands[^1];
        Assert.Equal(Color.Clear, ring.color);
        Assert.True(ring.outlineWidth > 0);
        var c = UIQuery.ScreenRect(Rt.FindIncludingInactive("C")!);
        Assert.True(ring.rect.x < c.x && ring.rect.xMax > c.xMax && ring.rect.y < c.y && ring.rect.yMax > c.yMax, "the ring goes round C");

        MoveTo(new Vector2(10, 10));
        // The two positions differ by 20 pixels, so this one is a real movement wherever the
        // pointer began.
        MoveTo(new Vector2(30, 10));
        Assert.False(Nav.ringShown);
        // Reuses the same list, so Build has to replace the old commands or the earlier ring would
        // still be found.
        UIDrawList.Build(Rt, commands);
        Assert.DoesNotContain(commands, k => k.source == null && k.kind == UIDrawKind.Shape);
        Tap(Key.Enter); // back on the keyboard: the ring comes back where it was, nothing pressed
        Assert.True(Nav.ringShown);
        Assert.Equal("C", Focused);
        Assert.Equal(new[] { "C" }, _pressed);
    }

    [Fact]
    public void A_modal_dialog_takes_the_focus_Escape_presses_its_back_button_and_the_focus_returns_to_the_opener()
    {
        var canvas = Grid();
        // Created after the grid's buttons, so once active it lies over them and blocks them.
        var dim = UIFactory.Panel("Dialog", canvas, new Color(0, 0, 0, 0.5f));
        var ok = Btn("Ok", dim, 160, 0);
        var close = Btn("Close", dim, -160, 0);
        close.gameObject.AddComponent<BackButton>();
        close.onClick.AddListener(() => dim.gameObject.SetActive(false));
        dim.gameObject.SetActive(false);
        // Runs alongside the listener that Btn added, so pressing C both logs its name and opens
        // the dialog.
        Rt.FindIncludingInactive("C")!.GetComponent<Button>()!.onClick.AddListener(() => dim.gameObject.SetActive(true));
        var watcher = GameObject.Create("Watcher", null).AddComponent<KeyWatcher>();
        Step();

        Tap(Key.Escape); // no back button in front: the game gets Escape
        Assert.Equal(1, watcher.escapes);
        Tap(Key.RightArrow);
        // Escape did not count as the first navigation key: this arrow only shows the ring, and
        // the next one moves to C.
        Assert.Equal("B", Focused);
        Tap(Key.RightArrow);
        Tap(Key.Enter); // C opens the dialog
        // Gives the focus some frames to follow the change of screen; the same wait is used after
        // closing.
        Step(15);
        // Either button will do; what matters is that the focus has left C.
        Assert.Contains(Focused, new[] { "Ok", "Close" });
        for (int i = 0; i < 3; i++) Tap(Key.UpArrow); // the buttons behind the dimmer are out of reach
        Assert.Contains(Focused, new[] { "Ok", "Close" });
        Tap(Key.Escape);
        Assert.False(dim.gameObject.activeSelf);
        // The dialog's back button used up this Escape, so the watcher's count does not rise.
        Assert.Equal(1, watcher.escapes);
        Step(15);
        Assert.Equal("C", Focused);
    }

    [Fact]
    public void Skipped_displays_get_no_focus_but_their_back_button_still_answers_Escape()
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        var hud = UIFactory.CreateElement("Hud", canvas);
        UIFactory.Stretch(hud);
        // Applies to everything below the element, so neither button can take the focus.
        hud.gameObject.AddComponent<SkipNavigation>();
        Btn("Pause", hud, 0, 0);
        Btn("Skip", hud, 400, 0).gameObject.AddComponent<BackButton>();
        Step();
        Tap(Key.RightArrow);
        Assert.Null(Focused);
        // With nothing focused, Enter has nothing to press.
        Tap(Key.Enter);
        Assert.Empty(_pressed);
        Tap(Key.Escape);
        Assert.Equal(new[] { "Skip" }, _pressed);
    }

    [Fact]
    public void Moving_down_a_scroll_view_brings_the_focused_control_into_view()
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        var frame = UIFactory.CreateElement("Frame", canvas);
        UIFactory.SetRect(frame, Vector2.Zero, new Vector2(600, 400));
        var content = UIFactory.ScrollView("List", frame);
        // Twenty rows at a pitch of 130 units make 2600, far more than the 400 of the frame, so
        // most rows start out of sight.
        content.sizeDelta = new Vector2(0, 20 * 130);
        for (int i = 0; i < 20; i++)
        {
            var b = Btn("Row" + i, content, 0, 0, 400, 110);
            var rt = (RectTransform)b.transform;
            // Anchoring to the top edge lets positions count down from there: row 13 has its
            // centre at 65 + 13 x 130 = 1755 units and can only be seen after scrolling.
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
            rt.anchoredPosition = new Vector2(0, -65 - i * 130);
        }
        Step();
        Tap(Key.DownArrow);
        Assert.Equal("Row0", Focused); // all alike: the first in reading order
        // The first key showed the ring on Row0, so thirteen more lead to Row13.
        for (int i = 0; i < 13; i++) Tap(Key.DownArrow);
        Assert.Equal("Row13", Focused);
        var view = UIQuery.ScreenRect(Rt.FindIncludingInactive("Viewport")!);
        var row = UIQuery.ScreenRect(Nav.focused!);
        // One pixel of slack on either side allows for rounding in the scroll position.
        Assert.True(row.y >= view.y - 1 && row.yMax <= view.yMax + 1, $"row {row} inside view {view}");
        Tap(Key.Enter);
        Assert.Equal(new[] { "Row13" }, _pressed);
    }

    [Fact]
    public void A_focused_slider_takes_left_and_right_as_steps_and_up_and_down_leave_it()
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        var slider = UIFactory.Slider("Volume", canvas, 0, 10, 5, wholeNumbers: true);
        UIFactory.SetRect(slider, new Vector2(0, 0), new Vector2(600, 60));
        Btn("Below", canvas, 0, -200);
        Step();
        Tap(Key.UpArrow);
        Assert.Equal("Volume", Focused);
        Tap(Key.RightArrow);
        Tap(Key.RightArrow);
        Tap(Key.LeftArrow);
        // Right, right, left in whole steps: 5, 6, 7, 6. The focus stays on the slider meanwhile.
        Assert.Equal(6f, slider.value);
        Tap(Key.DownArrow);
        Assert.Equal("Below", Focused);
    }

    [Fact]
    public void A_held_arrow_repeats_after_a_pause_and_the_pad_drives_it_too()
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        for (int i = 0; i < 8; i++) Btn("K" + i, canvas, -700 + i * 200, 0, 150, 100);
        var pad = Rt.Input.gamepad;
        pad.SetConnected(true);
        Step();
        // The pad's first press only shows the ring, just as a first key does.
        pad.SetButton(GamepadButton.DPadLeft, true);
        Step();
        pad.SetButton(GamepadButton.DPadLeft, false);
        Step();
        Assert.Equal("K0", Focused); // all alike: the first in reading order
        Rt.Input.SetKey(Key.RightArrow, true);
        // The move comes with the press itself; 0.3 s is still short of the first repeat at 0.4 s.
        StepSeconds(0.3);
        Assert.Equal("K1", Focused);
        StepSeconds(0.16); // held: it repeats at 0.4 s, then every 0.12 s
        Assert.Equal("K2", Focused);
        // Held for 0.58 s in all: past the second repeat at 0.52 s and before the third at 0.64 s.
        StepSeconds(0.12);
        Assert.Equal("K3", Focused);
        Rt.Input.SetKey(Key.RightArrow, false);
        Step();
        pad.SetLeftStick(new Vector2(-1, 0));
        // Shorter than the 0.4 s pause, so a held stick makes one move, from K3 back to K2.
        StepSeconds(0.2);
        pad.SetLeftStick(Vector2.Zero);
        Step();
        Assert.Equal("K2", Focused);
        pad.SetButton(GamepadButton.A, true);
        Step();
        // The button is still down here, so the press acts on going down and does not wait for the
        // release.
        Assert.Equal(new[] { "K2" }, _pressed);
    }

    [Fact]
    public void A_control_covered_by_a_control_inside_it_is_reached_as_the_inner_one_as_the_pointer_would()
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        var outer = Btn("Level", canvas, -200, 0);
        var overlay = Btn("Unlock", outer, 0, 0);
        // The inner button now covers the outer one completely, leaving no point where the pointer
        // could hit the outer one.
        UIFactory.Stretch(overlay);
        Btn("Other", canvas, 200, 0);
        Step();
        Tap(Key.RightArrow);
        Tap(Key.LeftArrow);
        Assert.Equal("Unlock", Focused);
        Tap(Key.Enter);
        // Only the inner button fires; the press does not carry on to the button around it.
        Assert.Equal(new[] { "Unlock" }, _pressed);
    }
}
