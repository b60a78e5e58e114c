using System.Numerics;

namespace LaneRush.Engine.Rendering;

/// <summary>
/// Builds flat-shaded, vertex-coloured low-poly meshes in code: boxes, quads, ground strips, cylinders, cones,
/// spheres, tapered boxes and wedges, and copies of other meshes under a matrix. Every face gets its own vertices
/// and its normal, so edges stay sharp. Faces wind counter-clockwise around their outward normal.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();
    private readonly List<Vector2> _uvs = new();
    private bool _textured;

    public int VertexCount => _positions.Count;
    public int TriangleCount => _indices.Count / 3;

    public MeshBuilder Clear()
    {
        _positions.Clear(); _normals.Clear(); _colors.Clear(); _indices.Clear(); _uvs.Clear();
        _textured = false;
        return this;
    }

    /// <summary>One triangle with its own normal (skipped when it has no area).</summary>
    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) return this;
        n = Vector3.Normalize(n);
        int i = _positions.Count;
        Add(a, n, color); Add(b, n, color); Add(c, n, color);
        _indices.Add(i); _indices.Add(i + 1); _indices.Add(i + 2);
        return this;
    }

    /// <summary>
    /// A four-cornered face a-b-c-d (counter-clockwise seen from the front), as two triangles sharing one normal.
    /// A corner that repeats its neighbour makes a triangle; a face without area is skipped.
    /// </summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        // Newell's normal copes with slightly bent quads.
        var n = Vector3.Zero;
        Span<Vector3> p = [a, b, c, d];
        for (int k = 0; k < 4; k++)
        {
            var u = p[k];
            var v = p[(k + 1) & 3];
            n.X += (u.Y - v.Y) * (u.Z + v.Z);
            n.Y += (u.Z - v.Z) * (u.X + v.X);
            n.Z += (u.X - v.X) * (u.Y + v.Y);
        }
        if (n.LengthSquared() < 1e-14f) return this;
        n = Vector3.Normalize(n);
        bool abc = Vector3.Cross(b - a, c - a).LengthSquared() > 1e-14f;
        bool acd = Vector3.Cross(c - a, d - a).LengthSquared() > 1e-14f;
        int i = _positions.Count;
        Add(a, n, color); Add(b, n, color); Add(c, n, color); Add(d, n, color);
        if (abc) { _indices.Add(i); _indices.Add(i + 1); _indices.Add(i + 2); }
        if (acd) { _indices.Add(i); _indices.Add(i + 2); _indices.Add(i + 3); }
        return this;
    }

    /// <summary>A box of <paramref name="size"/> around <paramref name="center"/>, optionally turned: 24 vertices, 12 triangles.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null) =>
        AddTaperedBox(center, new Vector2(size.X, size.Z), new Vector2(size.X, size.Z), size.Y, color, Vector2.Zero, rotation);

    /// <summary>
    /// A box whose top face has another size than its bottom and may be shifted along X and Z (car cabins,
    /// windscreens, roofs). <paramref name="center"/> is the middle of the box's height; sizes are X by Z.
    /// A top size of zero along an axis makes a ridge.
    /// </summary>
    public MeshBuilder AddTaperedBox(Vector3 center, Vector2 bottomSize, Vector2 topSize, float height, Color color,
                                     Vector2 topOffset = default, Quaternion? rotation = null)
    {
        float hb = height * 0.5f;
        Vector2 b = bottomSize * 0.5f, t = topSize * 0.5f;
        Span<Vector3> v =
        [
            new(-b.X, -hb, -b.Y), new(b.X, -hb, -b.Y), new(b.X, -hb, b.Y), new(-b.X, -hb, b.Y),
            new(-t.X + topOffset.X, hb, -t.Y + topOffset.Y), new(t.X + topOffset.X, hb, -t.Y + topOffset.Y),
            new(t.X + topOffset.X, hb, t.Y + topOffset.Y), new(-t.X + topOffset.X, hb, t.Y + topOffset.Y),
        ];
        var q = rotation ?? Quaternion.Identity;
        for (int i = 0; i < 8; i++) v[i] = center + Vector3.Transform(v[i], q);
        return AddHexahedron(v, color);
    }

    /// <summary>
    /// A ramp: full height at the back (-Z), down to nothing at the front (+Z). Bonnets, ramps, wedge noses.
    /// </summary>
    public MeshBuilder AddWedge(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null)
    {
        float hx = size.X * 0.5f, hy = size.Y * 0.5f, hz = size.Z * 0.5f;
        Span<Vector3> v =
        [
            new(-hx, -hy, -hz), new(hx, -hy, -hz), new(hx, -hy, hz), new(-hx, -hy, hz),
            new(-hx, hy, -hz), new(hx, hy, -hz), new(hx, -hy, hz), new(-hx, -hy, hz),
        ];
        var q = rotation ?? Quaternion.Identity;
        for (int i = 0; i < 8; i++) v[i] = center + Vector3.Transform(v[i], q);
        return AddHexahedron(v, color);
    }

    /// <summary>
    /// A six-faced solid from its corners: bottom 0-3 and top 4-7, each ring going -X-Z, +X-Z, +X+Z, -X+Z.
    /// Faces that collapse (shared corners) are left out.
    /// </summary>
    public MeshBuilder AddHexahedron(ReadOnlySpan<Vector3> c, Color color)
    {
        if (c.Length != 8) throw new ArgumentException("A hexahedron has eight corners.");
        AddQuad(c[4], c[7], c[6], c[5], color); // top (+Y)
        AddQuad(c[0], c[1], c[2], c[3], color); // bottom (-Y)
        AddQuad(c[3], c[2], c[6], c[7], color); // front (+Z)
        AddQuad(c[1], c[0], c[4], c[5], color); // back (-Z)
        AddQuad(c[2], c[1], c[5], c[6], color); // right (+X)
        AddQuad(c[0], c[3], c[7], c[4], color); // left (-X)
        return this;
    }

    /// <summary>
    /// A flat ground strip facing up: <paramref name="width"/> along X by <paramref name="length"/> along Z around
    /// <paramref name="center"/>, cut into a grid of cells (a longer road gets more rows so fog and lighting vary).
    /// </summary>
    public MeshBuilder AddPlane(Vector3 center, float width, float length, Color color, int cellsX = 1, int cellsZ = 1)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        float x0 = center.X - width * 0.5f, z0 = center.Z - length * 0.5f;
        float dx = width / cellsX, dz = length / cellsZ;
        for (int iz = 0; iz < cellsZ; iz++)
            for (int ix = 0; ix < cellsX; ix++)
            {
                float xa = x0 + ix * dx, xb = xa + dx, za = z0 + iz * dz, zb = za + dz;
                AddQuad(new(xa, center.Y, za), new(xa, center.Y, zb), new(xb, center.Y, zb), new(xb, center.Y, za), color);
            }
        return this;
    }

    /// <summary>
    /// A flat textured strip facing up, like <see cref="AddPlane"/>, whose texture coordinates run from
    /// <paramref name="uvMin"/> at its -X/-Z corner to <paramref name="uvMax"/> at its +X/+Z corner (either may be
    /// the larger, which mirrors the texture). The built mesh then carries texture coordinates; faces added without
    /// them get (0, 0).
    /// </summary>
    public MeshBuilder AddTexturedPlane(Vector3 center, float width, float length, Color color, Vector2 uvMin, Vector2 uvMax, int cellsX = 1, int cellsZ = 1)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        _textured = true;
        float x0 = center.X - width * 0.5f, z0 = center.Z - length * 0.5f;
        float dx = width / cellsX, dz = length / cellsZ;
        var n = Vector3.UnitY;
        for (int iz = 0; iz < cellsZ; iz++)
            for (int ix = 0; ix < cellsX; ix++)
            {
                int i = _positions.Count;
                for (int k = 0; k < 4; k++)
                {
                    int cx = ix + (k == 2 || k == 3 ? 1 : 0), cz = iz + (k == 1 || k == 2 ? 1 : 0);
                    Add(new Vector3(x0 + cx * dx, center.Y, z0 + cz * dz), n, color);
                    _uvs[^1] = uvMin + (uvMax - uvMin) * new Vector2((float)cx / cellsX, (float)cz / cellsZ);
                }
                _indices.Add(i); _indices.Add(i + 1); _indices.Add(i + 2);
                _indices.Add(i); _indices.Add(i + 2); _indices.Add(i + 3);
            }
        return this;
    }

    /// <summary>
    /// A cylinder along <paramref name="axis"/> (wheels along X, poles along Y) with flat sides and capped ends.
    /// </summary>
    public MeshBuilder AddCylinder(Vector3 center, float radius, float length, Color color, int segments = 12, Axis axis = Axis.Y, Color? capColor = null)
    {
        segments = Math.Max(3, segments);
        float h = length * 0.5f;
        var cap = capColor ?? color;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var r0 = Ring(a0, radius);
            var r1 = Ring(a1, radius);
            Vector3 b0 = Orient(new(r0.X, -h, r0.Y), axis), b1 = Orient(new(r1.X, -h, r1.Y), axis);
            Vector3 t0 = Orient(new(r0.X, h, r0.Y), axis), t1 = Orient(new(r1.X, h, r1.Y), axis);
            AddQuad(center + b0, center + t0, center + t1, center + b1, color);
            AddTriangle(center + Orient(new(0, h, 0), axis), center + t1, center + t0, cap);
            AddTriangle(center + Orient(new(0, -h, 0), axis), center + b0, center + b1, cap);
        }
        return this;
    }

    /// <summary>A cone standing on its base at <paramref name="baseCenter"/>, pointing up (+Y). Trees, cones, spires.</summary>
    public MeshBuilder AddCone(Vector3 baseCenter, float radius, float height, Color color, int segments = 8, bool closeBase = true)
    {
        segments = Math.Max(3, segments);
        var apex = baseCenter + new Vector3(0, height, 0);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var r0 = Ring(a0, radius);
            var r1 = Ring(a1, radius);
            var p0 = baseCenter + new Vector3(r0.X, 0, r0.Y);
            var p1 = baseCenter + new Vector3(r1.X, 0, r1.Y);
            AddTriangle(p0, apex, p1, color);
            if (closeBase) AddTriangle(baseCenter, p0, p1, color);
        }
        return this;
    }

    /// <summary>A low-poly sphere of latitude rings and longitude segments.</summary>
    public MeshBuilder AddSphere(Vector3 center, float radius, Color color, int segments = 10, int rings = 6)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        for (int r = 0; r < rings; r++)
        {
            float p0 = MathF.PI * r / rings - MathF.PI / 2, p1 = MathF.PI * (r + 1) / rings - MathF.PI / 2;
            for (int s = 0; s < segments; s++)
            {
                float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
                var v00 = center + Spherical(p0, a0, radius);
                var v01 = center + Spherical(p0, a1, radius);
                var v10 = center + Spherical(p1, a0, radius);
                var v11 = center + Spherical(p1, a1, radius);
                AddQuad(v00, v10, v11, v01, color);
            }
        }
        return this;
    }

    /// <summary>Copies another mesh's triangles through <paramref name="matrix"/> (normals follow), optionally tinted.</summary>
    public MeshBuilder AddTransformed(Mesh mesh, Matrix4x4 matrix, Color? tint = null)
    {
        var verts = mesh.vertices;
        var norms = mesh.normals;
        var cols = mesh.colors;
        bool mirror = matrix.GetDeterminant() < 0;
        Matrix4x4.Invert(matrix, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        int baseIndex = _positions.Count;
        for (int i = 0; i < verts.Length; i++)
        {
            var n = i < norms.Length ? Vector3.TransformNormal(norms[i], normalMatrix) : Vector3.UnitY;
            if (n.LengthSquared() > 0) n = Vector3.Normalize(n);
            var c = i < cols.Length ? cols[i] : Color.white;
            if (tint is Color t) c *= t;
            Add(Vector3.Transform(verts[i], matrix), n, c);
            if (i < mesh.uv.Length) _uvs[^1] = mesh.uv[i];
        }
        if (mesh.uv.Length > 0) _textured = true;
        var tris = mesh.triangles;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            _indices.Add(baseIndex + tris[i]);
            // A mirroring matrix turns the winding inside out; swap to keep faces outward.
            _indices.Add(baseIndex + tris[mirror ? i + 2 : i + 1]);
            _indices.Add(baseIndex + tris[mirror ? i + 1 : i + 2]);
        }
        return this;
    }

    public MeshBuilder AddTransformed(MeshBuilder other, Matrix4x4 matrix, Color? tint = null) =>
        AddTransformed(other.Build(), matrix, tint);

    /// <summary>A new mesh with what was added so far.</summary>
    public Mesh Build(string name = "Mesh")
    {
        var mesh = new Mesh { name = name };
        BuildInto(mesh);
        return mesh;
    }

    /// <summary>Replaces the contents of <paramref name="mesh"/> (its version moves on).</summary>
    public void BuildInto(Mesh mesh) =>
        mesh.Set(_positions.ToArray(), _normals.ToArray(), _colors.ToArray(), _indices.ToArray(), _textured ? _uvs.ToArray() : null);

    private void Add(Vector3 p, Vector3 n, Color c)
    {
        _positions.Add(p);
        _normals.Add(n);
        _colors.Add(c);
        _uvs.Add(Vector2.Zero);
    }

    private static Vector2 Ring(float angle, float radius) => new(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);

    private static Vector3 Spherical(float pitch, float yaw, float r) =>
        new(MathF.Cos(pitch) * MathF.Cos(yaw) * r, MathF.Sin(pitch) * r, MathF.Cos(pitch) * MathF.Sin(yaw) * r);

    /// <summary>Maps a point built around Y onto another axis.</summary>
    private static Vector3 Orient(Vector3 p, Axis axis) => axis switch
    {
        Axis.X => new Vector3(p.Y, -p.X, p.Z),
        Axis.Z => new Vector3(p.X, -p.Z, p.Y),
        _ => p,
    };
}
