using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Engine.UI;

/// <summary>
/// A choice among text <see cref="options"/>. A click opens the list on top of everything (with a screen-wide blocker
/// that closes it when clicked outside); clicking an option chooses it, closes the list and calls
/// <see cref="onValueChanged"/> if the value changed. <see cref="captionText"/> shows the chosen option.
/// The open list is a canvas named "Dropdown List" holding buttons "Option0", "Option1", ...
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private int _value;
    private GameObject? _list;

    public List<string> options = new();
    public Text? captionText;
    public UIEvent<int> onValueChanged = new();

    /// <summary>Most options shown at once; a longer list scrolls.</summary>
    public int maxVisibleOptions = 6;

    public Color listColor = UIPalette.PanelDark;
    public Color optionColor = UIPalette.Panel;
    public Color selectedOptionColor = UIPalette.Accent;
    public Color optionTextColor = UIPalette.Text;

    public int value
    {
        get => _value;
        set => Set(value, true);
    }

    public bool IsExpanded => _list != null && !_list.IsDestroyed;

    /// <summary>The open list's root object, while open.</summary>
    public GameObject? listObject => IsExpanded ? _list : null;

    public void SetValueWithoutNotify(int v) => Set(v, false);

    private void Set(int v, bool notify)
    {
        v = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
        bool changed = v != _value;
        _value = v;
        RefreshShownValue();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        options.AddRange(texts);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        if (captionText != null) captionText.text = _value >= 0 && _value < options.Count ? options[_value] : "";
    }

    protected override void Awake()
    {
        base.Awake();
        RefreshShownValue();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    protected override void OnDestroy() => Hide();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != 0 || !IsUsable()) return;
        if (IsExpanded) Hide(); else Show();
    }

    /// <summary>Opens the option list below the control (above it when there is no room below).</summary>
    public void Show()
    {
        if (IsExpanded || !isActiveAndEnabled || options.Count == 0 || transform is not RectTransform self) return;
        var ownCanvas = self.canvas;
        var screen = Runtime.Current.Screen;
        float scale = ownCanvas != null ? ownCanvas.scaleFactor : 1f;
        var at = self.ScreenRect;

        var canvas = UIFactory.CreateCanvas("Dropdown List", (ownCanvas?.sortingOrder ?? 0) + 30000);
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        scaler.uiScaleMode = ScaleMode.ConstantPixelSize;
        scaler.scaleFactor = scale;
        _list = canvas.gameObject;

        var blocker = UIFactory.Panel("Blocker", canvas.transform, Color.Clear);
        UIFactory.Stretch(blocker.rectTransform!);
        var blockerButton = blocker.gameObject.AddComponent<Button>();
        blockerButton.colors = new ColorBlock { normalColor = Color.White, highlightedColor = Color.White, pressedColor = Color.White, disabledColor = Color.White, colorMultiplier = 1f };
        blockerButton.onClick.AddListener(Hide);
        // Escape closes the list; the focus moves among the options, never onto the blocker.
        blocker.gameObject.AddComponent<BackButton>();
        blocker.gameObject.AddComponent<SkipNavigation>();

        float itemH = Math.Max(40f, at.height / scale);
        float width = at.width / scale;
        int shown = Math.Min(options.Count, Math.Max(1, maxVisibleOptions));
        float listH = shown * itemH + 8f;
        float canvasH = screen.height / scale;
        // Canvas units, y up: the list's top edge goes at the control's bottom edge, or its bottom at the control's top.
        float top = canvasH - at.yMax / scale;
        if (top - listH < 0f && canvasH - at.y / scale + listH <= canvasH) top = canvasH - at.y / scale + listH;

        var frame = UIFactory.Panel("Options", canvas.transform, listColor, 8f);
        var fr = frame.rectTransform!;
        fr.anchorMin = fr.anchorMax = Vector2.Zero;
        fr.pivot = new Vector2(0f, 1f);
        fr.anchoredPosition = new Vector2(at.x / scale, top);
        fr.sizeDelta = new Vector2(width, listH);

        Transform parent = fr;
        if (options.Count > shown)
        {
            var contentRt = UIFactory.ScrollView("Scroll", fr, vertical: true, horizontal: false);
            parent = contentRt;
        }
        var layoutHost = parent as RectTransform ?? fr;
        var layout = layoutHost.gameObject.GetComponent<LayoutGroup>() ?? layoutHost.gameObject.AddComponent<LayoutGroup>();
        layout.type = LayoutType.Vertical;
        layout.paddingLeft = layout.paddingRight = layout.paddingTop = layout.paddingBottom = 4f;
        layout.spacing = Vector2.Zero;
        layout.controlChildWidth = true;
        layout.fitContent = parent != fr;

        for (int i = 0; i < options.Count; i++)
        {
            int index = i;
            var item = UIFactory.Button("Option" + i, parent, options[i], i == _value ? selectedOptionColor : optionColor, optionTextColor);
            item.rectTransform!.sizeDelta = new Vector2(width - 8f, itemH);
            var label = item.GetComponentInChildren<Text>();
            if (label != null)
            {
                label.alignment = TextAnchor.MiddleLeft;
                label.fontSize = Math.Min(label.fontSize, itemH * 0.55f);
                UIFactory.Stretch(label.rectTransform!, 16f, 0f, 8f, 0f);
            }
            item.onClick.AddListener(() => Choose(index));
        }
    }

    private void Choose(int index)
    {
        Hide();
        value = index;
    }

    public void Hide()
    {
        var list = _list;
        _list = null;
        if (list != null && !list.IsDestroyed && Runtime.HasCurrent) SceneObjects.Destroy(list);
    }
}
