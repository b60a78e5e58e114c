using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace LaneRush.Desktop.UI;

/// <summary>
/// Cuts UI geometry to a clip rectangle on the CPU, as a scissor test would, so a change of clip needs no new draw:
/// texture coordinates follow the cut, so what is left of a picture stays where it was.
/// </summary>
internal static class UIClip
{
    /// <summary>
    /// Cuts an upright rectangle with texture coordinates <paramref name="u0"/>..<paramref name="v1"/>; false when
    /// nothing of it is left.
    /// </summary>
    public static bool Rect(Rectangle clip, ref float x0, ref float y0, ref float x1, ref float y1, ref float u0, ref float v0, ref float u1, ref float v1)
    {
        float cx0 = Math.Max(x0, clip.Left), cy0 = Math.Max(y0, clip.Top), cx1 = Math.Min(x1, clip.Right), cy1 = Math.Min(y1, clip.Bottom);
        if (cx1 <= cx0 || cy1 <= cy0) return false;
        float du = (u1 - u0) / (x1 - x0), dv = (v1 - v0) / (y1 - y0);
        (u0, u1) = (u0 + (cx0 - x0) * du, u0 + (cx1 - x0) * du);
        (v0, v1) = (v0 + (cy0 - y0) * dv, v0 + (cy1 - y0) * dv);
        (x0, y0, x1, y1) = (cx0, cy0, cx1, cy1);
        return true;
    }

    /// <summary>
    /// Cuts the convex polygon of <paramref name="n"/> corners in <paramref name="poly"/> (room for n + 4) in place,
    /// using <paramref name="scratch"/> of the same size; returns the corners left (under 3: nothing).
    /// </summary>
    public static int Polygon(Rectangle clip, VertexPositionColorTexture[] poly, int n, VertexPositionColorTexture[] scratch)
    {
        n = Edge(poly, n, scratch, clip.Left, 0, +1);
        n = Edge(scratch, n, poly, clip.Right, 0, -1);
        n = Edge(poly, n, scratch, clip.Top, 1, +1);
        return Edge(scratch, n, poly, clip.Bottom, 1, -1);
    }

    /// <summary>Keeps the part of a polygon on the inner side of one edge (axis 0: x, 1: y; side +1: beyond the edge).</summary>
    private static int Edge(VertexPositionColorTexture[] from, int n, VertexPositionColorTexture[] to, float edge, int axis, int side)
    {
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            var a = from[i];
            var b = from[(i + 1) % n];
            float da = side * ((axis == 0 ? a.Position.X : a.Position.Y) - edge);
            float db = side * ((axis == 0 ? b.Position.X : b.Position.Y) - edge);
            if (da >= 0) to[m++] = a;
            if ((da >= 0) != (db >= 0))
            {
                float t = da / (da - db);
                to[m++] = new VertexPositionColorTexture(Vector3.Lerp(a.Position, b.Position, t), a.Color,
                    Vector2.Lerp(a.TextureCoordinate, b.TextureCoordinate, t));
            }
        }
        return m;
    }
}
