/*
 * Drives sliders, dropdowns, toggles and scroll views through simulated pointer input and checks
 * both their state and the events they report. Each test builds its controls on a fresh canvas
 * with UIFactory, finds screen points from the laid-out rectangles, and then presses, drags,
 * clicks or scrolls there. Listeners record every notification in a list, so a missing, repeated
 * or misordered event fails as clearly as a wrong value.
 */
using System.Globalization;
using System.Numerics;
using LaneRush.Engine.UI;

namespace LaneRush.Tests.Engine.UI;

public class ControlTests : UITestBase
{
    /// <summary>A point at fraction <paramref name="f"/> along the slider's handle track, vertically centred.</summary>
    private static Vector2 Along(Slider s, float f)
    {
        // The handle's parent is the track, so the fraction is measured over the handle's range of
        // travel and not over the whole control.
        var track = UIQuery.ScreenRect(s.handleRect!.parent!.gameObject);
        return new Vector2(track.x + track.width * f, track.center.Y);
    }

    [Fact]
    public void Slider_follows_press_and_drag_and_reports_changes()
    {
        var canvas = UIFactory.CreateCanvas("C");
        var s = UIFactory.Slider("Volume", canvas, 0, 10, 4, wholeNumbers: true);
        var seen = new List<float>();
        s.onValueChanged.AddListener(seen.Add);
        Assert.Equal(0.4f, s.fillRect!.anchorMax.X, 3);

        // 0.72 of the range 0 to 10 is 7.2, rounded to 7. The moves to 0.62, 0.52, 0.42 and 0.32
        // then give 6, 5, 4 and 3, and releasing at the last point adds no event.
        Press(Along(s, 0.72f));
        Assert.Equal(7f, s.value);
        for (int i = 1; i <= 4; i++) MoveTo(Along(s, 0.72f - 0.1f * i));
        Release(Along(s, 0.32f));
        Assert.Equal(3f, s.value);
        Assert.Equal(new[] { 7f, 6f, 5f, 4f, 3f }, seen);
        Assert.Equal(0.3f, s.fillRect.anchorMax.X, 3);
        Assert.Equal(0.3f, s.handleRect!.anchorMin.X, 3);

        // Values from code are clamped and rounded; the same value again is not a change.
        s.value = 42;
        // 42 was clamped to 10 and reported; 10.2 ends at 10 as well, so it is silent.
        // SetValueWithoutNotify changes the value without an event, so the list gains a single 10.
        s.value = 10.2f;
        s.SetValueWithoutNotify(2);
        Assert.Equal(new[] { 7f, 6f, 5f, 4f, 3f, 10f }, seen);
        Assert.Equal(2f, s.value);
    }

    [Fact]
    public void Dropdown_opens_a_list_on_top_and_a_choice_closes_it()
    {
        var canvas = UIFactory.CreateCanvas("C", sortingOrder: 3);
        var dd = UIFactory.Dropdown("Controls", canvas, new[] { "Arrows", "Tilt", "Wheel" });
        var cover = UIFactory.CreateCanvas("Cover", sortingOrder: 10); // a higher canvas, nothing hit-testable on it
        var seen = new List<int>();
        dd.onValueChanged.AddListener(seen.Add);
        Assert.Equal("Arrows", dd.captionText!.text);

        Click(dd);
        Assert.True(dd.IsExpanded);
        // Option names count from 0, so Option2 is the third entry, "Wheel".
        var option = UIQuery.FindVisible(Rt, "Option2")!;
        Assert.NotNull(option);
        // The topmost hit must be the option's own object; a label inside it or another canvas
        // taking the hit would fail here.
        Assert.Equal(option, UIQuery.TopElementAt(Rt, UIQuery.ScreenRect(option).center));
        Click(UIQuery.ScreenRect(option).center);
        Assert.False(dd.IsExpanded);
        Assert.Null(UIQuery.FindVisible(Rt, "Option2"));
        Assert.Equal((2, "Wheel"), (dd.value, dd.captionText.text));
        Assert.Equal(new[] { 2 }, seen);

        // Clicking outside the open list closes it without a change; choosing the same option is not a change.
        Click(dd);
        Click(new Vector2(5, 5));
        Assert.False(dd.IsExpanded);
        Click(dd);
        Click(UIQuery.ScreenRect(UIQuery.FindVisible(Rt, "Option2")!).center);
        Assert.Equal(new[] { 2 }, seen);
        Assert.NotNull(cover);
    }

    [Fact]
    public void Toggles_flip_and_a_group_keeps_one_on()
    {
        var canvas = UIFactory.CreateCanvas("C");
        var groupHost = UIFactory.CreateElement("Group", canvas);
        var group = groupHost.gameObject.AddComponent<ToggleGroup>();
        var a = UIFactory.Toggle("A", canvas, "A", isOn: true, group: group);
        var b = UIFactory.Toggle("B", canvas, "B", group: group);
        // Moves B well away from its default place so that a click on its centre does not land on
        // A.
        UIFactory.SetRect(b, new Vector2(0, -200), new Vector2(420, 80));
        var solo = UIFactory.Toggle("Solo", canvas, "Solo");
        UIFactory.SetRect(solo, new Vector2(0, 200), new Vector2(420, 80));
        var log = new List<string>();
        a.onValueChanged.AddListener(v => log.Add("a" + v));
        b.onValueChanged.AddListener(v => log.Add("b" + v));
        Assert.True(a.graphic!.enabled);
        Assert.False(b.graphic!.enabled);

        Click(b);
        Assert.Equal((false, true), (a.isOn, b.isOn));
        Assert.Equal((false, true), (a.graphic.enabled, b.graphic.enabled));
        Click(b); // the one that is on cannot be clicked off
        Assert.True(b.isOn);
        // The toggle being switched off reports before the one switched on, and the refused second
        // click on B reports nothing.
        Assert.Equal(new[] { "aFalse", "bTrue" }, log);

        // Without a group a toggle may be switched off again, so two clicks bring it back to off.
        Click(solo);
        Click(solo);
        Assert.False(solo.isOn);
    }

    [Fact]
    public void Scroll_view_scrolls_by_wheel_and_drag_clamps_and_clips()
    {
        var canvas = UIFactory.CreateCanvas("C");
        var frame = UIFactory.Panel("Frame", canvas);
        UIFactory.SetRect(frame, Vector2.Zero, new Vector2(600, 600));
        var content = UIFactory.ScrollView("Levels", frame);
        UIFactory.AddLayout(content, LayoutType.Vertical, spacing: 0, padding: 0);
        var buttons = new List<Button>();
        int clicked = -1;
        for (int i = 0; i < 20; i++)
        {
            // A copy per pass, so each listener reports its own index instead of the loop's final
            // 20.
            int k = i;
            var b = UIFactory.Button("Level" + (i + 1), content, (i + 1).ToString(CultureInfo.InvariantCulture));
            b.rectTransform!.sizeDelta = new Vector2(400, 100); // 2000 units of content in a 600 unit view
            b.onClick.AddListener(() => clicked = k);
            buttons.Add(b);
        }
        var view = content.GetComponentInParent<ScrollRect>()!;
        // A frame has to pass before positions are read, so that the layout has placed the
        // buttons.
        Step();
        Assert.Equal(1f, view.verticalNormalizedPosition, 3);

        // Level7 lies below the viewport: not hit there, and the list is clipped.
        var below = Center(buttons[6]);
        Assert.NotEqual(buttons[6].gameObject, UIQuery.TopElementAt(Rt, below));

        // The wheel acts on what lies under the pointer, so the pointer goes over the view first.
        Rt.Input.SetPointer(Center(frame));
        Rt.Input.AddScroll(-3); // scroll down 3 notches of 80 units
        Step();
        // 3 * 80 = 240 units of a scroll range of 2000 - 600 = 1400. The normalized position is 1
        // at the top and 0 at the bottom, hence 1 - 240 / 1400, about 0.829.
        Assert.Equal(240f, content.anchoredPosition.Y, 2);
        Assert.Equal(1f - 240f / 1400f, view.verticalNormalizedPosition, 3);
        Assert.Equal(1f - 240f / 1400f, view.verticalScrollbar!.value, 3);

        // 100 notches would be 8000 units; the position must stop at 1400.
        Rt.Input.AddScroll(-100);
        Step();
        Assert.Equal(1400f, content.anchoredPosition.Y, 2);
        Assert.Equal(0f, view.verticalNormalizedPosition, 3);

        // Dragging the list by a button scrolls it and does not click the button.
        view.verticalNormalizedPosition = 1f;
        // With inertia off the content stays where the drag leaves it, so the distance can be
        // checked exactly.
        view.inertia = false;
        var start = Center(buttons[1]);
        // The factor 2/3 turns canvas units into screen pixels: 200 units are about 133 pixels of
        // pointer travel.
        Drag(start, start - new Vector2(0, 200 * 2f / 3f));
        Assert.Equal(200f, content.anchoredPosition.Y, 1);
        Assert.Equal(-1, clicked);

        // A plain click on a button inside still works.
        Click(Center(buttons[3]));
        Assert.Equal(3, clicked);

        view.normalizedPosition = new Vector2(0, 0.5f);
        // Half of the 1400 unit range is 700.
        Assert.Equal(700f, content.anchoredPosition.Y, 1);
    }
}
