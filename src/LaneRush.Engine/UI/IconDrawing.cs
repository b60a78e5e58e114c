using System.Numerics;

namespace LaneRush.Engine.UI;

/// <summary>
/// A flat vector icon: shapes painted or cut out in order on a 100 x 100 box (y down, angles in degrees clockwise on
/// screen from the right). Painted shapes carry a shade (1 = full white, less for the darker inner details), so an
/// icon tinted by its image's colour keeps two tones. <see cref="Rasterize"/> turns it into an anti-aliased
/// premultiplied white mask of any size; a renderer keeps one texture per drawing and size range.
/// </summary>
public sealed class IconDrawing
{
    private enum Kind { Circle, Ring, Arc, Box, Line, Polygon }

    private readonly struct Op
    {
        public readonly Kind kind;
        public readonly bool cut;
        public readonly float shade;
        public readonly float a, b, c, d, e, f; // shape parameters, meaning per kind
        public readonly Vector2[]? points;
        public readonly float minX, minY, maxX, maxY; // bounds in box units, outline width included

        public Op(Kind kind, bool cut, float shade, float a, float b, float c, float d, float e, float f, Vector2[]? points,
            float minX, float minY, float maxX, float maxY)
        {
            this.kind = kind; this.cut = cut; this.shade = shade;
            this.a = a; this.b = b; this.c = c; this.d = d; this.e = e; this.f = f; this.points = points;
            this.minX = minX; this.minY = minY; this.maxX = maxX; this.maxY = maxY;
        }
    }

    private readonly List<Op> _ops = new();
    private bool _cut;
    private float _shade = 1f;

    public string Name { get; }

    public IconDrawing(string name) => Name = name;

    /// <summary>The shapes added next are painted in this shade (1 = white).</summary>
    public IconDrawing Paint(float shade = 1f)
    {
        _cut = false;
        _shade = Math.Clamp(shade, 0f, 1f);
        return this;
    }

    /// <summary>The shapes added next cut through what is painted so far.</summary>
    public IconDrawing Cut()
    {
        _cut = true;
        return this;
    }

    public IconDrawing Circle(float cx, float cy, float r) =>
        Add(Kind.Circle, cx, cy, r, 0, 0, 0, null, cx - r, cy - r, cx + r, cy + r);

    /// <summary>A band <paramref name="width"/> wide centred on the circle of radius <paramref name="r"/>.</summary>
    public IconDrawing Ring(float cx, float cy, float r, float width)
    {
        float o = r + width / 2;
        return Add(Kind.Ring, cx, cy, r, width / 2, 0, 0, null, cx - o, cy - o, cx + o, cy + o);
    }

    /// <summary>Part of a ring from <paramref name="fromDeg"/> clockwise to <paramref name="toDeg"/>, with round ends.</summary>
    public IconDrawing Arc(float cx, float cy, float r, float width, float fromDeg, float toDeg)
    {
        float o = r + width / 2;
        float sweep = toDeg - fromDeg;
        while (sweep < 0) sweep += 360;
        return Add(Kind.Arc, cx, cy, r, width / 2, fromDeg * MathF.PI / 180f, sweep * MathF.PI / 180f, null, cx - o, cy - o, cx + o, cy + o);
    }

    /// <summary>A rectangle centred on (cx, cy), its corners rounded by <paramref name="radius"/>, turned by <paramref name="turnDeg"/>.</summary>
    public IconDrawing Box(float cx, float cy, float w, float h, float radius = 0, float turnDeg = 0)
    {
        float o = MathF.Sqrt(w * w + h * h) / 2;
        if (turnDeg == 0)
            return Add(Kind.Box, cx, cy, w / 2, h / 2, Math.Clamp(radius, 0, Math.Min(w, h) / 2), 0, null, cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2);
        return Add(Kind.Box, cx, cy, w / 2, h / 2, Math.Clamp(radius, 0, Math.Min(w, h) / 2), turnDeg * MathF.PI / 180f, null, cx - o, cy - o, cx + o, cy + o);
    }

    /// <summary>A stroke from (x1, y1) to (x2, y2), <paramref name="width"/> wide with round ends.</summary>
    public IconDrawing Line(float x1, float y1, float x2, float y2, float width)
    {
        float h = width / 2;
        return Add(Kind.Line, x1, y1, x2, y2, h, 0, null, Math.Min(x1, x2) - h, Math.Min(y1, y2) - h, Math.Max(x1, x2) + h, Math.Max(y1, y2) + h);
    }

    /// <summary>A filled polygon through the points (x0, y0, x1, y1, ...), either winding.</summary>
    public IconDrawing Polygon(params float[] xy)
    {
        if (xy.Length < 6 || xy.Length % 2 != 0) throw new ArgumentException("a polygon needs at least three points", nameof(xy));
        var pts = new Vector2[xy.Length / 2];
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < pts.Length; i++)
        {
            pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
            minX = Math.Min(minX, pts[i].X); maxX = Math.Max(maxX, pts[i].X);
            minY = Math.Min(minY, pts[i].Y); maxY = Math.Max(maxY, pts[i].Y);
        }
        return Add(Kind.Polygon, 0, 0, 0, 0, 0, 0, pts, minX, minY, maxX, maxY);
    }

    /// <summary>A star of <paramref name="points"/> points, the first straight up.</summary>
    public IconDrawing Star(float cx, float cy, float outer, float inner, int points = 5)
    {
        var xy = new float[points * 4];
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = -MathF.PI / 2 + i * MathF.PI / points;
            xy[2 * i] = cx + MathF.Cos(a) * r;
            xy[2 * i + 1] = cy + MathF.Sin(a) * r;
        }
        return Polygon(xy);
    }

    private IconDrawing Add(Kind kind, float a, float b, float c, float d, float e, float f, Vector2[]? pts,
        float minX, float minY, float maxX, float maxY)
    {
        _ops.Add(new Op(kind, _cut, _shade, a, b, c, d, e, f, pts, minX, minY, maxX, maxY));
        return this;
    }

    /// <summary>
    /// The icon as <paramref name="size"/> x <paramref name="size"/> premultiplied RGBA bytes (white, shaded, alpha
    /// from each pixel's coverage, anti-aliased over one pixel).
    /// </summary>
    public byte[] Rasterize(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var rgba = new byte[size * size * 4];
        float unitsPerPixel = 100f / size;
        float pixelsPerUnit = size / 100f;
        // Half a pixel past each shape's bounds still gets coverage.
        float margin = unitsPerPixel;
        for (int py = 0; py < size; py++)
        {
            float y = (py + 0.5f) * unitsPerPixel;
            for (int px = 0; px < size; px++)
            {
                float x = (px + 0.5f) * unitsPerPixel;
                float lum = 0f, alpha = 0f; // premultiplied
                foreach (ref readonly var op in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_ops))
                {
                    if (x < op.minX - margin || x > op.maxX + margin || y < op.minY - margin || y > op.maxY + margin) continue;
                    float cover = Math.Clamp(0.5f - Distance(op, x, y) * pixelsPerUnit, 0f, 1f);
                    if (cover <= 0f) continue;
                    if (op.cut)
                    {
                        lum *= 1f - cover;
                        alpha *= 1f - cover;
                    }
                    else
                    {
                        lum = op.shade * cover + lum * (1f - cover);
                        alpha = cover + alpha * (1f - cover);
                    }
                }
                int i = (py * size + px) * 4;
                byte l = (byte)MathF.Round(Math.Clamp(lum, 0f, 1f) * 255f);
                rgba[i] = rgba[i + 1] = rgba[i + 2] = l;
                rgba[i + 3] = (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f);
            }
        }
        return rgba;
    }

    // Signed distance in box units from (x, y) to the shape's edge: negative inside.
    private static float Distance(in Op op, float x, float y)
    {
        switch (op.kind)
        {
            case Kind.Circle:
                return Length(x - op.a, y - op.b) - op.c;
            case Kind.Ring:
                return MathF.Abs(Length(x - op.a, y - op.b) - op.c) - op.d;
            case Kind.Arc:
            {
                float dx = x - op.a, dy = y - op.b;
                float ang = MathF.Atan2(dy, dx) - op.e;
                while (ang < 0) ang += 2 * MathF.PI;
                while (ang >= 2 * MathF.PI) ang -= 2 * MathF.PI;
                if (ang <= op.f) return MathF.Abs(Length(dx, dy) - op.c) - op.d;
                float e1 = Length(dx - MathF.Cos(op.e) * op.c, dy - MathF.Sin(op.e) * op.c);
                float e2 = Length(dx - MathF.Cos(op.e + op.f) * op.c, dy - MathF.Sin(op.e + op.f) * op.c);
                return MathF.Min(e1, e2) - op.d;
            }
            case Kind.Box:
            {
                float dx = x - op.a, dy = y - op.b;
                if (op.f != 0)
                {
                    float c = MathF.Cos(-op.f), s = MathF.Sin(-op.f);
                    (dx, dy) = (dx * c - dy * s, dx * s + dy * c);
                }
                float qx = MathF.Abs(dx) - op.c + op.e, qy = MathF.Abs(dy) - op.d + op.e;
                return Length(MathF.Max(qx, 0), MathF.Max(qy, 0)) + MathF.Min(MathF.Max(qx, qy), 0) - op.e;
            }
            case Kind.Line:
            {
                float pax = x - op.a, pay = y - op.b, bax = op.c - op.a, bay = op.d - op.b;
                float len2 = bax * bax + bay * bay;
                float h = len2 > 0 ? Math.Clamp((pax * bax + pay * bay) / len2, 0f, 1f) : 0f;
                return Length(pax - bax * h, pay - bay * h) - op.e;
            }
            default:
                return PolygonDistance(op.points!, x, y);
        }
    }

    private static float PolygonDistance(Vector2[] v, float x, float y)
    {
        var p = new Vector2(x, y);
        float d = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            float h = Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, (w - e * h).LengthSquared());
            // Even-odd crossing test along +x.
            if ((v[i].Y > y) != (v[j].Y > y) && x < (v[j].X - v[i].X) * (y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        }
        return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
    }

    private static float Length(float x, float y) => MathF.Sqrt(x * x + y * y);
}
