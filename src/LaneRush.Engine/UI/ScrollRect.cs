/*
 * Turns drags, wheel notches, glides and scroll bar moves into changes of the content's anchored
 * position. They all go through MoveContent, which shifts the content, clamps it, then updates the
 * bars and calls onValueChanged if it really moved. No scroll position is stored: Measure reads
 * the current screen rectangles in pixels, and distances are divided by pixels per unit before
 * they reach the content. LateUpdate runs the glide, then clamps and updates the bars again.
 */
using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.UI;

/// <summary>
/// Scrolls <see cref="content"/> inside <see cref="viewport"/> (which clips it) by dragging and by the mouse wheel,
/// horizontally and/or vertically, clamped so the content never leaves a gap. Normalised positions: 0 = left / bottom,
/// 1 = right / top. Scroll bars, if set, follow the position and move it.
/// </summary>
public sealed class ScrollRect : UIBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Scrollbar? _hBar, _vBar;
    /// <summary>
    /// True while UpdateBars writes to the bars, so that the change events they raise do not scroll
    /// the content in return.
    /// </summary>
    private bool _syncing;
    /// <summary>
    /// Content units per second, y up: built up by OnDrag and spent by LateUpdate.
    /// </summary>
    private Vector2 _velocity;
    private bool _dragging;

    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float scrollSensitivity = 80f;

    /// <summary>Keeps gliding after a drag, slowing by <see cref="decelerationRate"/> per second.</summary>
    public bool inertia = true;

    public float decelerationRate = 0.135f;
    public UIEvent<Vector2> onValueChanged = new();

    public Scrollbar? horizontalScrollbar
    {
        get => _hBar;
        // The old bar is let go first, so assigning the same bar again does not leave two
        // listeners on it.
        set { Unhook(_hBar, OnHBar); _hBar = value; Hook(_hBar, OnHBar); UpdateBars(); }
    }

    public Scrollbar? verticalScrollbar
    {
        get => _vBar;
        set { Unhook(_vBar, OnVBar); _vBar = value; Hook(_vBar, OnVBar); UpdateBars(); }
    }

    private static void Hook(Scrollbar? bar, Action<float> a) => bar?.onValueChanged.AddListener(a);
    private static void Unhook(Scrollbar? bar, Action<float> a) => bar?.onValueChanged.RemoveListener(a);

    private void OnHBar(float v) { if (!_syncing) horizontalNormalizedPosition = v; }
    private void OnVBar(float v) { if (!_syncing) verticalNormalizedPosition = v; }

    private RectTransform View => viewport ?? (RectTransform)transform;

    protected override void Awake()
    {
        // Copies come with the template's bars in the fields; listen to them.
        var h = _hBar; var v = _vBar;
        _hBar = _vBar = null;
        horizontalScrollbar = h;
        verticalScrollbar = v;
    }

    protected override void OnDestroy()
    {
        // A bar can outlive this component and would otherwise go on calling into it.
        Unhook(_hBar, OnHBar);
        Unhook(_vBar, OnVBar);
    }

    protected internal override void CopyTo(Component target, IReadOnlyDictionary<object, object> map)
    {
        base.CopyTo(target, map);
        if (target is ScrollRect s)
        {
            // A bar copied along with this object is swapped for its copy; one outside the copied
            // tree stays shared. Writing the field adds no listener, which is left to Awake.
            s._hBar = _hBar != null && map.TryGetValue(_hBar, out var h) ? (Scrollbar)h : _hBar;
            s._vBar = _vBar != null && map.TryGetValue(_vBar, out var v) ? (Scrollbar)v : _vBar;
        }
    }

    /// <summary>Content and viewport bounds in pixels, and pixels per content unit.</summary>
    private bool Measure(out UIRect view, out UIRect cont, out Vector2 ppu)
    {
        view = cont = default;
        ppu = Vector2.One;
        if (content == null) return false;
        view = View.ScreenRect;
        cont = content.ScreenRect;
        ppu = UILayout.ParentPixelsPerUnit(content);
        return !view.IsEmpty;
    }

    public float horizontalNormalizedPosition
    {
        get
        {
            if (!Measure(out var view, out var cont, out _)) return 0f;
            float range = cont.width - view.width;
            // With a viewport 400 wide at x = 100 and content 1000 wide at x = -200, the range is
            // 600 and the position (100 + 200) / 600 = 0.5. A range of half a pixel or less counts
            // as nothing to scroll.
            return range <= 0.5f ? 0f : Math.Clamp((view.x - cont.x) / range, 0f, 1f);
        }
        set
        {
            if (!Measure(out var view, out var cont, out var ppu)) return;
            float range = cont.width - view.width;
            if (range <= 0f) return;
            float wantX = view.x - Math.Clamp(value, 0f, 1f) * range;
            MoveContent(new Vector2((wantX - cont.x) / ppu.X, 0f));
        }
    }

    public float verticalNormalizedPosition
    {
        get
        {
            if (!Measure(out var view, out var cont, out _)) return 0f;
            float range = cont.height - view.height;
            // Pixels are y down: at 1 the content's top is at the viewport's top.
            return range <= 0.5f ? 1f : Math.Clamp(1f - (view.y - cont.y) / range, 0f, 1f);
        }
        set
        {
            if (!Measure(out var view, out var cont, out var ppu)) return;
            float range = cont.height - view.height;
            if (range <= 0f) return;
            float wantY = view.y - (1f - Math.Clamp(value, 0f, 1f)) * range;
            // Negated because screen pixels grow downwards and anchored positions upwards.
            MoveContent(new Vector2(0f, -(wantY - cont.y) / ppu.Y));
        }
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            // These are two separate moves, so listeners may be called twice, the first time with
            // the old vertical position.
            horizontalNormalizedPosition = value.X;
            verticalNormalizedPosition = value.Y;
        }
    }

    /// <summary>Moves the content by <paramref name="units"/> (content units, y up), then clamps.</summary>
    private void MoveContent(Vector2 units)
    {
        if (content == null) return;
        var before = content.anchoredPosition;
        content.anchoredPosition += units;
        Clamp();
        // Compared after clamping, so pushing against an edge raises no event.
        if (content.anchoredPosition != before)
        {
            UpdateBars();
            onValueChanged.Invoke(normalizedPosition);
        }
    }

    /// <summary>Pulls the content back so that it covers the viewport (or sits at its top-left when smaller).</summary>
    public void Clamp()
    {
        if (!Measure(out var view, out var cont, out var ppu) || content == null) return;
        // Corrections in pixels, y down. Content starting at 120 in a viewport starting at 100
        // leaves a gap of 20, so dx = -20. An axis that is switched off gets no correction.
        float dx = 0f, dy = 0f;
        if (cont.width <= view.width || !horizontal) dx = horizontal ? view.x - cont.x : 0f;
        else if (cont.x > view.x) dx = view.x - cont.x;
        else if (cont.xMax < view.xMax) dx = view.xMax - cont.xMax;
        if (cont.height <= view.height || !vertical) dy = vertical ? view.y - cont.y : 0f;
        else if (cont.y > view.y) dy = view.y - cont.y;
        else if (cont.yMax < view.yMax) dy = view.yMax - cont.yMax;
        if (dx != 0f || dy != 0f) content.anchoredPosition += new Vector2(dx / ppu.X, -dy / ppu.Y);
    }

    private void UpdateBars()
    {
        if (content == null) return;
        // Reset in a finally block, since a listener that throws would otherwise leave the bars
        // unable to scroll the content.
        _syncing = true;
        try
        {
            if (Measure(out var view, out var cont, out _))
            {
                if (_hBar != null)
                {
                    _hBar.size = cont.width > 0 ? Math.Clamp(view.width / cont.width, 0f, 1f) : 1f;
                    _hBar.value = horizontalNormalizedPosition;
                }
                if (_vBar != null)
                {
                    _vBar.size = cont.height > 0 ? Math.Clamp(view.height / cont.height, 0f, 1f) : 1f;
                    _vBar.value = verticalNormalizedPosition;
                }
            }
        }
        finally { _syncing = false; }
    }

    private Vector2 Allowed(Vector2 v) => new(horizontal ? v.X : 0f, vertical ? v.Y : 0f);

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (content == null) return;
        var ppu = UILayout.ParentPixelsPerUnit(content);
        var units = Allowed(new Vector2(eventData.delta.X / ppu.X, -eventData.delta.Y / ppu.Y));
        MoveContent(units);
        float dt = Runtime.Current.Time.unscaledDeltaTime;
        // Averages this frame's speed with the kept one, so a single jerky frame does not decide
        // the glide: 10 units in 0.02 s is 500 per second, which takes a velocity of 0 to 250.
        if (dt > 0f) _velocity = Vector2.Lerp(_velocity, units / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        // Positive y scrolls up, which moves the content down: one notch at a sensitivity of 80
        // gives (0, -80).
        var d = eventData.scrollDelta;
        // A wheel scrolls vertically; a horizontal-only view takes it sideways.
        var units = vertical ? new Vector2(0f, -d.Y * scrollSensitivity) : new Vector2(d.Y * scrollSensitivity, 0f);
        _velocity = Vector2.Zero;
        MoveContent(Allowed(units));
    }

    protected override void LateUpdate()
    {
        if (content == null) return;
        if (!_dragging && inertia && _velocity != Vector2.Zero)
        {
            float dt = Runtime.Current.Time.unscaledDeltaTime;
            // The power of the elapsed time keeps the slowdown independent of frame rate: at
            // 0.135, a speed of 1000 is down to 135 after one second.
            _velocity *= MathF.Pow(decelerationRate, dt);
            if (_velocity.Length() < 1f) _velocity = Vector2.Zero;
            else MoveContent(_velocity * dt);
        }
        else if (!_dragging) _velocity = Vector2.Zero;
        // Done even when nothing scrolled, because the content or viewport may have changed size.
        // This correction does not raise onValueChanged.
        Clamp();
        UpdateBars();
    }
}
