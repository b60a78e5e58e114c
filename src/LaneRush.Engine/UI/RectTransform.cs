using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.UI;

/// <summary>
/// The transform of a UI element: a rectangle placed in its parent's rectangle by anchors (fractions of the parent,
/// (0,0) = bottom-left, (1,1) = top-right), a pivot (fraction of its own rectangle), the pivot's offset from the
/// anchors (<see cref="anchoredPosition"/>) and the size beyond the anchors' span (<see cref="sizeDelta"/>). Units
/// are canvas units (the canvas is 1920x1080 units at its reference resolution); y grows upwards inside the canvas.
/// <see cref="Transform.localScale"/> (x, y) scales about the pivot and a rotation about z turns about it;
/// <see cref="Transform.localPosition"/> (x, y) is an extra offset, normally zero.
/// Screen rectangles (<see cref="ScreenRect"/>) are window pixels with y growing downwards.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f), _anchoredPosition,
        _sizeDelta = new(100f, 100f);

    /// <summary>
    /// Goes up whenever something that places this element in its parent changes: its anchors, pivot, position, size,
    /// its transform's placement, or whether it is active in the hierarchy. A layout of the UI kept from before lays
    /// out again only elements whose count moved (or whose parent moved).
    /// </summary>
    internal int LayoutVersion;

    internal void Moved()
    {
        LayoutVersion++;
        if (Changes != null) Changes.UIPlacements++;
    }

    public Vector2 anchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 anchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 pivot { get => _pivot; set => Set(ref _pivot, value); }
    public Vector2 anchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }
    public Vector2 sizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    private void Set(ref Vector2 field, Vector2 value)
    {
        // Bit for bit, so a kept layout never holds a place made from a value that differs in any way (minus zero, NaN).
        if (BitConverter.SingleToInt32Bits(field.X) != BitConverter.SingleToInt32Bits(value.X)
            || BitConverter.SingleToInt32Bits(field.Y) != BitConverter.SingleToInt32Bits(value.Y)) Moved();
        field = value;
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var offset = value - (anchoredPosition - sizeDelta * pivot);
            sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - (anchoredPosition + sizeDelta * (Vector2.One - pivot));
            sizeDelta += offset;
            anchoredPosition += offset * pivot;
        }
    }

    /// <summary>The rectangle in its own units, relative to the pivot.</summary>
    public UIRect rect
    {
        get
        {
            var size = UILayout.SizeOf(this);
            return new UIRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Sets the size along one axis (0 = horizontal, 1 = vertical) keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = UILayout.ParentSize(this);
        if (axis == 0) sizeDelta = new Vector2(size - parentSize.X * (anchorMax.X - anchorMin.X), sizeDelta.Y);
        else sizeDelta = new Vector2(sizeDelta.X, size - parentSize.Y * (anchorMax.Y - anchorMin.Y));
    }

    /// <summary>Bounding box on screen, in window pixels (y down), of the element as laid out now.</summary>
    public UIRect ScreenRect => UILayout.ScreenRectOf(this);

    /// <summary>
    /// <see cref="rect"/> and <see cref="ScreenRect"/> from one layout of the chain above (each alone lays it out);
    /// false, with both empty, when the element is not under a canvas.
    /// </summary>
    public bool GetLayout(out UIRect localRect, out UIRect screenRect)
    {
        if (!UILayout.Compute(this, out localRect, out var world))
        {
            screenRect = default;
            return false;
        }
        screenRect = UILayout.Bounds(localRect, world);
        return true;
    }

    /// <summary>Screen corners in window pixels (y down): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector2[] corners)
    {
        if (corners == null || corners.Length < 4) throw new ArgumentException("Needs an array of four corners.", nameof(corners));
        UILayout.CornersOf(this, corners);
    }

    /// <summary>The canvas this element is drawn on (the nearest root canvas above it), or null.</summary>
    public Canvas? canvas => UILayout.RootCanvasOf(this);

    protected internal override void CopyTo(Component target, IReadOnlyDictionary<object, object> map)
    {
        base.CopyTo(target, map);
        if (target is not RectTransform r) return;
        r.anchorMin = anchorMin;
        r.anchorMax = anchorMax;
        r.pivot = pivot;
        r.anchoredPosition = anchoredPosition;
        r.sizeDelta = sizeDelta;
    }
}
