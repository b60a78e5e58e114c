using System.Numerics;
using System.Runtime.InteropServices;
using LaneRush.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using Color = LaneRush.Engine.Rendering.Color;

namespace LaneRush.Desktop.Rendering;

/// <summary>
/// Small moving parts (a car's body, lamps and wheels) put into world space on the CPU each frame, one shared buffer
/// per lighting and fog state, so a whole road of cars costs a few draw calls. Each part's tint is baked into its
/// vertex colours as the effect would have multiplied it in, and a mirrored part's triangles are turned around.
/// </summary>
internal sealed class StreamBatch : IDisposable
{
    private const int States = 4;
    private readonly GraphicsDevice _device;
    private readonly Bucket[] _buckets = new Bucket[States];
    private readonly Dictionary<Mesh, PackedColors> _colors = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _stale = new();
    private long _frame;

    private sealed class Bucket
    {
        public VertexPositionNormalColor[] Vertices = new VertexPositionNormalColor[4096];
        public int[] Indices = new int[8192];
        public int VertexCount, IndexCount;
    }

    public StreamBatch(GraphicsDevice device)
    {
        _device = device;
        for (int i = 0; i < States; i++) _buckets[i] = new Bucket();
    }

    /// <summary>What has been added for one state so far (for checks).</summary>
    internal (ReadOnlyMemory<VertexPositionNormalColor> vertices, ReadOnlyMemory<int> indices) Contents(bool unlit, bool fog)
    {
        var b = _buckets[(unlit ? 1 : 0) | (fog ? 2 : 0)];
        return (b.Vertices.AsMemory(0, b.VertexCount), b.Indices.AsMemory(0, b.IndexCount));
    }

    public void Clear()
    {
        foreach (var b in _buckets) b.VertexCount = b.IndexCount = 0;
    }

    /// <summary>Adds one part in world space; <paramref name="fog"/> is whether fog applies to it this frame.</summary>
    public void Add(in RenderItem item, bool fog)
    {
        var b = _buckets[(item.Unlit ? 1 : 0) | (fog ? 2 : 0)];
        var mesh = item.Mesh;
        var verts = mesh.vertices;
        var normals = mesh.normals;
        var tris = mesh.triangles;
        int n = verts.Length, v0 = b.VertexCount, i0 = b.IndexCount;
        if (v0 + n > b.Vertices.Length) Array.Resize(ref b.Vertices, Math.Max(v0 + n, b.Vertices.Length * 2));
        if (i0 + tris.Length > b.Indices.Length) Array.Resize(ref b.Indices, Math.Max(i0 + tris.Length, b.Indices.Length * 2));

        var w = item.World;
        var normal = Matrix4x4.Invert(w, out var inv) ? Matrix4x4.Transpose(inv) : w;
        var dst = MemoryMarshal.Cast<VertexPositionNormalColor, Vertex>(b.Vertices.AsSpan(v0, n));
        Vector3 x = new(w.M11, w.M12, w.M13), y = new(w.M21, w.M22, w.M23), z = new(w.M31, w.M32, w.M33), t = new(w.M41, w.M42, w.M43);
        Vector3 nx = new(normal.M11, normal.M12, normal.M13), ny = new(normal.M21, normal.M22, normal.M23), nz = new(normal.M31, normal.M32, normal.M33);
        bool hasNormals = normals.Length >= n;
        for (int i = 0; i < n; i++)
        {
            var v = verts[i];
            var nn = hasNormals ? normals[i] : Vector3.UnitY;
            ref var d = ref dst[i];
            d.Position = x * v.X + y * v.Y + z * v.Z + t;
            d.Normal = nx * nn.X + ny * nn.Y + nz * nn.Z;
        }
        WriteColors(mesh, item.Color, dst);

        var idx = b.Indices.AsSpan(i0, tris.Length);
        if (w.GetDeterminant() < 0)
        {
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                idx[i] = v0 + tris[i];
                idx[i + 1] = v0 + tris[i + 2];
                idx[i + 2] = v0 + tris[i + 1];
            }
        }
        else
        {
            for (int i = 0; i < tris.Length; i++) idx[i] = v0 + tris[i];
        }
        b.VertexCount += n;
        b.IndexCount += tris.Length;
    }

    /// <summary>
    /// The mesh's colours as its GPU buffer holds them (premultiplied bytes, kept per mesh version) times the part's
    /// tint, as the effect would have multiplied it in.
    /// </summary>
    private void WriteColors(Mesh mesh, Color tint, Span<Vertex> dst)
    {
        if (!_colors.TryGetValue(mesh, out var c) || c.Version != mesh.Version)
        {
            var colors = mesh.colors;
            var packed = c?.Packed is { } old && old.Length == mesh.vertexCount ? old : new uint[mesh.vertexCount];
            for (int i = 0; i < packed.Length; i++)
                packed[i] = ColorConvert.Premultiplied(i < colors.Length ? colors[i] : Color.white).PackedValue;
            _colors[mesh] = c = new PackedColors(mesh.Version, packed);
        }
        var src = c.Packed;
        c.LastUsedFrame = _frame;
        if (tint == Color.white)
        {
            for (int i = 0; i < dst.Length; i++) dst[i].Color = src[i];
            return;
        }
        uint tr = Byte(tint.r), tg = Byte(tint.g), tb = Byte(tint.b), ta = Byte(tint.a);
        for (int i = 0; i < dst.Length; i++)
        {
            uint p = src[i];
            dst[i].Color = ((p & 0xff) * tr + 127) / 255 | (((p >> 8 & 0xff) * tg + 127) / 255) << 8
                | (((p >> 16 & 0xff) * tb + 127) / 255) << 16 | (((p >> 24) * ta + 127) / 255) << 24;
        }
    }

    private static uint Byte(float f) => (uint)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);

    /// <summary>Ends a frame: colours of meshes not streamed for a while are let go.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        _stale.Clear();
        foreach (var (mesh, c) in _colors)
            if (_frame - c.LastUsedFrame > 600) _stale.Add(mesh);
        foreach (var mesh in _stale) _colors.Remove(mesh);
    }

    private sealed class PackedColors(int version, uint[] packed)
    {
        public readonly int Version = version;
        public readonly uint[] Packed = packed;
        public long LastUsedFrame;
    }

    /// <summary>The same 28 bytes as <see cref="VertexPositionNormalColor"/>, written with the engine's vector type.</summary>
    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    private struct Vertex
    {
        public Vector3 Position;
        public Vector3 Normal;
        public uint Color;
    }

    /// <summary>
    /// Draws what was added, one call per state; the effect's view, projection and lights are already set. The
    /// arrays go to the driver as user primitives, which it copies at the draw, so no GPU buffer is written while an
    /// earlier frame may still draw from it.
    /// </summary>
    public void Draw(BasicEffect effect)
    {
        for (int s = 0; s < States; s++)
        {
            var b = _buckets[s];
            if (b.IndexCount == 0) continue;
            effect.World = Microsoft.Xna.Framework.Matrix.Identity;
            effect.DiffuseColor = Microsoft.Xna.Framework.Vector3.One;
            effect.Alpha = 1f;
            effect.LightingEnabled = (s & 1) == 0;
            effect.FogEnabled = (s & 2) != 0;
            _device.RasterizerState = RasterizerState.CullCounterClockwise;
            foreach (var pass in effect.CurrentTechnique.Passes)
            {
                pass.Apply();
                _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, b.Vertices, 0, b.VertexCount, b.Indices, 0, b.IndexCount / 3,
                    VertexPositionNormalColor.Declaration);
            }
        }
    }

    public void Dispose() { }
}
