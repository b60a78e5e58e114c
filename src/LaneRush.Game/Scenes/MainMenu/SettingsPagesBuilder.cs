/*
 * Builds two pages that cover the settings card, one for display options and one for control
 * bindings, with the buttons that open them. Build puts a SettingsPages component on the card,
 * wires both buttons to it, then stores the page objects made by DisplayPageOn and ControlsPageOn
 * in it. Both pages start from Page, which supplies the background, heading and a back button that
 * calls ClosePage, and both are returned hidden. Rows pass their presses to DisplayPage or
 * ControlsPage, which also receive the labels that show the values. The on-screen buttons choice
 * is handled by a lambda here instead.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Frontend.Settings;

namespace LaneRush.Game.Scenes.MainMenu;

/// <summary>
/// The DISPLAY and CONTROLS buttons at the settings card's top right and the two pages they open over the card
/// (<see cref="SettingsPages"/>, <see cref="DisplayPage"/>, <see cref="ControlsPage"/>), all ordinary buttons.
/// </summary>
public static class SettingsPagesBuilder
{
    /// <summary>
    /// Has to equal the dialog size that SettingsPanelBuilder passes for this card. Its width
    /// limits the page headings; the pages themselves stretch to the card and do not read it.
    /// </summary>
    private static readonly Vector2 CardSize = new(1240f, 860f);

    public static SettingsPages Build(Image card)
    {
        var pages = card.gameObject.AddComponent<SettingsPages>();
        pages.card = card.gameObject;
        var display = MenuStyle.Secondary("ShowDisplayPage", card, "DISPLAY", new Vector2(-205f, -16f), new Vector2(180f, 58f), AnchorPreset.TopRight);
        SmallCaption(display);
        // The listeners are bound before displayPage and controlsPage are set. That works because
        // they run on a press, after Build has filled both.
        display.onClick.AddListener(pages.ShowDisplayPage);
        var controls = MenuStyle.Secondary("ShowControlsPage", card, "CONTROLS", new Vector2(-20f, -16f), new Vector2(180f, 58f), AnchorPreset.TopRight);
        SmallCaption(controls);
        controls.onClick.AddListener(pages.ShowControlsPage);
        // With the pivot in the top right corner the offsets above place that corner: CONTROLS
        // spans -200 to -20 and DISPLAY ends at -205, a gap of 5.
        foreach (var b in new[] { display, controls }) UIFactory.Rect(b).pivot = new Vector2(1f, 1f);

        pages.displayPage = DisplayPageOn(card, pages);
        pages.controlsPage = ControlsPageOn(card, pages);
        return pages;
    }

    /// <summary>
    /// Needs a button with a Text beneath it: the null warning is suppressed, so a button without a
    /// caption would throw here.
    /// </summary>
    private static void SmallCaption(Button b)
    {
        var t = b.GetComponentInChildren<Text>()!;
        t.fontSize = 28f;
        t.bold = true;
    }

    private static Image Page(string name, Image card, string heading, SettingsPages pages)
    {
        // Alpha is forced to 1 because the page lies over the card's own controls, which would
        // otherwise show through.
        var page = UIFactory.Image(name, card, MenuStyle.CardColor.WithAlpha(1f), ImageShape.Rectangle, 36f);
        UIFactory.Stretch(page);
        var title = UIFactory.Text(name + "Title", page, heading, UIPalette.HeadingSize, UIPalette.Text);
        title.bold = true;
        title.shadow = true;
        UIFactory.SetRect(title, AnchorPreset.TopCenter, new Vector2(0f, -30f), new Vector2(CardSize.X - 300f, 80f));
        MenuStyle.Back(name + "Back", page, new Vector2(30f, -24f)).onClick.AddListener(pages.ClosePage);
        return page;
    }

    // ---- display ----

    private static GameObject DisplayPageOn(Image card, SettingsPages pages)
    {
        var page = Page("DisplayPanel", card, "DISPLAY", pages);
        var d = page.gameObject.AddComponent<DisplayPage>();
        // Centre of the first row. Row lowers it by 104 per call, so the six rows lie at 250, 146,
        // 42, -62, -166 and -270. The last one ends at -316, just above the note, whose box starts
        // at -330; a seventh row would run into it.
        float y = 250f;
        d.WindowModeValue = Row(page, "WINDOW MODE", "WindowMode", ref y, d.ChangeWindowMode);
        d.WindowSizeValue = Row(page, "WINDOW SIZE", "WindowSize", ref y, d.ChangeWindowSize);
        d.VSyncValue = Row(page, "VSYNC", "VSync", ref y, d.ChangeVSync);
        d.FrameRateValue = Row(page, "FRAME RATE", "FrameRate", ref y, d.ChangeFrameRate);
        d.QualityValue = Row(page, "QUALITY", "Quality", ref y, d.ChangeQuality);
        d.UiScaleValue = Row(page, "UI SCALE", "UiScale", ref y, d.ChangeUiScale);
        var note = MenuStyle.Label("DisplayNote", page, "Quality sets anti-aliasing, draw distance, particles and weather. F11 also switches the window mode.",
            22f, new Vector2(0f, -360f), new Vector2(1100f, 60f), UIPalette.MutedText);
        note.raycastTarget = false;
        // Hidden once its rows are wired; the returned object goes to SettingsPages, which opens
        // it.
        page.gameObject.SetActive(false);
        return page.gameObject;
    }

    /// <summary>A row: its label on the left, then previous, the value and next.</summary>
    private static Text Row(Image page, string label, string name, ref float y, Action<int> change)
    {
        var row = UIFactory.Panel(name + "Row", page, new Color(1f, 1f, 1f, 0.05f), 20f);
        UIFactory.SetRect(row, new Vector2(0f, y), new Vector2(1120f, 92f));
        var l = UIFactory.Text("Label", row, label, UIPalette.BodySize, UIPalette.Text, TextAnchor.MiddleLeft);
        l.bold = true;
        l.raycastTarget = false;
        UIFactory.SetRect(l, AnchorPreset.MiddleLeft, new Vector2(30f, 0f), new Vector2(380f, 60f));
        // Pivot on the left edge, so x = 30 is where the label's box starts, whatever its width.
        UIFactory.Rect(l).pivot = new Vector2(0f, 0.5f);
        var prev = Arrow(row, name + "Prev", new Vector2(-20f, 0f), left: true);
        // The handler gets a direction, -1 here and 1 for next, not a value. Stepping past either
        // end of the choices is left to DisplayPage.
        prev.onClick.AddListener(() => change(-1));
        // Created empty and returned, so that DisplayPage can write the current setting into it.
        var value = UIFactory.Text(name + "Value", row, "", 34f, UIPalette.Text);
        value.bold = true;
        value.raycastTarget = false;
        // Centred between the arrows at -20 and 490. The box spans 25 to 445 and the arrows' inner
        // edges are at 18 and 452, so a wider box would reach them.
        UIFactory.SetRect(value, new Vector2(235f, 0f), new Vector2(420f, 70f));
        var next = Arrow(row, name + "Next", new Vector2(490f, 0f), left: false);
        next.onClick.AddListener(() => change(1));
        // The row's height of 92 plus a gap of 12. As y is a ref parameter, the caller's next row
        // starts from the lowered value.
        y -= 104f;
        return value;
    }

    private static Button Arrow(Component row, string name, Vector2 pos, bool left)
    {
        var b = UIFactory.IconButton(name, row, ImageShape.Circle, MenuStyle.Quiet, 76f);
        UIFactory.SetRect(b, pos, new Vector2(76f, 76f));
        b.colors = MenuStyle.Tints;
        var arrow = UIFactory.Image("Arrow", b, UIPalette.Text, ImageShape.Triangle);
        arrow.raycastTarget = false;
        UIFactory.SetRect(arrow, Vector2.Zero, new Vector2(34f, 30f));
        // One triangle serves both directions, turned a quarter either way; its 34 by 30 size is
        // measured before the turn.
        arrow.transform.localEulerAngles = new Vector3(0f, 0f, left ? 90f : -90f);
        return b;
    }

    // ---- controls ----

    private static GameObject ControlsPageOn(Image card, SettingsPages pages)
    {
        var page = Page("ControlsPanel", card, "CONTROLS", pages);
        var c = page.gameObject.AddComponent<ControlsPage>();
        // The headers share the x centres of the columns below, -20 for keys and 400 for pads, so
        // a column and its header must move together.
        Header(page, "KEYBOARD", new Vector2(-20f, 300f));
        Header(page, "GAMEPAD", new Vector2(400f, 300f));
        float y = 240f;
        foreach (var action in ControlBindings.Actions)
        {
            // Captured by both rebind lambdas, so a button keeps rebinding the action of its own
            // row.
            var a = action;
            var l = MenuStyle.Label("Label" + a, page, ControlsPage.Title(a), 30f, new Vector2(-590f, y), new Vector2(330f, 56f),
                anchor: AnchorPreset.Center, align: TextAnchor.MiddleLeft);
            l.bold = true;
            UIFactory.Rect(l).pivot = new Vector2(0f, 0.5f);
            var key = MenuStyle.Secondary("BindKey" + a, page, "", new Vector2(-20f, y), new Vector2(400f, 54f));
            key.onClick.AddListener(() => c.RebindKey(a));
            // Stored under the same action that the button rebinds. The captions are created
            // empty, and ControlsPage reaches them through keyLabels and padLabels.
            c.keyLabels[a] = Caption(key);
            var pad = MenuStyle.Secondary("BindPad" + a, page, "", new Vector2(400f, y), new Vector2(400f, 54f));
            pad.onClick.AddListener(() => c.RebindPad(a));
            c.padLabels[a] = Caption(pad);
            // After the loop y is the next free row, which the on-screen buttons setting uses.
            // With eight actions it would be 240 - 8 * 62 = -256: that setting sits at -264 and
            // ends at -293, above the reset button's top edge at -320. A ninth action would push
            // it into the bottom line.
            y -= 62f;
        }
        // When the on-screen driving buttons show: a press moves on to the next choice.
        var touchLabel = MenuStyle.Label("LabelTouchButtons", page, "ON-SCREEN BUTTONS", 30f, new Vector2(-590f, y - 8f), new Vector2(330f, 56f),
            anchor: AnchorPreset.Center, align: TextAnchor.MiddleLeft);
        touchLabel.bold = true;
        UIFactory.Rect(touchLabel).pivot = new Vector2(0f, 0.5f);
        var touch = MenuStyle.Secondary("TouchButtonsMode", page, "", new Vector2(-20f, y - 8f), new Vector2(400f, 58f));
        var touchCaption = Caption(touch);
        touchCaption.text = TouchButtonsSetting.Caption(TouchButtonsSetting.Current);
        touch.onClick.AddListener(() =>
        {
            // Store first, then read the setting back for the caption, so the button shows what is
            // actually held. The caption is otherwise set just once, while the page is built.
            TouchButtonsSetting.Current = TouchButtonsSetting.Next(TouchButtonsSetting.Current);
            touchCaption.text = TouchButtonsSetting.Caption(TouchButtonsSetting.Current);
        });
        var touchNote = MenuStyle.Label("TouchButtonsNote", page, "AUTOMATIC: hidden for keys and pads", 22f,
            new Vector2(400f, y - 8f), new Vector2(420f, 40f), UIPalette.MutedText);
        // Kept on one line and fitted to the 420 wide box, so it stays within the gamepad column.
        touchNote.wrap = false;
        touchNote.bestFit = true;
        touchNote.raycastTarget = false;
        c.status = MenuStyle.Label("ControlsStatus", page, "", 24f, new Vector2(-170f, -352f), new Vector2(820f, 44f), UIPalette.Positive,
            align: TextAnchor.MiddleLeft);
        // This box spans -580 to 240 and the reset button starts at 200, so it must stay out of
        // pointer hits where the two overlap.
        c.status.raycastTarget = false;
        var reset = MenuStyle.Secondary("ResetControls", page, "RESET DEFAULTS", new Vector2(400f, -352f), new Vector2(400f, 64f));
        SmallCaption(reset);
        reset.onClick.AddListener(c.ResetDefaults);
        page.gameObject.SetActive(false);
        return page.gameObject;
    }

    private static void Header(Image page, string text, Vector2 pos)
    {
        var t = MenuStyle.Label(text + "Header", page, text, 26f, pos, new Vector2(400f, 40f), UIPalette.MutedText);
        t.bold = true;
        t.raycastTarget = false;
    }

    /// <summary>
    /// Like SmallCaption it needs a Text beneath the button, but it also returns that Text so the
    /// caller can change the caption later.
    /// </summary>
    private static Text Caption(Button b)
    {
        var t = b.GetComponentInChildren<Text>()!;
        t.fontSize = 26f;
        t.bold = true;
        return t;
    }
}
