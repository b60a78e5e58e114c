/*
 * Checks what the UI hands to the renderer and to code that searches it: the order, pixels,
 * colours and fills of draw commands, lookup by name or path, and the state that copied elements
 * keep. Tests build a small canvas through UIFactory and read it back through UIDrawList.Build or
 * UIQuery. Pixel figures rest on a 1280 x 720 window, where one canvas unit is 2/3 of a pixel. One
 * test also holds routing and drawing to zero allocations once the screen has settled.
 */
using System.Globalization;
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;

namespace LaneRush.Tests.Engine.UI;

public class DrawAndQueryTests : UITestBase
{
    /// <summary>
    /// Builds into a fresh list on each call, so a test can change an element and draw again
    /// without the earlier result being touched.
    /// </summary>
    private List<UIDrawCommand> Draw()
    {
        var list = new List<UIDrawCommand>();
        UIDrawList.Build(Rt, list);
        return list;
    }

    [Fact]
    public void Draw_list_runs_back_to_front_and_leaves_out_hidden_elements()
    {
        // The canvas with the higher sorting order is created first, so creation order alone would
        // give the wrong drawing order.
        var hud = UIFactory.CreateCanvas("Hud", sortingOrder: 1);
        var menu = UIFactory.CreateCanvas("Menu", sortingOrder: 0);
        var bg = UIFactory.Panel("Bg", menu, Color.Black);
        var title = UIFactory.Text("Title", bg, "LANE RUSH", 72, Color.White);
        var hidden = UIFactory.Image("Hidden", menu, Color.Red);
        // Zero scale leaves the element active but without area; the inactive image below covers
        // the other way of hiding.
        hidden.transform.localScale = Vector3.Zero;
        var off = UIFactory.Image("Off", menu, Color.Red);
        off.gameObject.SetActive(false);
        var speed = UIFactory.Text("Speed", hud, "120", 40);

        var cmds = Draw();
        // Menu (order 0) comes before Hud (order 1), and within a canvas a parent comes before its
        // child. The canvases add no commands of their own.
        Assert.Equal(new object[] { bg, title, speed }, cmds.Select(c => c.source!).ToArray());
        var t = cmds[1];
        // Font sizes are converted to pixels as well: 72 units x 2/3 = 48.
        Assert.Equal((UIDrawKind.Text, "LANE RUSH", 48f), (t.kind, t.text, t.fontSize));
        Assert.Equal(new UIRect(0, 0, 1280, 720), cmds[0].rect);
    }

    [Fact]
    public void Draw_commands_carry_final_colour_pixels_and_fills()
    {
        var canvas = UIFactory.CreateCanvas("C");
        var group = UIFactory.CreateElement("Group", canvas);
        UIFactory.Stretch(group);
        // The group's alpha multiplies into everything below it, fills and outlines alike.
        group.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var bar = UIFactory.SetRect(UIFactory.Image("Bar", group, new Color(1, 0, 0, 0.8f), cornerRadius: 30), Vector2.Zero, new Vector2(600, 60))
            .GetComponent<Image>()!;
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0.25f;
        bar.outlineWidth = 6;
        bar.outlineColor = Color.White;
        var dial = UIFactory.Image("Dial", group, Color.White, ImageShape.Circle);
        dial.type = ImageType.Filled;
        dial.fillMethod = FillMethod.Radial360;
        dial.fillAmount = 0.6f;
        dial.fillOrigin = 2;

        var cmds = Draw();
        var b = cmds.Single(c => c.source == bar);
        // 0.8 of the bar's own alpha x 0.5 from the group = 0.4; the opaque white outline ends at
        // 0.5.
        Assert.Equal(0.4f, b.color.a, 4);
        Assert.Equal(0.5f, b.outlineColor.a, 4);
        // 600 x 60 units are 400 x 40 px centred on x = 640, so the left edge is at 440. A
        // horizontal fill shortens the rectangle itself and keeps that edge.
        Assert.Equal(640 - 200, b.rect.x, 2);
        Assert.Equal(100, b.rect.width, 2); // a quarter of 400 px
        // Radius and outline scale like lengths: 30 x 2/3 = 20 and 6 x 2/3 = 4.
        Assert.Equal((20f, 4f), (b.cornerRadius, b.outlineWidth));
        var d = cmds.Single(c => c.source == dial);
        // A radial fill cannot be expressed as a smaller rectangle, so the command carries the
        // fraction and the origin for the renderer.
        Assert.Equal((true, 0.6f, 2, ImageShape.Circle), (d.radialFill, d.fillAmount, d.fillOrigin, d.shape));

        // An empty fill yields no command at all, not one of zero width.
        bar.fillAmount = 0;
        Assert.DoesNotContain(Draw(), c => c.source == bar);
    }

    [Fact]
    public void Queries_find_visible_elements_and_list_everything()
    {
        var canvas = UIFactory.CreateCanvas("Menu");
        var main = UIFactory.Panel("MainPanel", canvas);
        var play = UIFactory.Button("OnPlayPressed", main, "PLAY");
        var shop = UIFactory.Panel("StorePanel", canvas);
        shop.gameObject.SetActive(false);
        // Added after MainPanel, so it lies over the button. Alpha 0 hides it from FindVisible but
        // does not stop it blocking the pointer.
        var faded = UIFactory.Panel("Faded", canvas);
        faded.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        var toggle = UIFactory.Toggle("SetSound1", main, "Sound", isOn: true);
        // Later siblings are on top, so the toggle is moved 300 units below the centre to keep it
        // off the button.
        UIFactory.SetRect(toggle, new Vector2(0, -300), new Vector2(420, 80));

        Assert.Equal(play.gameObject, UIQuery.FindVisible(Rt, "OnPlayPressed"));
        // A path may start at any ancestor; it need not begin with the canvas name.
        Assert.Equal(play.gameObject, UIQuery.FindVisible(Rt, "MainPanel/OnPlayPressed"));
        Assert.Null(UIQuery.FindVisible(Rt, "StorePanel"));
        Assert.Null(UIQuery.FindVisible(Rt, "Faded"));
        // Interactable describes the button's own state and its groups, not whether the pointer
        // can reach it, so it holds even while the button is covered.
        Assert.True(UIQuery.IsInteractable(Rt, play.gameObject));
        // The faded-out panel still takes the pointer, so the button beneath cannot be clicked...
        Assert.Null(UIQuery.ClickablePoint(Rt, play.gameObject));
        Assert.Equal(faded.gameObject, UIQuery.TopElementAt(Rt, UIQuery.ScreenRect(play.gameObject).center));
        // ...until it stops blocking.
        faded.GetComponent<CanvasGroup>()!.blocksRaycasts = false;
        var p = UIQuery.ClickablePoint(Rt, play.gameObject);
        Assert.NotNull(p);
        Assert.Equal(play.gameObject, UIQuery.TopElementAt(Rt, p!.Value));

        var all = UIQuery.EnumerateAll(Rt);
        // Inactive elements are listed too and are told apart by their visible flag.
        var store = all.Single(e => e.name == "StorePanel");
        Assert.False(store.visible);
        var pl = all.Single(e => e.name == "OnPlayPressed");
        // The path runs from the canvas down, and the text of a button is that of its label.
        Assert.Equal(("Menu/MainPanel/OnPlayPressed", "Button", "PLAY", true), (pl.path, pl.kind, pl.text, pl.visible));
        Assert.Equal(UIQuery.ScreenRect(play.gameObject), pl.screenRect);
        Assert.Equal("true", all.Single(e => e.name == "SetSound1").value);
    }

    [Fact]
    public void Routing_and_drawing_a_steady_screen_allocates_nothing()
    {
        var canvas = UIFactory.CreateCanvas("C");
        var content = UIFactory.ScrollView("List", canvas);
        UIFactory.AddLayout(content, LayoutType.Grid).constraintCount = 5;
        for (int i = 0; i < 30; i++) UIFactory.Button("Level" + i, content, i.ToString(CultureInfo.InvariantCulture));
        UIFactory.Slider("S", canvas, 0, 10, 5);
        UIFactory.Toggle("T", canvas, "t");
        var group = UIFactory.Panel("G", canvas, UIPalette.Overlay);
        group.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        Rt.Input.SetPointer(640, 360);
        var list = new List<UIDrawCommand>();
        // Stepping and building once before measuring lets layout settle and the list grow to its
        // full size, so that one-time costs stay out of the count.
        Step(3);
        UIDrawList.Build(Rt, list);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            Rt.UI.Process();
            UIDrawList.Build(Rt, list);
        }
        // The second reading is taken while the arguments are evaluated, before the assertion
        // itself can allocate.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a pass on an empty screen: thirty buttons with an image and a label each
        // already come to 60.
        Assert.True(list.Count > 60);
    }

    [Fact]
    public void A_copied_button_has_its_own_listeners()
    {
        var canvas = UIFactory.CreateCanvas("C");
        var template = UIFactory.Button("Template", canvas, "X");
        int a = 0;
        template.onClick.AddListener(() => a++);
        var copy = SceneObjects.Instantiate(template, canvas.transform);
        int b = 0;
        copy.onClick.AddListener(() => b++);
        copy.Press();
        template.Press();
        // The copy starts with the listener its template had, so both presses raise a (2). The
        // listener added to the copy later stays there, so b is raised once.
        Assert.Equal((2, 1), (a, b));
        // A reference to a component inside the copied object must point into the copy, or the
        // copy would tint the template's image.
        Assert.Equal(copy.GetComponent<Image>(), copy.targetGraphic);
    }

    [Fact]
    public void A_label_set_from_characters_shows_them_and_its_copy_keeps_its_own()
    {
        var canvas = UIFactory.CreateCanvas("C");
        var label = UIFactory.Text("Score", canvas, "0");
        // Versions are compared with this starting value, since creating the label may already
        // have counted some changes.
        int v0 = label.version;
        label.SetText("1234");
        label.SetText("1234"); // the same characters: no change
        Assert.Equal(v0 + 1, label.version);
        Assert.Equal("1234", Draw().Single(c => c.kind == UIDrawKind.Text).text);

        var copy = SceneObjects.Instantiate(label.gameObject, canvas.transform).GetComponent<Text>()!;
        label.SetText("99");
        // The copy must not share the label's characters, or writing 99 into one would show in the
        // other; the next step checks the opposite direction.
        Assert.Equal(("99", "1234"), (label.text, copy.text));
        copy.SetText("5");
        Assert.Equal(("99", "5"), (label.text, copy.text));

        label.text = "99"; // a string of the same characters
        // Both ways of setting text compare contents first, so only 1234 and 99 have counted so
        // far.
        Assert.Equal(v0 + 2, label.version);
        label.text = "100";
        Assert.Equal((v0 + 3, "100"), (label.version, label.chars.ToString()));
    }
}
