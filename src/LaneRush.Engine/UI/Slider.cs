/*
 * Holds a number within two bounds and converts it to and from a fraction of the track. Each
 * change of value or bounds goes through Set, which clamps, rounds if asked, moves the fill and
 * handle, and then notifies listeners if the value differs. Pointer input takes the opposite path:
 * SetFromPointer finds the fraction under the pointer and assigns normalizedValue.
 */
using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> (whole numbers on request) set by pressing or
/// dragging along the track. The fill rectangle is stretched from the start to the value and the handle sits at it.
/// <see cref="onValueChanged"/> is called whenever the value changes, from code or from the pointer.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    private float _value;
    private float _min;
    private float _max = 1f;
    private bool _whole;

    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public SliderDirection direction = SliderDirection.LeftToRight;
    public UIEvent<float> onValueChanged = new();

    /// <summary>
    /// Changing a bound fits the value to it at once and may notify. From 0..1 with value 0,
    /// setting the minimum to 10 gives 1, and then setting the maximum to 20 gives 10.
    /// </summary>
    public float minValue { get => _min; set { _min = value; Set(_value, true); } }
    public float maxValue { get => _max; set { _max = value; Set(_value, true); } }
    public bool wholeNumbers { get => _whole; set { _whole = value; Set(_value, true); } }

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        // Equal bounds would divide by zero, so they report 0. Swapped bounds work: from 10 to 0,
        // a value of 7.5 is 0.25.
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => this.value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private float Clamp(float v)
    {
        if (!float.IsFinite(v)) v = _min;
        // The bounds may be in either order, for instance between setting one and the other, and
        // Math.Clamp throws if its minimum is above its maximum.
        float lo = Math.Min(_min, _max), hi = Math.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        // Halves go to the even number: 2.5 becomes 2 and 3.5 becomes 4.
        if (_whole) v = MathF.Round(v);
        return v;
    }

    private void Set(float v, bool notify)
    {
        v = Clamp(v);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    protected override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    private bool Vertical => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>Moves the fill and handle anchors to the current value.</summary>
    public void UpdateVisuals()
    {
        float n = MathUtil.Clamp01(normalizedValue);
        int axis = Vertical ? 1 : 0;
        if (fillRect != null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            // At 0.25 the fill spans 0 to 0.25, or 0.75 to 1 when reversed.
            if (Reversed) Set(ref min, axis, 1f - n); else Set(ref max, axis, n);
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect != null)
        {
            Vector2 min = handleRect.anchorMin, max = handleRect.anchorMax;
            float at = Reversed ? 1f - n : n;
            // Both anchors meet at the value, so the handle's length along the track comes from
            // its sizeDelta; across the track it stretches with the parent.
            Set(ref min, axis, at);
            Set(ref max, axis, at);
            Set(ref min, 1 - axis, 0f);
            Set(ref max, 1 - axis, 1f);
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
        }

        static void Set(ref Vector2 v, int axis, float x)
        {
            if (axis == 0) v.X = x; else v.Y = x;
        }
    }

    /// <summary>
    /// The anchors are fractions of the parent, so the pointer has to be measured in that same
    /// rectangle.
    /// </summary>
    private RectTransform Track => (handleRect?.parent as RectTransform) ?? (fillRect?.parent as RectTransform) ?? (RectTransform)transform;

    private void SetFromPointer(Vector2 screen)
    {
        var track = Track;
        if (!UILayout.ScreenToLocal(track, screen, out var local, out var rect)) return;
        float n = Vertical
            ? (rect.height > 0 ? (local.Y - rect.y) / rect.height : 0f)
            : (rect.width > 0 ? (local.X - rect.x) / rect.width : 0f);
        n = Math.Clamp(n, 0f, 1f);
        // A quarter of the way from the left is 0.25, or 0.75 for RightToLeft, which in a range of
        // 0 to 10 sets 7.5.
        if (Reversed) n = 1f - n;
        normalizedValue = n;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button == 0 && IsUsable()) SetFromPointer(eventData.position);
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        // Checked on each move, so a control disabled during a drag stops following the pointer.
        if (eventData.button == 0 && IsUsable()) SetFromPointer(eventData.position);
    }
}
