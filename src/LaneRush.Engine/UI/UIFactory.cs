using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Engine.UI;

/// <summary>
/// Builds interface elements in the game's style. Every builder names the object as given, puts it under
/// <c>parent</c> (a rect transform or a component on one) and returns its main component. Elements are centred in
/// their parent with a sensible size unless stated; place them with <see cref="SetRect(Component, AnchorPreset, Vector2, Vector2)"/>
/// or <see cref="Stretch(Component, float, float, float, float)"/>. Sub-parts have fixed names: a button's label
/// "Text"; a toggle's "Background", "Checkmark", "Label"; a slider's "Background", "Fill Area"/"Fill",
/// "Handle Slide Area"/"Handle"; a drop-down's "Label", "Arrow"; a scroll view's "Viewport", "Content", "Scrollbar".
/// </summary>
public static class UIFactory
{
    // ---------- objects ----------

    /// <summary>A new UI object (rect transform only) under <paramref name="parent"/>.</summary>
    public static RectTransform CreateElement(string name, Component? parent)
    {
        var go = GameObject.CreateWith<RectTransform>(name, parent?.transform);
        return (RectTransform)go.transform;
    }

    /// <summary>A root canvas covering the window (reference 1920x1080, match 0.5).</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0)
    {
        var rt = CreateElement(name, null);
        Stretch(rt);
        var canvas = rt.gameObject.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        rt.gameObject.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>A panel filling its parent (a coloured, optionally rounded rectangle).</summary>
    public static Image Panel(string name, Component parent, Color? color = null, float cornerRadius = 0f)
    {
        var img = Image(name, parent, color ?? UIPalette.Panel);
        img.cornerRadius = cornerRadius;
        Stretch(img);
        return img;
    }

    /// <summary>A shape, 100x100 units, centred.</summary>
    public static Image Image(string name, Component parent, Color color, ImageShape shape = ImageShape.Rectangle, float cornerRadius = 0f)
    {
        var rt = CreateElement(name, parent);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.shape = shape;
        img.cornerRadius = cornerRadius;
        return img;
    }

    /// <summary>An icon drawing, 100x100 units, centred, tinted by <paramref name="color"/>; it does not catch the pointer.</summary>
    public static Image Icon(string name, Component parent, IconDrawing icon, Color color)
    {
        var img = Image(name, parent, color, ImageShape.Icon);
        img.icon = icon;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>
    /// A label filling its parent. Labels made here do not catch the pointer (clicks go to what lies beneath);
    /// set raycastTarget to make one clickable.
    /// </summary>
    public static Text Text(string name, Component parent, string text, float size = UIPalette.BodySize, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rt = CreateElement(name, parent);
        Stretch(rt);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color ?? UIPalette.Text;
        t.alignment = alignment;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A rounded button with a centred label, 380x110 units; shrinks slightly while held.</summary>
    public static Button Button(string name, Component parent, string label, Color? color = null, Color? textColor = null,
        float fontSize = UIPalette.ButtonFontSize)
    {
        var img = Image(name, parent, color ?? UIPalette.Accent, ImageShape.Rectangle, UIPalette.CornerRadius);
        img.rectTransform!.sizeDelta = UIPalette.ButtonSize;
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        button.pressedScale = 0.95f;
        var t = Text("Text", img, label, fontSize, textColor ?? UIPalette.Text);
        t.bold = true;
        t.bestFit = true;
        t.minFontSize = fontSize * 0.5f;
        t.shadow = true;
        Stretch(t, 16f, 8f, 16f, 8f);
        return button;
    }

    /// <summary>A button showing only a shape (round icon buttons: close, pause, arrows), <paramref name="size"/> units square.</summary>
    public static Button IconButton(string name, Component parent, ImageShape shape, Color color, float size = 120f)
    {
        var img = Image(name, parent, color, shape, shape == ImageShape.Rectangle ? UIPalette.CornerRadius : 0f);
        img.rectTransform!.sizeDelta = new Vector2(size, size);
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        button.pressedScale = 0.92f;
        return button;
    }

    /// <summary>A check box with a label to its right, 420x80 units.</summary>
    public static Toggle Toggle(string name, Component parent, string label, bool isOn = false, ToggleGroup? group = null)
    {
        var root = CreateElement(name, parent);
        root.sizeDelta = new Vector2(420f, 80f);
        var hit = root.gameObject.AddComponent<Image>();
        hit.color = Color.Clear;
        var box = Image("Background", root, UIPalette.Track, ImageShape.Rectangle, 12f);
        SetRect(box, AnchorPreset.MiddleLeft, Vector2.Zero, new Vector2(64f, 64f));
        box.outlineColor = UIPalette.Accent2;
        box.outlineWidth = 3f;
        var check = Image("Checkmark", box, UIPalette.Accent2, ImageShape.Rectangle, 8f);
        Stretch(check, 12f, 12f, 12f, 12f);
        var text = Text("Label", root, label, UIPalette.BodySize, UIPalette.Text, TextAnchor.MiddleLeft);
        Stretch(text, 84f, 0f, 0f, 0f);
        var toggle = root.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        toggle.graphic = check;
        toggle.group = group;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A horizontal slider, 600x60 units: track, fill and a round handle.</summary>
    public static Slider Slider(string name, Component parent, float min = 0f, float max = 1f, float value = 0f, bool wholeNumbers = false)
    {
        var root = CreateElement(name, parent);
        root.sizeDelta = new Vector2(600f, 60f);
        var bg = Image("Background", root, UIPalette.Track, ImageShape.Rectangle, 14f);
        Stretch(bg, 0f, 16f, 0f, 16f);
        var fillArea = CreateElement("Fill Area", root);
        Stretch(fillArea, 0f, 16f, 0f, 16f);
        var fill = Image("Fill", fillArea, UIPalette.Accent, ImageShape.Rectangle, 14f);
        fill.raycastTarget = false;
        var fillRt = fill.rectTransform!;
        fillRt.sizeDelta = Vector2.Zero;
        var handleArea = CreateElement("Handle Slide Area", root);
        Stretch(handleArea, 30f, 0f, 30f, 0f);
        var handle = Image("Handle", handleArea, UIPalette.Text, ImageShape.Circle);
        var handleRt = handle.rectTransform!;
        handleRt.sizeDelta = new Vector2(60f, 0f);
        var slider = root.gameObject.AddComponent<Slider>();
        slider.targetGraphic = handle;
        slider.fillRect = fillRt;
        slider.handleRect = handleRt;
        slider.wholeNumbers = wholeNumbers;
        slider.minValue = min;
        slider.maxValue = max;
        slider.SetValueWithoutNotify(value);
        slider.UpdateVisuals();
        return slider;
    }

    /// <summary>A drop-down, 420x90 units, showing the chosen option and an arrow.</summary>
    public static Dropdown Dropdown(string name, Component parent, IEnumerable<string> options, int value = 0)
    {
        var img = Image(name, parent, UIPalette.Panel, ImageShape.Rectangle, 14f);
        img.outlineColor = UIPalette.Accent2;
        img.outlineWidth = 2f;
        img.rectTransform!.sizeDelta = new Vector2(420f, 90f);
        var caption = Text("Label", img, "", UIPalette.BodySize, UIPalette.Text, TextAnchor.MiddleLeft);
        Stretch(caption, 24f, 0f, 80f, 0f);
        var arrow = Image("Arrow", img, UIPalette.Accent2, ImageShape.Triangle);
        arrow.raycastTarget = false;
        SetRect(arrow, AnchorPreset.MiddleRight, new Vector2(-24f, 0f), new Vector2(32f, 24f));
        arrow.transform.localEulerAngles = new Vector3(0f, 0f, 180f);
        var dd = img.gameObject.AddComponent<Dropdown>();
        dd.targetGraphic = img;
        dd.captionText = caption;
        dd.options.AddRange(options);
        dd.SetValueWithoutNotify(value);
        return dd;
    }

    /// <summary>A scroll bar (vertical ones 24 units wide, horizontal ones 24 high), filling its parent's matching edge.</summary>
    public static Scrollbar Scrollbar(string name, Component parent, SliderDirection direction = SliderDirection.BottomToTop)
    {
        var bg = Image(name, parent, UIPalette.Track, ImageShape.Rectangle, 10f);
        bool vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        if (vertical) SetRect(bg, AnchorPreset.StretchRight, Vector2.Zero, new Vector2(24f, 0f));
        else SetRect(bg, AnchorPreset.StretchBottom, Vector2.Zero, new Vector2(0f, 24f));
        var area = CreateElement("Sliding Area", bg);
        Stretch(area);
        var handle = Image("Handle", area, UIPalette.MutedText, ImageShape.Rectangle, 10f);
        handle.rectTransform!.sizeDelta = Vector2.Zero;
        var sb = bg.gameObject.AddComponent<Scrollbar>();
        sb.targetGraphic = handle;
        sb.handleRect = handle.rectTransform;
        sb.direction = direction;
        sb.UpdateVisuals();
        return sb;
    }

    /// <summary>
    /// A scroll view filling its parent: a clipping "Viewport" and a "Content" to put the items in (returned), pinned
    /// to the top (vertical) or left (horizontal), with a scroll bar along the scrolling edge. Give the content a
    /// <see cref="LayoutGroup"/> with fitContent (see <see cref="AddLayout"/>) or size it yourself.
    /// The <see cref="ScrollRect"/> is on the returned content's grandparent (the view).
    /// </summary>
    public static RectTransform ScrollView(string name, Component parent, bool vertical = true, bool horizontal = false, bool scrollbar = true)
    {
        var view = CreateElement(name, parent);
        Stretch(view);
        var viewport = Image("Viewport", view, Color.Clear);
        Stretch(viewport, 0f, 0f, scrollbar && vertical ? 32f : 0f, scrollbar && horizontal && !vertical ? 32f : 0f);
        viewport.gameObject.AddComponent<RectMask>();
        var content = CreateElement("Content", viewport);
        if (vertical && !horizontal)
        {
            content.anchorMin = new Vector2(0f, 1f);
            content.anchorMax = new Vector2(1f, 1f);
            content.pivot = new Vector2(0.5f, 1f);
            content.sizeDelta = new Vector2(0f, 0f);
        }
        else if (horizontal && !vertical)
        {
            content.anchorMin = new Vector2(0f, 0f);
            content.anchorMax = new Vector2(0f, 1f);
            content.pivot = new Vector2(0f, 0.5f);
            content.sizeDelta = new Vector2(0f, 0f);
        }
        else
        {
            content.anchorMin = content.anchorMax = new Vector2(0f, 1f);
            content.pivot = new Vector2(0f, 1f);
            content.sizeDelta = new Vector2(0f, 0f);
        }
        content.anchoredPosition = Vector2.Zero;
        var sr = view.gameObject.AddComponent<ScrollRect>();
        sr.content = content;
        sr.viewport = viewport.rectTransform;
        sr.vertical = vertical;
        sr.horizontal = horizontal;
        if (scrollbar)
        {
            if (vertical) sr.verticalScrollbar = Scrollbar("Scrollbar", view, SliderDirection.BottomToTop);
            else if (horizontal) sr.horizontalScrollbar = Scrollbar("Scrollbar", view, SliderDirection.LeftToRight);
        }
        return content;
    }

    /// <summary>Adds (or returns) a layout group on <paramref name="element"/> that arranges its children and sizes it to fit.</summary>
    public static LayoutGroup AddLayout(Component element, LayoutType type, float spacing = 16f, float padding = 16f, bool fitContent = true)
    {
        var lg = element.gameObject.GetComponent<LayoutGroup>() ?? element.gameObject.AddComponent<LayoutGroup>();
        lg.type = type;
        lg.spacing = new Vector2(spacing, spacing);
        lg.paddingLeft = lg.paddingRight = lg.paddingTop = lg.paddingBottom = padding;
        lg.fitContent = fitContent;
        return lg;
    }

    // ---------- placement ----------

    public static RectTransform Rect(Component c) =>
        c.transform as RectTransform ?? throw new InvalidOperationException($"'{c.name}' is not a UI element.");

    /// <summary>Sets anchors and pivot for a preset, keeping position and size.</summary>
    public static void SetAnchor(Component element, AnchorPreset preset)
    {
        var rt = Rect(element);
        var (min, max, pivot) = Anchors(preset);
        rt.anchorMin = min;
        rt.anchorMax = max;
        rt.pivot = pivot;
    }

    /// <summary>
    /// Places an element: anchors and pivot from <paramref name="preset"/>, then <paramref name="position"/> (offset from
    /// the anchor point, y up) and <paramref name="size"/>. Along a stretched axis the size is added to the parent's
    /// extent (0 = exactly the parent's width or height; negative = inset).
    /// </summary>
    public static RectTransform SetRect(Component element, AnchorPreset preset, Vector2 position, Vector2 size)
    {
        var rt = Rect(element);
        SetAnchor(rt, preset);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>Centres an element in its parent with the given size and offset.</summary>
    public static RectTransform SetRect(Component element, Vector2 position, Vector2 size) =>
        SetRect(element, AnchorPreset.Center, position, size);

    /// <summary>Fills the parent, inset by the given margins (canvas units).</summary>
    public static RectTransform Stretch(Component element, float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        var rt = Rect(element);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.offsetMin = new Vector2(left, bottom);
        rt.offsetMax = new Vector2(-right, -top);
        return rt;
    }

    private static (Vector2 min, Vector2 max, Vector2 pivot) Anchors(AnchorPreset p) => p switch
    {
        AnchorPreset.TopLeft => (new(0f, 1f), new(0f, 1f), new(0f, 1f)),
        AnchorPreset.TopCenter => (new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 1f)),
        AnchorPreset.TopRight => (new(1f, 1f), new(1f, 1f), new(1f, 1f)),
        AnchorPreset.MiddleLeft => (new(0f, 0.5f), new(0f, 0.5f), new(0f, 0.5f)),
        AnchorPreset.Center => (new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f)),
        AnchorPreset.MiddleRight => (new(1f, 0.5f), new(1f, 0.5f), new(1f, 0.5f)),
        AnchorPreset.BottomLeft => (new(0f, 0f), new(0f, 0f), new(0f, 0f)),
        AnchorPreset.BottomCenter => (new(0.5f, 0f), new(0.5f, 0f), new(0.5f, 0f)),
        AnchorPreset.BottomRight => (new(1f, 0f), new(1f, 0f), new(1f, 0f)),
        AnchorPreset.StretchTop => (new(0f, 1f), new(1f, 1f), new(0.5f, 1f)),
        AnchorPreset.StretchMiddle => (new(0f, 0.5f), new(1f, 0.5f), new(0.5f, 0.5f)),
        AnchorPreset.StretchBottom => (new(0f, 0f), new(1f, 0f), new(0.5f, 0f)),
        AnchorPreset.StretchLeft => (new(0f, 0f), new(0f, 1f), new(0f, 0.5f)),
        AnchorPreset.StretchCenter => (new(0.5f, 0f), new(0.5f, 1f), new(0.5f, 0.5f)),
        AnchorPreset.StretchRight => (new(1f, 0f), new(1f, 1f), new(1f, 0.5f)),
        _ => (Vector2.Zero, Vector2.One, new(0.5f, 0.5f)),
    };
}
