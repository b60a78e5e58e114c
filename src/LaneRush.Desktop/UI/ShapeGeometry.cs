using System.Numerics;

namespace LaneRush.Desktop.UI;

/// <summary>
/// Outlines of the UI's shapes as points in window pixels (y down), for shapes drawn as triangles: turned
/// elements, ellipses that are not circles, arrows, diamonds, and radial fills of round shapes.
/// </summary>
internal static class ShapeGeometry
{
    /// <summary>Turns <paramref name="p"/> about <paramref name="pivot"/> by <paramref name="radians"/> (clockwise on screen).</summary>
    public static Vector2 Rotate(Vector2 p, Vector2 pivot, float radians)
    {
        if (radians == 0) return p;
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        var d = p - pivot;
        return pivot + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
    }

    /// <summary>Segments for a quarter circle of radius r: enough that the steps stay under a pixel or so.</summary>
    public static int ArcSegments(float r) => Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(Math.Max(r, 0)) * 1.5f), 2, 24);

    /// <summary>The outline of a rounded rectangle, clockwise on screen from the top edge.</summary>
    public static List<Vector2> RoundedRect(float x, float y, float w, float h, float radius)
    {
        var pts = new List<Vector2>();
        RoundedRect(pts, x, y, w, h, radius);
        return pts;
    }

    /// <summary><see cref="RoundedRect(float, float, float, float, float)"/> into a list the caller keeps (cleared first).</summary>
    public static void RoundedRect(List<Vector2> pts, float x, float y, float w, float h, float radius)
    {
        pts.Clear();
        float r = Math.Clamp(radius, 0, Math.Min(w, h) / 2);
        if (r <= 0.5f)
        {
            pts.Add(new(x, y)); pts.Add(new(x + w, y)); pts.Add(new(x + w, y + h)); pts.Add(new(x, y + h));
            return;
        }
        int n = ArcSegments(r);
        Arc(pts, n, r, x + w - r, y + r, 270);      // top right
        Arc(pts, n, r, x + w - r, y + h - r, 0);    // bottom right
        Arc(pts, n, r, x + r, y + h - r, 90);       // bottom left
        Arc(pts, n, r, x + r, y + r, 180);          // top left
    }

    private static void Arc(List<Vector2> pts, int n, float r, float cx, float cy, float startDeg)
    {
        for (int i = 0; i <= n; i++)
        {
            float a = (startDeg + 90f * i / n) * MathF.PI / 180f;
            pts.Add(new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r));
        }
    }

    /// <summary>A point of the ellipse inscribed in the rectangle at a screen angle (degrees, 0 = right, 90 = down).</summary>
    public static Vector2 EllipsePoint(float x, float y, float w, float h, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(x + w / 2 + MathF.Cos(a) * w / 2, y + h / 2 + MathF.Sin(a) * h / 2);
    }

    public static int EllipseSegments(float w, float h) => 4 * ArcSegments(Math.Max(w, h) / 2);

    /// <summary>
    /// Points along the inscribed ellipse from <paramref name="startDegrees"/> through <paramref name="sweepDegrees"/>
    /// (negative sweeps turn anticlockwise).
    /// </summary>
    public static List<Vector2> EllipseArc(float x, float y, float w, float h, float startDegrees, float sweepDegrees, int segments = 0)
    {
        var pts = new List<Vector2>();
        EllipseArc(pts, x, y, w, h, startDegrees, sweepDegrees, segments);
        return pts;
    }

    /// <summary><see cref="EllipseArc(float, float, float, float, float, float, int)"/> added to a list the caller keeps.</summary>
    public static void EllipseArc(List<Vector2> pts, float x, float y, float w, float h, float startDegrees, float sweepDegrees, int segments = 0)
    {
        int full = segments > 0 ? segments : EllipseSegments(w, h);
        int n = Math.Max(1, (int)MathF.Ceiling(full * MathF.Abs(sweepDegrees) / 360f));
        for (int i = 0; i <= n; i++) pts.Add(EllipsePoint(x, y, w, h, startDegrees + sweepDegrees * i / n));
    }

    /// <summary>A right-pointing arrow in the rectangle: a shaft over the left part and a head over the right.</summary>
    public static void Arrow(List<Vector2> shaft, List<Vector2> head, float x, float y, float w, float h)
    {
        float headStart = x + w * 0.55f;
        float shaftTop = y + h * 0.32f, shaftBottom = y + h * 0.68f;
        shaft.Clear();
        shaft.Add(new Vector2(x, shaftTop)); shaft.Add(new Vector2(headStart, shaftTop));
        shaft.Add(new Vector2(headStart, shaftBottom)); shaft.Add(new Vector2(x, shaftBottom));
        head.Clear();
        head.Add(new Vector2(headStart, y)); head.Add(new Vector2(x + w, y + h / 2)); head.Add(new Vector2(headStart, y + h));
    }

    public static void Triangle(List<Vector2> pts, float x, float y, float w, float h)
    {
        pts.Clear();
        pts.Add(new Vector2(x + w / 2, y)); pts.Add(new Vector2(x + w, y + h)); pts.Add(new Vector2(x, y + h));
    }

    public static void Diamond(List<Vector2> pts, float x, float y, float w, float h)
    {
        pts.Clear();
        pts.Add(new Vector2(x + w / 2, y)); pts.Add(new Vector2(x + w, y + h / 2));
        pts.Add(new Vector2(x + w / 2, y + h)); pts.Add(new Vector2(x, y + h / 2));
    }

    /// <summary>Radial fill origins of the UI (0 bottom, 1 right, 2 top, 3 left) as screen angles.</summary>
    public static float OriginAngle(int origin) => (origin & 3) switch
    {
        0 => FillGeometry.Bottom,
        1 => FillGeometry.Right,
        2 => FillGeometry.Top,
        _ => FillGeometry.Left,
    };
}
