using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.UI;

/// <summary>
/// Lays out rect transforms: from a root canvas down, each element's rectangle in its own units and the matrix that
/// takes those units to window pixels (y down).
/// </summary>
internal static class UILayout
{
    [ThreadStatic] private static List<RectTransform>? t_chain;

    /// <summary>The canvas-to-screen placement of a root canvas: its rectangle and matrix.</summary>
    public static void PlaceCanvas(Canvas canvas, out UIRect rect, out Matrix3x2 world, out float scale)
    {
        var screen = Runtime.Current.Screen;
        scale = canvas.scaleFactor;
        float w = screen.width / scale, h = screen.height / scale;
        rect = new UIRect(-w / 2f, -h / 2f, w, h);
        world = Matrix3x2.CreateTranslation(w / 2f, h / 2f) * Matrix3x2.CreateScale(scale, -scale) * Matrix3x2.CreateTranslation(0f, screen.height);
    }

    /// <summary>Places <paramref name="rt"/> in its parent's rectangle (arranging its children first if it has a layout group).</summary>
    public static void Place(RectTransform rt, in UIRect parentRect, in Matrix3x2 parentWorld, Selectable? selectable, LayoutGroup? group,
        out UIRect rect, out Matrix3x2 world)
    {
        if (group != null && group.isActiveAndEnabled) group.Arrange(parentRect.size);
        float vs = selectable != null && selectable.isActiveAndEnabled ? selectable.VisualScale : 1f;
        Place(rt, parentRect, parentWorld, vs, out rect, out world);
    }

    /// <summary>Places <paramref name="rt"/> in its parent's rectangle, shrunk by <paramref name="vs"/> about its pivot (its layout group, if any, has arranged it).</summary>
    public static void Place(RectTransform rt, in UIRect parentRect, in Matrix3x2 parentWorld, float vs, out UIRect rect, out Matrix3x2 world)
    {
        var parentSize = parentRect.size;
        var span = rt.anchorMax - rt.anchorMin;
        var size = parentSize * span + rt.sizeDelta;
        var anchorRef = parentRect.min + parentSize * (rt.anchorMin + span * rt.pivot);
        var pos = anchorRef + rt.anchoredPosition + new Vector2(rt.localPosition.X, rt.localPosition.Y);
        rect = new UIRect(-rt.pivot.X * size.X, -rt.pivot.Y * size.Y, size.X, size.Y);

        var q = rt.localRotation;
        float angle = q.X == 0f && q.Y == 0f && q.Z == 0f ? 0f : MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
        var local = Matrix3x2.CreateScale(rt.localScale.X * vs, rt.localScale.Y * vs);
        if (angle != 0f) local *= Matrix3x2.CreateRotation(angle);
        local *= Matrix3x2.CreateTranslation(pos);
        world = local * parentWorld;
    }

    /// <summary>The topmost canvas above (or on) <paramref name="rt"/>.</summary>
    public static Canvas? RootCanvasOf(Transform rt)
    {
        Canvas? found = null;
        for (Transform? t = rt; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c != null) found = c;
        }
        return found;
    }

    /// <summary>Lays out the chain from the root canvas down to <paramref name="rt"/>. False if it is not under a canvas.</summary>
    public static bool Compute(RectTransform rt, out UIRect rect, out Matrix3x2 world)
    {
        rect = default;
        world = Matrix3x2.Identity;
        // Nothing below calls back into Compute, so one list per thread (one per running runtime) serves every call.
        var chain = t_chain ??= new List<RectTransform>(16);
        chain.Clear();
        Canvas? root = null;
        for (Transform? t = rt; t != null; t = t.parent)
        {
            if (t is not RectTransform r) break;
            chain.Add(r);
            var c = r.gameObject.GetComponent<Canvas>();
            if (c != null) root = c;
        }
        if (root == null) return false;
        int start = chain.IndexOf((RectTransform)root.transform);
        if (start < 0) return false;
        PlaceCanvas(root, out rect, out world, out _);
        var g0 = root.gameObject.GetComponent<LayoutGroup>();
        if (g0 != null && g0.isActiveAndEnabled) g0.Arrange(rect.size);
        for (int i = start - 1; i >= 0; i--)
        {
            var r = chain[i];
            Place(r, rect, world, null, r.gameObject.GetComponent<LayoutGroup>(), out var rr, out var ww);
            rect = rr;
            world = ww;
        }
        chain.Clear();
        return true;
    }

    public static Vector2 SizeOf(RectTransform rt) => Compute(rt, out var rect, out _) ? rect.size : rt.sizeDelta;

    public static Vector2 ParentSize(RectTransform rt) =>
        rt.parent is RectTransform p && Compute(p, out var rect, out _) ? rect.size : Vector2.Zero;

    public static UIRect ScreenRectOf(RectTransform rt) =>
        Compute(rt, out var rect, out var world) ? Bounds(rect, world) : default;

    public static void CornersOf(RectTransform rt, Vector2[] corners)
    {
        if (!Compute(rt, out var rect, out var world)) { Array.Clear(corners, 0, 4); return; }
        corners[0] = Vector2.Transform(new Vector2(rect.xMin, rect.yMin), world);
        corners[1] = Vector2.Transform(new Vector2(rect.xMin, rect.yMax), world);
        corners[2] = Vector2.Transform(new Vector2(rect.xMax, rect.yMax), world);
        corners[3] = Vector2.Transform(new Vector2(rect.xMax, rect.yMin), world);
    }

    /// <summary>Screen bounding box of a local rectangle.</summary>
    public static UIRect Bounds(in UIRect r, in Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        var b = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        var c = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        var d = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        float x0 = Math.Min(Math.Min(a.X, b.X), Math.Min(c.X, d.X));
        float x1 = Math.Max(Math.Max(a.X, b.X), Math.Max(c.X, d.X));
        float y0 = Math.Min(Math.Min(a.Y, b.Y), Math.Min(c.Y, d.Y));
        float y1 = Math.Max(Math.Max(a.Y, b.Y), Math.Max(c.Y, d.Y));
        return UIRect.FromMinMax(x0, y0, x1, y1);
    }

    /// <summary>Is the screen point inside the local rectangle placed by <paramref name="world"/>?</summary>
    public static bool Contains(in UIRect r, in Matrix3x2 world, Vector2 screenPoint)
    {
        if (!Matrix3x2.Invert(world, out var inv)) return false;
        var p = Vector2.Transform(screenPoint, inv);
        return r.Contains(p);
    }

    /// <summary>A screen point in the element's own units (relative to its pivot, y up).</summary>
    public static bool ScreenToLocal(RectTransform rt, Vector2 screenPoint, out Vector2 local, out UIRect rect)
    {
        local = default;
        if (!Compute(rt, out rect, out var world) || !Matrix3x2.Invert(world, out var inv)) return false;
        local = Vector2.Transform(screenPoint, inv);
        return true;
    }

    /// <summary>Pixels per element unit along x and y for the element's parent (to turn pointer moves into anchored moves).</summary>
    public static Vector2 ParentPixelsPerUnit(RectTransform rt)
    {
        if (rt.parent is not RectTransform p || !Compute(p, out _, out var w)) return Vector2.One;
        float sx = new Vector2(w.M11, w.M12).Length();
        float sy = new Vector2(w.M21, w.M22).Length();
        return new Vector2(sx > 0 ? sx : 1f, sy > 0 ? sy : 1f);
    }
}
