using System.Numerics;

namespace LaneRush.Desktop.UI;

/// <summary>
/// Geometry of partly filled images in screen pixels (x right, y down). Horizontal and vertical fills keep a
/// sub-rectangle; the radial fill is a fan around the centre that sweeps the rectangle from a start angle.
/// Angles are in degrees on screen: 0 = right, 90 = down, so increasing angles turn clockwise as seen.
/// </summary>
internal static class FillGeometry
{
    public const float Right = 0, Bottom = 90, Left = 180, Top = 270;

    /// <summary>
    /// The filled part of a rectangle filled horizontally (from the left, or the right when <paramref name="fromEnd"/>)
    /// or vertically (from the bottom, or the top when <paramref name="fromEnd"/>), with the matching fraction of a
    /// texture's source rectangle in 0..1 units (u0, v0, u1, v1).
    /// </summary>
    public static (float x, float y, float w, float h, Vector4 uv) Linear(float x, float y, float w, float h, float amount, bool vertical, bool fromEnd)
    {
        amount = Math.Clamp(float.IsNaN(amount) ? 0 : amount, 0, 1);
        if (!vertical)
        {
            float fw = w * amount;
            return fromEnd
                ? (x + w - fw, y, fw, h, new Vector4(1 - amount, 0, 1, 1))
                : (x, y, fw, h, new Vector4(0, 0, amount, 1));
        }
        float fh = h * amount;
        return fromEnd
            ? (x, y, w, fh, new Vector4(0, 0, 1, amount))
            : (x, y + h - fh, w, fh, new Vector4(0, 1 - amount, 1, 1));
    }

    /// <summary>
    /// The fan of a radial fill: the centre first, then points along the rectangle's edge from the start angle
    /// through every corner passed to the end of the sweep. Triangles are (centre, p[i], p[i+1]). Empty when
    /// nothing is filled; a full fill is the four corners closed around the centre.
    /// </summary>
    public static List<Vector2> Radial(float x, float y, float w, float h, float amount, float startDegrees, bool clockwise)
    {
        var points = new List<Vector2>();
        Radial(points, x, y, w, h, amount, startDegrees, clockwise);
        return points;
    }

    /// <summary><see cref="Radial(float, float, float, float, float, float, bool)"/> into a list the caller keeps (cleared first).</summary>
    public static void Radial(List<Vector2> points, float x, float y, float w, float h, float amount, float startDegrees, bool clockwise)
    {
        points.Clear();
        amount = Math.Clamp(float.IsNaN(amount) ? 0 : amount, 0, 1);
        if (amount <= 0 || w <= 0 || h <= 0) return;
        var c = new Vector2(x + w / 2, y + h / 2);
        float hw = w / 2, hh = h / 2;
        points.Add(c);

        float sweep = 360f * amount;
        float dir = clockwise ? 1 : -1;
        points.Add(Edge(c, hw, hh, startDegrees));

        // Corners in the direction of the sweep, measured from the start.
        Span<float> corners = stackalloc float[4];
        float cornerAngle = MathF.Atan2(hh, hw) * 180f / MathF.PI;
        corners[0] = cornerAngle;          // bottom right
        corners[1] = 180 - cornerAngle;    // bottom left
        corners[2] = 180 + cornerAngle;    // top left
        corners[3] = 360 - cornerAngle;    // top right
        Span<float> offsets = stackalloc float[4];
        for (int i = 0; i < 4; i++)
        {
            float d = Mod((corners[i] - startDegrees) * dir, 360f);
            offsets[i] = d;
        }
        offsets.Sort();
        foreach (var d in offsets)
            if (d > 1e-4f && d < sweep - 1e-4f)
                points.Add(Edge(c, hw, hh, startDegrees + dir * d));

        points.Add(Edge(c, hw, hh, startDegrees + dir * sweep));
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> leaves the rectangle.</summary>
    public static Vector2 Edge(Vector2 centre, float halfWidth, float halfHeight, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float dx = MathF.Cos(a), dy = MathF.Sin(a);
        float k = MathF.Max(MathF.Abs(dx) / halfWidth, MathF.Abs(dy) / halfHeight);
        return centre + new Vector2(dx, dy) / k;
    }

    /// <summary>Total area of a fan from <see cref="Radial"/> (used to check the geometry).</summary>
    public static float FanArea(IReadOnlyList<Vector2> fan)
    {
        float area = 0;
        for (int i = 1; i + 1 < fan.Count; i++)
        {
            var a = fan[i] - fan[0];
            var b = fan[i + 1] - fan[0];
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) / 2;
        }
        return area;
    }

    private static float Mod(float a, float m)
    {
        float r = a % m;
        return r < 0 ? r + m : r;
    }
}
