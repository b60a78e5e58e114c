/*
 * Feeds an InputEventQueue the way a window would and checks what the UI and the input state see
 * on the following frames. Events are queued first, then Drain passes them to Rt.Input just before
 * the engine frame. The behaviour under test is that a press and release of the same button or key
 * queued together are spread over successive frames, so quick taps stay visible and keep their
 * order and position.
 */
using System.Numerics;
using LaneRush.Engine.Inputs;
using LaneRush.Engine.UI;
using LaneRush.Tests.Engine.UI;

namespace LaneRush.Tests.Engine.Input;

/// <summary>Window events queued between frames reach the UI and the game in order, none lost.</summary>
public class InputEventQueueTests : UITestBase
{
    private readonly InputEventQueue _q = new();

    /// <summary>One frame as the window runs it: queued events first, then the engine frame.</summary>
    private void NextFrame()
    {
        _q.Drain(Rt.Input, Vector2.One);
        Step();
    }

    /// <summary>
    /// The buttons are 300 wide and centred at -300 and 300, so they leave a gap and a point on one
    /// cannot hit the other. The counters come back as an array because the listeners go on
    /// changing it after this method returns.
    /// </summary>
    private (Button a, Button b, int[] clicks) TwoButtons()
    {
        var canvas = UIFactory.CreateCanvas("C");
        var a = UIFactory.Button("A", canvas, "A");
        UIFactory.SetRect(a, new Vector2(-300, 0), new Vector2(300, 120));
        var b = UIFactory.Button("B", canvas, "B");
        UIFactory.SetRect(b, new Vector2(300, 0), new Vector2(300, 120));
        var clicks = new int[2];
        a.onClick.AddListener(() => clicks[0]++);
        b.onClick.AddListener(() => clicks[1]++);
        return (a, b, clicks);
    }

    /// <summary>
    /// Queues press and release with no drain between them, which is the case of a tap shorter than
    /// a frame.
    /// </summary>
    private void Tap(Vector2 p)
    {
        _q.PointerButton(0, true, p.X, p.Y);
        _q.PointerButton(0, false, p.X, p.Y);
    }

    [Fact]
    public void A_tap_within_one_frame_is_held_for_a_frame_and_clicks_once()
    {
        var (a, _, clicks) = TwoButtons();
        Tap(Center(a));
        // This frame receives the press only. The release stays queued for the next one, and the
        // click comes with it.
        NextFrame();
        Assert.True(Rt.Input.GetMouseButton(0));
        Assert.True(a.isPointerDown);
        Assert.Equal(0, clicks[0]);
        NextFrame();
        Assert.False(Rt.Input.GetMouseButton(0));
        Assert.Equal(1, clicks[0]);
        Assert.Equal(0, _q.Count);
        // An extra frame shows that the click is not repeated once the queue is empty.
        NextFrame();
        Assert.Equal(1, clicks[0]);
    }

    [Fact]
    public void Taps_in_one_frame_each_click_where_they_happened_in_order()
    {
        var (a, b, clicks) = TwoButtons();
        var order = new List<string>();
        a.onClick.AddListener(() => order.Add("A"));
        b.onClick.AddListener(() => order.Add("B"));
        Tap(Center(a));
        Tap(Center(b));
        Tap(Center(a));
        _q.PointerMoved(5, 5); // the pointer ends elsewhere
        // Each tap needs a press frame and a release frame, so three taps take six; eight leaves
        // room for the final move.
        for (int i = 0; i < 8; i++) NextFrame();
        Assert.Equal(new[] { "A", "B", "A" }, order);
        // The last move is applied after the taps; applied early, it would have moved them off the
        // buttons.
        Assert.Equal(new Vector2(5, 5), Rt.Input.pointerPosition);
    }

    [Fact]
    public void A_press_taken_off_the_button_before_the_frame_is_not_a_click()
    {
        var (a, b, clicks) = TwoButtons();
        // The press lands on A and the release on B. Had the queue dropped the move or used one
        // position for both, one of the buttons would have clicked.
        _q.PointerButton(0, true, Center(a).X, Center(a).Y);
        _q.PointerMoved(Center(b).X, Center(b).Y);
        _q.PointerButton(0, false, Center(b).X, Center(b).Y);
        for (int i = 0; i < 4; i++) NextFrame();
        Assert.Equal(new[] { 0, 0 }, clicks);
        Assert.False(a.isPointerDown);
    }

    [Fact]
    public void A_quick_drag_on_a_scroll_view_scrolls_it_and_clicks_nothing()
    {
        var canvas = UIFactory.CreateCanvas("C");
        var holder = UIFactory.CreateElement("Holder", canvas);
        UIFactory.SetRect(holder, Vector2.Zero, new Vector2(600, 600));
        var content = UIFactory.ScrollView("List", holder, scrollbar: false);
        var view = holder.GetComponentInChildren<ScrollRect>()!;
        // With inertia the list would glide on after the release, and the exact distance checked
        // below would not hold.
        view.inertia = false;
        content.sizeDelta = new Vector2(0, 2000);
        var item = UIFactory.Button("Item", content, "Item");
        UIFactory.SetRect(item, AnchorPreset.TopCenter, new Vector2(0, -100), new Vector2(500, 150));
        int clicked = 0;
        item.onClick.AddListener(() => clicked++);
        // A frame is run before positions are read, so that the item's centre and y0 come from a
        // settled layout.
        Step();
        var start = Center(item);
        float y0 = content.anchoredPosition.Y;

        // Down, a drag of 120 pixels up and up again, all before the next frame.
        _q.PointerButton(0, true, start.X, start.Y);
        // Four moves of 30 pixels add up to 120, ending where the release happens. Window y grows
        // downwards, so subtracting moves the pointer up.
        for (int i = 1; i <= 4; i++) _q.PointerMoved(start.X, start.Y - 30 * i);
        _q.PointerButton(0, false, start.X, start.Y - 120);
        for (int i = 0; i < 4; i++) NextFrame();

        // The pointer moves in pixels but the content in canvas units, with 1080 units to the
        // screen height. At a height of 540, for example, 120 pixels would be 240 units.
        float pixelsPerUnit = Rt.Screen.height / 1080f;
        Assert.Equal(y0 + 120 / pixelsPerUnit, content.anchoredPosition.Y, 1);
        Assert.Equal(0, clicked);
    }

    [Fact]
    public void Key_taps_are_seen_held_and_focus_loss_lets_go_after_what_came_first()
    {
        _q.Key(Key.N, true);
        _q.Key(Key.N, false);
        _q.Key(Key.N, true);
        _q.Key(Key.N, true); // auto-repeat is no new press
        _q.Key(Key.Space, true);
        _q.ReleaseAll();
        var seen = new List<(bool n, bool nDown, bool space)>();
        for (int i = 0; i < 5; i++)
        {
            // The frame is written out here because key edges have to be read between Tick and
            // EndFrame.
            _q.Drain(Rt.Input, Vector2.One);
            Rt.Tick(Frame);
            seen.Add((Rt.Input.GetKey(Key.N), Rt.Input.GetKeyDown(Key.N), Rt.Input.GetKey(Key.Space)));
            Rt.EndFrame();
        }
        // Frame 1 has the first press of N and frame 2 its release. Frame 3 takes the second press
        // together with Space, as different keys can share a frame, and frame 4 the release of
        // everything. The repeated press uses no frame of its own.
        Assert.Equal(new[] { (true, true, false), (false, false, false), (true, true, true), (false, false, false), (false, false, false) }, seen);
    }
}
