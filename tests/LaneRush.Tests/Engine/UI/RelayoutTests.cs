/*
 * Keeps one UISnapshot over a small scene while the scene changes, and compares it with a snapshot
 * built from nothing. Make builds the scene, Apply carries out one change picked by its name in
 * Changes, and Describe flattens a snapshot into tuples that can be compared by value. The order
 * matters: the kept snapshot is built and updated before the change, so its next Update has to
 * start from an outdated layout. Two more tests cover elements that were off when the snapshot was
 * built, and clicks on a button that has moved.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;

namespace LaneRush.Tests.Engine.UI;

/// <summary>
/// The UI laid out again in place (while no tree changes its shape) must match a fresh walk after any change a
/// frame can make, structural or not.
/// </summary>
public class RelayoutTests : UITestBase
{
    /// <summary>
    /// Handles to the parts of the scene that a change touches. Make assigns all of them before it
    /// returns, so the null! initializers are not seen by a test.
    /// </summary>
    private sealed class Fixture
    {
        public Canvas Back = null!, Front = null!, Nested = null!;
        public RectTransform Column = null!, Masked = null!;
        public Image Hidden = null!, Inside = null!, Off = null!, First = null!;
        public CanvasGroup Group = null!;
        public RectMask Mask = null!;
        public LayoutGroup Layout = null!;
        public Image Panel = null!;
        public Button Button = null!;
    }

    /// <summary>
    /// Puts one element of each awkward kind into the scene (inactive, scaled to zero, masked, laid
    /// out, under a nested canvas), so that a change in Apply can be a single assignment or call.
    /// </summary>
    private static Fixture Make()
    {
        var f = new Fixture();
        f.Back = UIFactory.CreateCanvas("Back", 0);
        f.Front = UIFactory.CreateCanvas("Front", 5);
        var panel = f.Panel = UIFactory.Panel("Panel", f.Back, Color.Black);
        f.Group = panel.gameObject.AddComponent<CanvasGroup>();
        f.Column = UIFactory.CreateElement("Column", panel);
        UIFactory.SetRect(f.Column, new Vector2(-300, 0), new Vector2(300, 500));
        f.Layout = UIFactory.AddLayout(f.Column, LayoutType.Vertical, fitContent: false);
        f.First = UIFactory.Image("First", f.Column, Color.Red);
        UIFactory.Image("Second", f.Column, Color.Green);
        f.Off = UIFactory.Image("Off", f.Column, Color.Blue);
        // Switched off from the start, so that the column has a child its layout gains when a
        // change shows it.
        f.Off.gameObject.SetActive(false);
        f.Hidden = UIFactory.Image("Hidden", panel, Color.White);
        f.Hidden.transform.localScale = Vector3.Zero;
        f.Masked = UIFactory.CreateElement("Masked", panel);
        UIFactory.SetRect(f.Masked, new Vector2(300, 0), new Vector2(200, 200));
        f.Mask = f.Masked.gameObject.AddComponent<RectMask>();
        f.Inside = UIFactory.Image("Inside", f.Masked, Color.White);
        // As wide as the mask but shifted by 80: with centred anchors and pivots it spans -20 to
        // 180 against the mask's -100 to 100, so clipping affects it.
        UIFactory.SetRect(f.Inside, new Vector2(80, 0), new Vector2(200, 100));
        var sub = UIFactory.CreateElement("Sub", panel);
        // The panel already hangs below Back, which makes this a canvas inside a canvas.
        f.Nested = sub.gameObject.AddComponent<Canvas>();
        UIFactory.Image("InSub", sub, Color.White);
        f.Button = UIFactory.Button("Go", f.Front, "GO");
        return f;
    }

    /// <summary>
    /// Each name needs a case in Apply; one without a case ends in the ArgumentException there
    /// instead of passing as a change that did nothing.
    /// </summary>
    public static TheoryData<string> Changes => new(
        "nothing", "move and fade", "press a button", "shrink the window", "scale a hidden element up", "scale an element to nothing",
        "show an element in a layout", "hide an element", "bring an element to the front", "move an element to another parent",
        "add a graphic", "destroy a group", "disable the nested canvas", "raise the back canvas", "disable a canvas", "disable the mask",
        "make a canvas", "destroy an element",
        // Changes to one element only: it, and what hangs below it, must be placed again; the rest may stay.
        "move a child only", "resize a parent", "change a pivot", "stretch by anchors", "set offsets", "move by local position",
        "grow a child in a layout", "space a layout out", "hide a parent", "hide and show again");

    /// <summary>
    /// Changes the scene without running a frame, except for the button press, so the kept snapshot
    /// meets the change directly in its next Update.
    /// </summary>
    private static void Apply(string change, Fixture f, Runtime rt)
    {
        switch (change)
        {
            case "nothing": break;
            case "move and fade":
                f.Column.anchoredPosition += new Vector2(40, -25);
                f.Column.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
                f.Group.alpha = 0.4f;
                f.Group.interactable = false;
                break;
            case "press a button":
                // The pointer state takes effect when a frame runs, hence the tick. The button
                // stays held, so the later passes with and without the pressed scale have a
                // pressed button to treat differently.
                rt.Input.SetPointer(UIQuery.ScreenRect(f.Button.gameObject).center);
                rt.Input.SetPointerButton(true);
                rt.Tick(1f / 60f);
                break;
            case "shrink the window": rt.Screen.width = 900; rt.Screen.height = 700; break;
            case "scale a hidden element up": f.Hidden.transform.localScale = Vector3.One; break;
            // Only y becomes 0, which flattens the element along one axis; x and z stay at 1,
            // unlike the all-zero scale of Hidden.
            case "scale an element to nothing": f.First.transform.localScale = new Vector3(1, 0, 1); break;
            case "show an element in a layout": f.Off.gameObject.SetActive(true); break;
            case "hide an element": f.Masked.gameObject.SetActive(false); break;
            case "bring an element to the front": f.First.transform.SetAsLastSibling(); break;
            case "move an element to another parent": f.Inside.transform.SetParent(f.Column, false); break;
            case "add a graphic": f.Masked.gameObject.AddComponent<Image>(); break;
            case "destroy a group": rt.Objects.DestroyComponent(f.Group); break;
            case "disable the nested canvas": f.Nested.enabled = false; break;
            // 10 is above Front's 5, so the two canvases swap their drawing order.
            case "raise the back canvas": f.Back.sortingOrder = 10; break;
            case "disable a canvas": f.Front.enabled = false; break;
            case "disable the mask": f.Mask.enabled = false; break;
            // Order 3 lies between Back's 0 and Front's 5, so the new canvas belongs in the middle
            // and not at an end.
            case "make a canvas": UIFactory.Image("Late", UIFactory.CreateCanvas("Late", 3), Color.White); break;
            // Takes the layout and its three images away together with the column.
            case "destroy an element": rt.Objects.Destroy(f.Column.gameObject); break;
            case "move a child only": UIFactory.Rect(f.Inside).anchoredPosition += new Vector2(-30, 12); break;
            case "resize a parent": f.Masked.sizeDelta += new Vector2(120, -40); break;
            case "change a pivot": f.Masked.pivot = new Vector2(0f, 1f); break;
            case "stretch by anchors":
                // The anchors now span 0.8 of the parent's width and 0.4 of its height, so the
                // rectangle depends on the parent's size as well as its own.
                f.Masked.anchorMin = new Vector2(0.1f, 0.2f);
                f.Masked.anchorMax = new Vector2(0.9f, 0.6f);
                break;
            case "set offsets":
                // With both anchors at one point, the offsets imply a size of 40 + 20 = 60 by 30 +
                // 10 = 40, so position and size change together.
                f.Masked.offsetMin = new Vector2(-20, -10);
                f.Masked.offsetMax = new Vector2(40, 30);
                break;
            case "move by local position": f.Masked.localPosition = new Vector3(15, -7, 0); break;
            case "grow a child in a layout": UIFactory.Rect(f.First).sizeDelta += new Vector2(0, 70); break;
            case "space a layout out": f.Layout.spacing = new Vector2(0, 45); break;
            case "hide a parent": f.Masked.gameObject.SetActive(false); f.Panel.gameObject.SetActive(false); break;
            case "hide and show again":
                // The active flag ends as it began, so comparing flags before and after shows no
                // difference; the element must still be present and placed correctly.
                f.Masked.gameObject.SetActive(false);
                f.Masked.gameObject.SetActive(true);
                break;
            default: throw new ArgumentException(change);
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Laid_out_again_in_place_matches_a_fresh_walk(string change)
    {
        var f = Make();
        Step();
        var kept = new UISnapshot();
        kept.Build(Rt);
        // Runs the in-place path once with nothing changed, so the change below meets a snapshot
        // that has already been updated and holds the pressed scale.
        kept.Update(Rt, pressScale: true);
        Apply(change, f, Rt);
        // Twice, with the drawing's pressed scale in between, as the pointer and the drawing share one layout.
        foreach (bool pressed in new[] { true, false })
        {
            // Both snapshots get the same flag. The second round, with false, also shows that
            // Update takes back a scale left by the first.
            kept.Update(Rt, pressed);
            var fresh = new UISnapshot();
            fresh.Build(Rt, pressed);
            // Lists compare item by item, so node order counts, and floats must be equal without a
            // tolerance.
            Assert.Equal(Describe(fresh), Describe(kept));
        }
    }

    // A disabled nested canvas brought back, and a zero scale lifted after a layout pass, are seen on the next frame.
    [Fact]
    public void Elements_left_out_come_back_when_shown_again()
    {
        var f = Make();
        // The nested canvas, the zero-scaled image and the masked branch are all off before the
        // first build, each by a different means.
        f.Nested.enabled = false;
        f.Masked.gameObject.SetActive(false);
        Step();
        var kept = new UISnapshot();
        kept.Build(Rt);
        // No frame runs between these three changes and Update, so Update itself has to notice
        // them.
        f.Nested.enabled = true;
        f.Hidden.transform.localScale = Vector3.One;
        f.Masked.gameObject.SetActive(true);
        kept.Update(Rt);
        var names = Describe(kept).Select(d => d.name).ToList();
        Assert.Contains("InSub", names);
        Assert.Contains("Hidden", names);
        Assert.Contains("Inside", names);
    }

    [Fact]
    public void Pointer_follows_an_element_moved_between_frames()
    {
        var f = Make();
        Step();
        int clicks = 0;
        f.Button.onClick.AddListener(() => clicks++);
        // Read before the move, because Center reports where the button is at the time of the
        // call.
        var was = Center(f.Button);
        UIFactory.Rect(f.Button).anchoredPosition += new Vector2(400, 0);
        Click(was);
        Assert.Equal(0, clicks);
        // The centre is read again here; the count going from 0 to 1 shows that only the new place
        // reacts.
        Click(Center(f.Button));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Parent is a number, so it is compared along with the node order. A node value left out of
    /// this tuple is not checked by the tests, so a new one has to be added here too.
    /// </summary>
    private static List<(string name, int parent, Matrix3x2 world, UIRect local, UIRect clip, float alpha, bool interact, bool blocks, object? graphic, int order, float scale)>
        Describe(UISnapshot s) =>
        s.Nodes.Select(n => (n.GameObject.name, n.Parent, n.World, n.Local, n.Clip, n.Alpha, n.Interactable, n.BlocksRaycasts, (object?)n.Graphic, n.CanvasOrder, n.CanvasScale)).ToList();
}
