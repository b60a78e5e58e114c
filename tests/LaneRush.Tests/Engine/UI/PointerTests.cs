/*
 * Checks how the pointer finds its target and what follows: stacking, hiding, clicks, blocked
 * buttons, tints, held state, hover and drag. The tests place boxes or buttons on a canvas and
 * then either ask UIQuery what lies at a point or move and press the pointer and look at
 * listeners, component flags or draw commands. Positions given to the pointer are window pixels,
 * while element sizes are canvas units of 2/3 pixel. An event that the topmost element does not
 * handle goes to an ancestor that does.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;

namespace LaneRush.Tests.Engine.UI;

public class PointerTests : UITestBase
{
    /// <summary>
    /// Centre of the 1280 x 720 window, where each Box lies.
    /// </summary>
    private readonly Vector2 _mid = new(640, 360);

    /// <summary>
    /// 400 units are about 267 px, so a box reaches some 133 px from the window's centre and stays
    /// well clear of the corners.
    /// </summary>
    private Image Box(string name, Component parent) =>
        UIFactory.SetRect(UIFactory.Image(name, parent, Color.White), Vector2.Zero, new Vector2(400, 400)).GetComponent<Image>()!;

    [Fact]
    public void Later_siblings_and_higher_canvases_are_on_top()
    {
        // Created first but sorted higher, so only the sorting order can put its box on top.
        var high = UIFactory.CreateCanvas("High", sortingOrder: 5);
        var low = UIFactory.CreateCanvas("Low", sortingOrder: 0);
        var a = Box("A", low);
        var b = Box("B", low);
        Assert.Equal(b.gameObject, UIQuery.TopElementAt(Rt, _mid));
        var top = Box("Top", high);
        Assert.Equal(top.gameObject, UIQuery.TopElementAt(Rt, _mid));
        // A disabled canvas takes its whole content out of the search, so the box beneath is found
        // again.
        high.enabled = false;
        Assert.Equal(b.gameObject, UIQuery.TopElementAt(Rt, _mid));
        b.transform.SetAsFirstSibling();
        Assert.Equal(a.gameObject, UIQuery.TopElementAt(Rt, _mid));
        // An empty spot gives null; the canvas itself is not a target.
        Assert.Null(UIQuery.TopElementAt(Rt, new Vector2(5, 5)));
    }

    /// <summary>
    /// Each name selects a case in the test below. A name without a case would leave the upper box
    /// in place and fail the test.
    /// </summary>
    public static TheoryData<string> Hiders => new() { "inactive", "zero scale", "zero scale above", "no raycasts", "disabled graphic", "not a target" };

    [Theory]
    [MemberData(nameof(Hiders))]
    public void Hidden_elements_let_the_pointer_through(string how)
    {
        var canvas = UIFactory.CreateCanvas("C");
        var under = Box("Under", canvas);
        var holder = UIFactory.CreateElement("Holder", canvas);
        UIFactory.Stretch(holder);
        var over = Box("Over", holder);
        // Confirms that the upper box does take the pointer at first, so the later result is due
        // to the change.
        Assert.Equal(over.gameObject, UIQuery.TopElementAt(Rt, _mid));
        switch (how)
        {
            case "inactive": over.gameObject.SetActive(false); break;
            // Zero on a single axis is enough, as the element then has no area.
            case "zero scale": over.transform.localScale = new Vector3(0, 1, 1); break;
            case "zero scale above": holder.localScale = Vector3.Zero; break;
            case "no raycasts": holder.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case "disabled graphic": over.enabled = false; break;
            case "not a target": over.raycastTarget = false; break;
        }
        Assert.Equal(under.gameObject, UIQuery.TopElementAt(Rt, _mid));
        // These three only affect who receives the pointer or whether the graphic is drawn. The
        // element itself stays active with a size, and that is what IsVisible goes by.
        bool stillVisible = how is "no raycasts" or "not a target" or "disabled graphic";
        Assert.Equal(stillVisible, UIQuery.IsVisible(Rt, over.gameObject));
    }

    [Fact]
    public void Click_only_when_released_over_the_pressed_element()
    {
        var canvas = UIFactory.CreateCanvas("C");
        var left = UIFactory.Button("Left", canvas, "L");
        UIFactory.SetRect(left, new Vector2(-300, 0), new Vector2(300, 120));
        var right = UIFactory.Button("Right", canvas, "R");
        UIFactory.SetRect(right, new Vector2(300, 0), new Vector2(300, 120));
        int l = 0, r = 0;
        left.onClick.AddListener(() => l++);
        right.onClick.AddListener(() => r++);

        Click(left);
        Assert.Equal((1, 0), (l, r));

        // Released over another button, the press counts for neither of them, but the pressed flag
        // must still be cleared.
        Press(Center(left));
        Assert.True(left.isPointerDown);
        Release(Center(right));
        Assert.Equal((1, 0), (l, r));
        Assert.False(left.isPointerDown);

        // Press, wander off and come back: still a click.
        Press(Center(left));
        MoveTo(new Vector2(5, 5));
        Release(Center(left));
        Assert.Equal((2, 0), (l, r));

        // Down and up within one frame is a click too.
        Rt.Input.SetPointer(Center(right));
        // Both changes arrive before the frame is stepped, so reading only the button's latest
        // state would miss the click.
        Rt.Input.SetPointerButton(true);
        Rt.Input.SetPointerButton(false);
        Step();
        Assert.Equal((2, 1), (l, r));
    }

    [Fact]
    public void A_label_inside_a_button_clicks_the_button()
    {
        var canvas = UIFactory.CreateCanvas("C");
        var b = UIFactory.Button("B", canvas, "Play");
        var label = b.GetComponentInChildren<Text>()!;
        // Makes the label, not the button's image, the topmost target, so the click has to travel
        // up to the button.
        label.raycastTarget = true;
        Assert.Equal(label.gameObject, UIQuery.TopElementAt(Rt, Center(b)));
        int n = 0;
        b.onClick.AddListener(() => n++);
        Click(b);
        Assert.Equal(1, n);
    }

    public static TheoryData<string> Blockers => new() { "button", "group", "group above", "disabled component", "inactive" };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void Non_interactable_buttons_do_not_fire(string how)
    {
        var canvas = UIFactory.CreateCanvas("C");
        var panel = UIFactory.Panel("Panel", canvas, Color.Clear);
        var b = UIFactory.Button("B", panel, "Go");
        int n = 0;
        b.onClick.AddListener(() => n++);
        // Taken before the change, so that every case clicks the same spot, even when the button
        // is then deactivated.
        var at = Center(b);
        switch (how)
        {
            case "button": b.interactable = false; break;
            case "group": b.gameObject.AddComponent<CanvasGroup>().interactable = false; break;
            case "group above": panel.gameObject.AddComponent<CanvasGroup>().interactable = false; break;
            case "disabled component": b.enabled = false; break;
            case "inactive": b.gameObject.SetActive(false); break;
        }
        Click(at);
        // Pressing from code has to respect the same conditions as the pointer.
        b.Press();
        Assert.Equal(0, n);
        Assert.False(UIQuery.IsInteractable(Rt, b.gameObject));
    }

    [Fact]
    public void Hover_press_and_disabled_tints_reach_the_draw_list()
    {
        var canvas = UIFactory.CreateCanvas("C");
        var b = UIFactory.Button("B", canvas, "Go", Color.White);
        b.colors = new ColorBlock
        {
            normalColor = Color.White, highlightedColor = new Color(0.8f, 0.8f, 0.8f), pressedColor = new Color(0.5f, 0.5f, 0.5f),
            disabledColor = new Color(0.2f, 0.2f, 0.2f, 0.5f), colorMultiplier = 1f,
        };
        // Builds a new draw list on each call, so it reports the tint of the moment. The image is
        // white, so the red channel equals the tint.
        float Shade() => DrawnColor(b).r;
        Assert.Equal(1f, Shade());
        MoveTo(Center(b));
        Assert.Equal(0.8f, Shade(), 3);
        // Measured while hovering, before the press shrinks the button.
        float width = DrawnRect(b).width;
        Press(Center(b));
        Assert.Equal(0.5f, Shade(), 3);
        // Held, it is drawn shrunk but the pointer keeps the full size.
        Assert.Equal(width * 0.95f, DrawnRect(b).width, 2);
        // If the target shrank as well, a press near the edge could slip off the button by itself.
        Assert.Equal(width, UIQuery.ScreenRect(b.gameObject).width, 2);
        Release(Center(b));
        Assert.Equal(width, DrawnRect(b).width, 2);
        // The pointer is still over the button, so the disabled tint has to win over the
        // highlight.
        b.interactable = false;
        Assert.Equal((0.2f, 0.5f), (Shade(), DrawnColor(b).a));
    }

    /// <summary>
    /// Returns the command of the component's own graphic, not of a child such as a label, and
    /// throws if that graphic is not drawn.
    /// </summary>
    private UIDrawCommand Drawn(Component c)
    {
        var list = new List<UIDrawCommand>();
        UIDrawList.Build(Rt, list);
        return list.First(d => d.source == c.GetComponent<Graphic>());
    }

    private Color DrawnColor(Component c) => Drawn(c).color;
    private UIRect DrawnRect(Component c) => Drawn(c).rect;

    [Fact]
    public void Pointer_events_component_reports_held_state()
    {
        var canvas = UIFactory.CreateCanvas("C");
        var gas = UIFactory.Image("Gas", canvas, Color.White);
        var pe = gas.gameObject.AddComponent<PointerEvents>();
        var log = new List<string>();
        pe.onPointerDown.AddListener(() => log.Add("down"));
        pe.onPointerUp.AddListener(() => log.Add("up"));
        Press(Center(gas));
        Assert.True(pe.isPressed);
        MoveTo(new Vector2(10, 10)); // sliding off does not release
        Assert.True(pe.isPressed);
        Release(new Vector2(10, 10));
        Assert.False(pe.isPressed);
        Press(Center(gas));
        gas.gameObject.SetActive(false); // hiding a held control releases it
        // No frame is stepped after the deactivation, so the second release is reported at once.
        Assert.Equal(new[] { "down", "up", "down", "up" }, log);
    }

    /// <summary>
    /// Logs single events by name but adds up the drag movement, so the log does not depend on how
    /// many frames a drag takes.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Log = new();
        public Vector2 Moved;
        public void OnPointerEnter(PointerEventData e) => Log.Add("enter");
        public void OnPointerExit(PointerEventData e) => Log.Add("exit");
        public void OnBeginDrag(PointerEventData e) => Log.Add("begin");
        public void OnDrag(PointerEventData e) => Moved += e.delta;
        public void OnEndDrag(PointerEventData e) => Log.Add("end");
    }

    [Fact]
    public void Hover_and_drag_events_reach_handlers_on_ancestors()
    {
        var canvas = UIFactory.CreateCanvas("C");
        var outer = Box("Outer", canvas);
        var rec = outer.gameObject.AddComponent<Recorder>();
        var inner = UIFactory.SetRect(UIFactory.Image("Inner", outer, Color.White), Vector2.Zero, new Vector2(100, 100));
        MoveTo(inner.ScreenRect.center);
        // The inner box reaches only 33 px from its centre, so 60 px leaves it for the outer one.
        // The recorder sits on the outer box and must see neither an exit nor a second enter.
        MoveTo(inner.ScreenRect.center + new Vector2(60, 0)); // still inside the outer box
        Drag(_mid, _mid + new Vector2(50, 0));
        MoveTo(new Vector2(5, 5));
        Assert.Equal(new[] { "enter", "begin", "end", "exit" }, rec.Log);
        // The movements reported during the drag add up to its full length in window pixels.
        Assert.Equal(50f, rec.Moved.X, 2);
    }
}
