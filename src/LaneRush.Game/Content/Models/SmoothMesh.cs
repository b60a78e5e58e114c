using System.Numerics;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Content.Models;

/// <summary>
/// Collects coloured triangles and gives them smooth normals where neighbouring faces meet at less than the crease
/// angle (rounded paint, tyres), sharp ones elsewhere (a bumper's face against its side). Lofts (rings of points
/// joined along a path) and lathes (a profile turned about X) build the curved parts of the cars. Faces wind
/// counter-clockwise around their outward normal, as <see cref="MeshBuilder"/>'s do.
/// </summary>
public sealed class SmoothMesh
{
    private readonly List<Vector3> _corners = new();
    private readonly List<Color> _colors = new();
    private readonly float _creaseCos;

    public SmoothMesh(float creaseDegrees = 50f) => _creaseCos = MathF.Cos(creaseDegrees * MathF.PI / 180f);

    public int TriangleCount => _corners.Count / 3;

    public SmoothMesh AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        if (Vector3.Cross(b - a, c - a).LengthSquared() < 1e-12f) return this;
        _corners.Add(a); _corners.Add(b); _corners.Add(c);
        _colors.Add(color);
        return this;
    }

    /// <summary>A face a-b-c-d, counter-clockwise seen from the front; a corner repeating its neighbour makes a triangle.</summary>
    public SmoothMesh AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        AddTriangle(a, b, c, color);
        return AddTriangle(a, c, d, color);
    }

    /// <summary>A face a-b-c-d turned, if need be, so its front looks along <paramref name="outward"/>.</summary>
    public SmoothMesh AddQuadToward(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color)
    {
        var n = Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a);
        return Vector3.Dot(n, outward) >= 0 ? AddQuad(a, b, c, d, color) : AddQuad(d, c, b, a, color);
    }

    /// <summary>
    /// Joins rings of equal length, one after another: ring points go counter-clockwise seen from where the path
    /// goes (a car's cross-sections seen from the front, rings in order rear to front). <paramref name="color"/>
    /// picks each face's colour from its segment (between ring s and s+1) and its edge (between point e and e+1);
    /// returning null leaves the face out. Caps close the first and last rings with a fan.
    /// </summary>
    public SmoothMesh AddLoft(IReadOnlyList<Vector3[]> rings, bool closed, Func<int, int, Color?> color, Color? capStart = null, Color? capEnd = null)
    {
        int k = rings[0].Length;
        int edges = closed ? k : k - 1;
        for (int s = 0; s + 1 < rings.Count; s++)
        {
            var r0 = rings[s];
            var r1 = rings[s + 1];
            for (int e = 0; e < edges; e++)
            {
                if (color(s, e) is not Color c) continue;
                int f = (e + 1) % k;
                AddQuad(r0[e], r0[f], r1[f], r1[e], c);
            }
        }
        if (capStart is Color cs) Cap(rings[0], cs, reverse: true);
        if (capEnd is Color ce) Cap(rings[^1], ce, reverse: false);
        return this;
    }

    private void Cap(Vector3[] ring, Color c, bool reverse)
    {
        var centre = Vector3.Zero;
        foreach (var p in ring) centre += p;
        centre /= ring.Length;
        for (int i = 0; i < ring.Length; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % ring.Length];
            if (reverse) AddTriangle(centre, b, a, c); else AddTriangle(centre, a, b, c);
        }
    }

    /// <summary>
    /// Turns a profile about the X axis through <paramref name="centre"/>: each point is (x along the axis, radius),
    /// in the order that keeps the outside on the left when walking it with X pointing right and the radius up
    /// (for a tyre: from the inner face's hub out over the tread to the outer face's hub, from -X to +X).
    /// </summary>
    public SmoothMesh AddLathe(Vector3 centre, ReadOnlySpan<Vector2> profile, int segments, Func<int, Color> colorOfEdge)
    {
        var rings = new Vector3[segments + 1][];
        // Rings here are the profile at each angle; the path goes round the axis.
        for (int s = 0; s <= segments; s++)
        {
            float a = MathF.Tau * s / segments;
            float cy = MathF.Cos(a), sz = MathF.Sin(a);
            var ring = new Vector3[profile.Length];
            for (int i = 0; i < profile.Length; i++)
                ring[i] = centre + new Vector3(profile[i].X, profile[i].Y * cy, profile[i].Y * sz);
            rings[s] = ring;
        }
        for (int s = 0; s < segments; s++)
            for (int e = 0; e + 1 < profile.Length; e++)
                AddQuad(rings[s][e], rings[s + 1][e], rings[s + 1][e + 1], rings[s][e + 1], colorOfEdge(e));
        return this;
    }

    /// <summary>A box with rounded edges (bevel <paramref name="bevel"/>, two steps per corner) around <paramref name="centre"/>.</summary>
    public SmoothMesh AddRoundedBox(Vector3 centre, Vector3 size, float bevel, Color color)
    {
        var h = size * 0.5f;
        bevel = MathF.Min(bevel, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.95f);
        var rings = new List<Vector3[]>();
        Span<float> zs = [-h.Z, -h.Z + bevel * 0.3f, -h.Z + bevel, h.Z - bevel, h.Z - bevel * 0.3f, h.Z];
        Span<float> inset = [bevel, bevel * 0.3f, 0f, 0f, bevel * 0.3f, bevel];
        for (int i = 0; i < zs.Length; i++)
            rings.Add(RoundedRect(centre + new Vector3(0, 0, zs[i]), h.X - inset[i], h.Y - inset[i], MathF.Max(0.001f, bevel - inset[i])));
        return AddLoft(rings, closed: true, (_, _) => color, color, color);
    }

    /// <summary>A rounded rectangle in the X-Y plane at <paramref name="c"/>, counter-clockwise from +Z: 12 points.</summary>
    public static Vector3[] RoundedRect(Vector3 c, float hx, float hy, float r)
    {
        var pts = new Vector3[12];
        Span<Vector2> corners = [new(hx - r, hy - r), new(-hx + r, hy - r), new(-hx + r, -hy + r), new(hx - r, -hy + r)];
        for (int q = 0; q < 4; q++)
            for (int j = 0; j < 3; j++)
            {
                float a = (q * 90f + j * 45f) * MathF.PI / 180f;
                pts[q * 3 + j] = c + new Vector3(corners[q].X + MathF.Cos(a) * r, corners[q].Y + MathF.Sin(a) * r, 0f);
            }
        return pts;
    }

    /// <summary>A mesh with shared vertices where normals and colours agree.</summary>
    public Mesh Build(string name = "Smooth")
    {
        int count = _corners.Count, tris = count / 3;
        var faceN = new Vector3[tris];
        var faceUnit = new Vector3[tris];
        for (int t = 0; t < tris; t++)
        {
            faceN[t] = Vector3.Cross(_corners[t * 3 + 1] - _corners[t * 3], _corners[t * 3 + 2] - _corners[t * 3]);
            faceUnit[t] = Vector3.Normalize(faceN[t]);
        }
        // Corners by position: each corner's group, and every group's corners in corner order, packed in one array.
        var keys = new (int, int, int)[count];
        var groupOf = new int[count];
        var groupIds = new Dictionary<(int, int, int), int>(count);
        var sizes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            keys[i] = Key(_corners[i]);
            if (!groupIds.TryGetValue(keys[i], out int g))
            {
                groupIds[keys[i]] = g = sizes.Count;
                sizes.Add(0);
            }
            groupOf[i] = g;
            sizes[g]++;
        }
        var start = new int[sizes.Count + 1];
        for (int g = 0; g < sizes.Count; g++) start[g + 1] = start[g] + sizes[g];
        var fill = (int[])start.Clone();
        var members = new int[count];
        for (int i = 0; i < count; i++) members[fill[groupOf[i]]++] = i;

        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var cols = new List<Color>();
        var index = new int[count];
        var seen = new Dictionary<(int, int, int, int, int, int, Color), int>();
        for (int i = 0; i < count; i++)
        {
            int t = i / 3;
            var own = faceUnit[t];
            var n = Vector3.Zero;
            int g = groupOf[i];
            for (int m = start[g]; m < start[g + 1]; m++)
            {
                int other = members[m] / 3;
                if (Vector3.Dot(own, faceUnit[other]) >= _creaseCos) n += faceN[other];
            }
            n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : own;
            var p = keys[i];
            var nk = (p.Item1, p.Item2, p.Item3, (int)MathF.Round(n.X * 500), (int)MathF.Round(n.Y * 500), (int)MathF.Round(n.Z * 500), _colors[t]);
            if (!seen.TryGetValue(nk, out int v))
            {
                v = verts.Count;
                seen[nk] = v;
                verts.Add(_corners[i]);
                norms.Add(n);
                cols.Add(_colors[t]);
            }
            index[i] = v;
        }
        var mesh = new Mesh { name = name };
        mesh.Set(verts.ToArray(), norms.ToArray(), cols.ToArray(), index);
        return mesh;
    }

    /// <summary>Adds the built triangles to <paramref name="mb"/>.</summary>
    public MeshBuilder AddTo(MeshBuilder mb) => AddTo(mb, Matrix4x4.Identity);

    /// <summary>Adds the built triangles to <paramref name="mb"/> through <paramref name="matrix"/>.</summary>
    public MeshBuilder AddTo(MeshBuilder mb, Matrix4x4 matrix)
    {
        if (_corners.Count > 0) mb.AddTransformed(Build(), matrix);
        return mb;
    }

    private static (int, int, int) Key(Vector3 p) =>
        ((int)MathF.Round(p.X * 2000f), (int)MathF.Round(p.Y * 2000f), (int)MathF.Round(p.Z * 2000f));
}
