/*
 * Keeps a clamped value and handle size, and shows them by setting the handle's anchors as
 * fractions of its parent, the track. Pointer presses and drags are turned into a fraction along
 * the track by Along, then into a value by MoveHandleTo, which goes through the same setter as
 * code does. A press must come before a drag, because it records the grab point that the drag
 * keeps.
 */
using System.Numerics;

namespace LaneRush.Engine.UI;

/// <summary>
/// A scroll position from 0 to 1 with a handle whose length is <see cref="size"/> of the track. Pressing the track
/// jumps the handle there; dragging moves it. A scroll rect drives it and follows it.
/// </summary>
public sealed class Scrollbar : Selectable, IDragHandler, IBeginDragHandler
{
    private float _value;
    private float _size = 0.2f;
    /// <summary>
    /// Distance from the handle's start to the pointer, as a fraction of the track.
    /// </summary>
    private float _grab;

    public RectTransform? handleRect;
    public SliderDirection direction = SliderDirection.LeftToRight;
    public UIEvent<float> onValueChanged = new();

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    public float size
    {
        get => _size;
        set
        {
            // A size that is not finite fills the track. Changing the size raises no event.
            _size = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        v = float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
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

    public void UpdateVisuals()
    {
        if (handleRect == null) return;
        // The handle travels over what its own length leaves free: value 0.25 and size 0.2 give a
        // start of 0.2 and an end of 0.4, or 0.6 to 0.8 when reversed.
        float start = _value * (1f - _size);
        if (Reversed) start = 1f - start - _size;
        Vector2 min = Vector2.Zero, max = Vector2.One;
        if (Vertical) { min.Y = start; max.Y = start + _size; }
        else { min.X = start; max.X = start + _size; }
        handleRect.anchorMin = min;
        handleRect.anchorMax = max;
    }

    private RectTransform Track => (handleRect?.parent as RectTransform) ?? (RectTransform)transform;

    /// <summary>Pointer position along the track, 0..1 from the track's start.</summary>
    private bool Along(Vector2 screen, out float n)
    {
        n = 0f;
        if (!UILayout.ScreenToLocal(Track, screen, out var local, out var rect)) return false;
        // Not clamped, so a pointer beyond the track gives a result outside 0..1; the value setter
        // limits it later.
        n = Vertical ? (rect.height > 0 ? (local.Y - rect.y) / rect.height : 0f) : (rect.width > 0 ? (local.X - rect.x) / rect.width : 0f);
        if (Reversed) n = 1f - n;
        return true;
    }

    private void MoveHandleTo(float n)
    {
        // A handle as long as the track has nowhere to go, and the division below would be by
        // zero.
        if (_size >= 1f) return;
        value = (n - _grab) / (1f - _size);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button != 0 || !IsUsable() || !Along(eventData.position, out float n)) return;
        float start = _value * (1f - _size);
        // Grabbing the handle keeps the grab point; pressing the track centres the handle there.
        _grab = n >= start && n <= start + _size ? n - start : _size / 2f;
        MoveHandleTo(n);
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.button == 0 && IsUsable() && Along(eventData.position, out float n)) MoveHandleTo(n);
    }
}
