using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;
using LaneRush.Game.Platform.Services.AdNetworks;

namespace LaneRush.Game.Frontend;

/// <summary>
/// Keeps a panel whole and uncovered: every frame it finds the part of its parent that the top banner and the
/// medium rectangle leave free (less a margin), moves the panel into it and, where the window is too short or too
/// narrow, scales it down to fit. It never grows a panel past its own size. A scale or position that other code
/// gives the panel (a shrink to hide it, a tween) is kept as the panel's own, and the fit is applied on top; so is
/// the factor of a <see cref="PanelPop"/> on the same object.
/// </summary>
public sealed class SafeAreaFit : Behaviour
{
    /// <summary>Free space kept around the panel, in its parent's units.</summary>
    public float margin = 16f;
    /// <summary>A strip along the parent's top that stays clear (a header bar), in the parent's units.</summary>
    public float topInset;
    /// <summary>A strip along the parent's bottom that stays clear (a row of buttons under the panel), in the parent's units.</summary>
    public float bottomInset;
    public bool avoidTopBanner = true;
    public bool avoidMediumRectangle = true;

    /// <summary>The scale the last layout chose (1 when the panel fits as designed).</summary>
    public float FitScale { get; private set; } = 1f;

    private Vector2 _designPosition;
    private Vector2 _offset;
    private bool _haveDesign;
    private Vector3 _base = Vector3.One, _applied = Vector3.One;
    private PanelPop? _pop;
    private bool _popLooked;

    private PanelPop? Pop
    {
        get
        {
            if (!_popLooked) { _pop = GetComponent<PanelPop>(); _popLooked = true; }
            return _pop;
        }
    }

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    /// <summary>Lays the panel out now (also called by tests after changing the window or the banners).</summary>
    public void Fit()
    {
        if (transform is not RectTransform rt || rt.parent is not RectTransform parent) return;
        if (_haveDesign && rt.localScale != _applied) _base = _applied = rt.localScale;
        if (!_haveDesign || rt.anchoredPosition != _designPosition + _offset)
        {
            // First layout, or someone else moved the panel: that is its designed place from now on.
            if (!_haveDesign)
            {
                // A pop that started before this fit was added has already scaled the panel: that is not its own scale.
                float pop0 = Pop is { enabled: true } p0 ? p0.Factor : 1f;
                _base = pop0 > 0f ? new Vector3(rt.localScale.X / pop0, rt.localScale.Y / pop0, rt.localScale.Z) : rt.localScale;
            }
            _designPosition = rt.anchoredPosition;
            _offset = Vector2.Zero;
            _haveDesign = true;
        }
        // The parent laid out once; the panel's size follows from it as the layout would give it.
        if (!parent.GetLayout(out var local, out var p)) return;
        if (p.width < 1f || local.width <= 0f || local.height <= 0f) return;
        float ppu = p.width / local.width;
        float ppuY = p.height / local.height;
        var size = local.size * (rt.anchorMax - rt.anchorMin) + rt.sizeDelta;
        var s = new Vector2(size.X * ppu * _base.X, size.Y * ppuY * _base.Y);
        if (s.X <= 0f || s.Y <= 0f) return;

        // Where the panel sits as designed, in window pixels (y down): its pivot point and its rectangle.
        var span = rt.anchorMax - rt.anchorMin;
        var anchorRef = rt.anchorMin + span * rt.pivot;
        var pivotPx = new Vector2(p.x + anchorRef.X * p.width + _designPosition.X * ppu,
            p.yMax - anchorRef.Y * p.height - _designPosition.Y * ppuY);
        var design = new UIRect(pivotPx.X - rt.pivot.X * s.X, pivotPx.Y - (1f - rt.pivot.Y) * s.Y, s.X, s.Y);

        float m = margin * ppu;
        var free = UIRect.FromMinMax(p.x + m, p.y + m + topInset * ppuY, p.xMax - m, p.yMax - m - bottomInset * ppuY);
        if (avoidTopBanner && AdCoverage.TopBanner(out var top) && top.yMax + m > free.y)
            free = UIRect.FromMinMax(free.x, Math.Min(free.yMax, top.yMax + m), free.xMax, free.yMax);
        if (avoidMediumRectangle && AdCoverage.MediumRectangle(out var mrec) && Overlaps(design, mrec))
        {
            // Beside the rectangle or above it, whichever leaves the panel larger.
            var left = UIRect.FromMinMax(free.x, free.y, Math.Max(free.x, Math.Min(free.xMax, mrec.x - m)), free.yMax);
            var above = UIRect.FromMinMax(free.x, free.y, free.xMax, Math.Max(free.y, Math.Min(free.yMax, mrec.y - m)));
            free = ScaleIn(s, left) >= ScaleIn(s, above) ? left : above;
        }

        float scale = Math.Min(1f, ScaleIn(s, free));
        var fitted = new Vector2(s.X * scale, s.Y * scale);
        // The rectangle scaled about its pivot, then pushed inside the free area.
        float x0 = pivotPx.X - rt.pivot.X * fitted.X, y0 = pivotPx.Y - (1f - rt.pivot.Y) * fitted.Y;
        float dx = Shift(x0, fitted.X, free.x, free.xMax), dy = Shift(y0, fitted.Y, free.y, free.yMax);
        _offset = new Vector2(dx / ppu, -dy / ppuY);
        rt.anchoredPosition = _designPosition + _offset;
        FitScale = scale;
        float f = scale * (Pop is { enabled: true } pop ? pop.Factor : 1f);
        _applied = new Vector3(_base.X * f, _base.Y * f, _base.Z);
        rt.localScale = _applied;
    }

    private static bool Overlaps(in UIRect a, in UIRect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    private static float ScaleIn(Vector2 size, in UIRect area) =>
        area.width <= 0f || area.height <= 0f ? 0f : Math.Min(area.width / size.X, area.height / size.Y);

    /// <summary>How far a span must move to lie within [lo, hi] (centred when it is wider).</summary>
    private static float Shift(float start, float length, float lo, float hi)
    {
        if (length >= hi - lo) return (lo + hi) / 2f - (start + length / 2f);
        if (start < lo) return lo - start;
        if (start + length > hi) return hi - (start + length);
        return 0f;
    }
}
