using System.Numerics;
using System.Runtime.InteropServices;
using LaneRush.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using Color = LaneRush.Engine.Rendering.Color;

namespace LaneRush.Desktop.Rendering;

/// <summary>
/// Small moving parts (a car's lamps) put into world space on the CPU each frame, one shared buffer per lighting and
/// fog state, so a whole road of cars costs a few draw calls. Each part's tint is baked into its vertex colours as
/// the effect would have multiplied it in, and a mirrored part's triangles are turned around. Each mesh is kept
/// ready in the layout the buffers take (position and packed colour side by side, the normal too for lit parts), so
/// a part costs one pass over one array; unlit parts carry no normal, which nothing reads without lighting.
/// </summary>
internal sealed class StreamBatch : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly Bucket<LitVertex>[] _lit = [new(), new()];
    private readonly Bucket<UnlitVertex>[] _unlit = [new(), new()];
    private readonly Dictionary<Mesh, Source> _sources = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _stale = new();
    private long _frame;

    /// <summary>
    /// One state's buffers. Besides the world-space vertices drawn this frame it keeps the parts' vertices in their
    /// own space (tint baked in) and the indices, laid out as the parts came last frame: while the parts come again
    /// as they did (the same meshes, tints and facing, in the same order), only the positions are worked out again.
    /// </summary>
    private sealed class Bucket<T> where T : struct
    {
        public T[] Vertices = new T[4096];
        public T[] Local = new T[4096];
        public int[] Indices = new int[8192];
        public int VertexCount, IndexCount;
        public Part[] Parts = new Part[256];
        /// <summary>Each part's world matrix as it was last put into world space.</summary>
        public Matrix4x4[] Worlds = new Matrix4x4[256];
        public int PartCount, LastPartCount;
        /// <summary>Whether every part so far this frame came as it did last frame.</summary>
        public bool Same;

        /// <summary>Whether the next part comes as it did last frame (so its local vertices and indices are in place).</summary>
        public bool Repeats(Mesh mesh, Color tint, bool flip, bool meshesAsBefore)
        {
            if (!Same) return false;
            if (PartCount < LastPartCount)
            {
                ref readonly var p = ref Parts[PartCount];
                // While no mesh anywhere was edited since last frame, the mesh need not be looked at (it lies elsewhere
                // in memory, and reading its version was most of what a repeating part cost).
                if (ReferenceEquals(p.Mesh, mesh) && (meshesAsBefore || p.Version == mesh.Version) && p.Tint == tint && p.Flip == flip) return true;
            }
            Same = false;
            return false;
        }

        /// <summary>
        /// Takes the next part (laid or repeating) with its world matrix: true when it repeats where it was last frame,
        /// so its world-space vertices from then are still in place (only counted on).
        /// </summary>
        public bool StaysPut(bool repeats, in Matrix4x4 world)
        {
            ref var last = ref Worlds[PartCount];
            bool same = repeats && SameWorld(last, world);
            last = world;
            ref readonly var part = ref Parts[PartCount++];
            if (!same) return false;
            VertexCount += part.VertexCount;
            IndexCount += part.IndexCount;
            return true;
        }

        private static bool SameWorld(in Matrix4x4 a, in Matrix4x4 b) =>
            MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in b)));

        /// <summary>Room for a new part of <paramref name="vertices"/> and <paramref name="indices"/>, recorded as it comes.</summary>
        public void Record(Mesh mesh, Color tint, bool flip, int vertices, int indices)
        {
            if (VertexCount + vertices > Vertices.Length)
            {
                int size = Math.Max(VertexCount + vertices, Vertices.Length * 2);
                Array.Resize(ref Vertices, size);
                Array.Resize(ref Local, size);
            }
            if (IndexCount + indices > Indices.Length) Array.Resize(ref Indices, Math.Max(IndexCount + indices, Indices.Length * 2));
            if (PartCount == Parts.Length)
            {
                Array.Resize(ref Parts, Parts.Length * 2);
                Array.Resize(ref Worlds, Parts.Length);
            }
            Parts[PartCount] = new Part(mesh, mesh.Version, tint, flip, vertices, indices);
        }

        public void Clear()
        {
            LastPartCount = PartCount;
            PartCount = VertexCount = IndexCount = 0;
            Same = true;
        }
    }

    private readonly record struct Part(Mesh Mesh, int Version, Color Tint, bool Flip, int VertexCount, int IndexCount);

    public StreamBatch(GraphicsDevice device) => _device = device;

    /// <summary>What has been added for the lit parts of one fog state so far (for checks).</summary>
    internal (ReadOnlyMemory<VertexPositionNormalColor> vertices, ReadOnlyMemory<int> indices) Lit(bool fog)
    {
        var b = _lit[fog ? 1 : 0];
        return (MemoryMarshal.Cast<LitVertex, VertexPositionNormalColor>(b.Vertices.AsSpan(0, b.VertexCount)).ToArray(), b.Indices.AsMemory(0, b.IndexCount));
    }

    /// <summary>What has been added for the unlit parts of one fog state so far (for checks).</summary>
    internal (ReadOnlyMemory<VertexPositionColor> vertices, ReadOnlyMemory<int> indices) Unlit(bool fog)
    {
        var b = _unlit[fog ? 1 : 0];
        return (MemoryMarshal.Cast<UnlitVertex, VertexPositionColor>(b.Vertices.AsSpan(0, b.VertexCount)).ToArray(), b.Indices.AsMemory(0, b.IndexCount));
    }

    /// <summary>Whether no mesh was edited between the last frame's parts and this frame's.</summary>
    private bool _meshesAsBefore;
    private int _meshEdits = -1;

    public void Clear()
    {
        int edits = Mesh.Edits.Value;
        _meshesAsBefore = edits == _meshEdits;
        _meshEdits = edits;
        foreach (var b in _lit) b.Clear();
        foreach (var b in _unlit) b.Clear();
    }

    /// <summary>Adds one part in world space; <paramref name="fog"/> is whether fog applies to it this frame.</summary>
    public void Add(in RenderItem item, bool fog)
    {
        var mesh = item.Mesh;
        var w = item.World;
        bool flip = w.GetDeterminant() < 0;
        Vector3 x = new(w.M11, w.M12, w.M13), y = new(w.M21, w.M22, w.M23), z = new(w.M31, w.M32, w.M33), t = new(w.M41, w.M42, w.M43);
        if (item.Unlit)
        {
            var b = _unlit[fog ? 1 : 0];
            bool repeats = b.Repeats(mesh, item.Color, flip, _meshesAsBefore);
            if (!repeats && !Lay(b, mesh, item.Color, flip, static src => src.UnlitVertices(), 4, 3)) return;
            var part = b.Parts[b.PartCount];
            if (b.StaysPut(repeats, w)) return;
            var local = b.Local.AsSpan(b.VertexCount, part.VertexCount);
            var dst = b.Vertices.AsSpan(b.VertexCount, part.VertexCount);
            for (int i = 0; i < dst.Length; i++)
            {
                ref readonly var s = ref local[i];
                dst[i].Position = x * s.Position.X + y * s.Position.Y + z * s.Position.Z + t;
                dst[i].Color = s.Color;
            }
            b.VertexCount += part.VertexCount;
            b.IndexCount += part.IndexCount;
        }
        else
        {
            var b = _lit[fog ? 1 : 0];
            bool repeats = b.Repeats(mesh, item.Color, flip, _meshesAsBefore);
            if (!repeats && !Lay(b, mesh, item.Color, flip, static src => src.LitVertices(), 7, 6)) return;
            var part = b.Parts[b.PartCount];
            if (b.StaysPut(repeats, w)) return;
            var local = b.Local.AsSpan(b.VertexCount, part.VertexCount);
            var dst = b.Vertices.AsSpan(b.VertexCount, part.VertexCount);
            var normal = Matrix4x4.Invert(w, out var inv) ? Matrix4x4.Transpose(inv) : w;
            Vector3 nx = new(normal.M11, normal.M12, normal.M13), ny = new(normal.M21, normal.M22, normal.M23), nz = new(normal.M31, normal.M32, normal.M33);
            for (int i = 0; i < dst.Length; i++)
            {
                ref readonly var s = ref local[i];
                dst[i].Position = x * s.Position.X + y * s.Position.Y + z * s.Position.Z + t;
                dst[i].Normal = nx * s.Normal.X + ny * s.Normal.Y + nz * s.Normal.Z;
                dst[i].Color = s.Color;
            }
            b.VertexCount += part.VertexCount;
            b.IndexCount += part.IndexCount;
        }
    }

    /// <summary>
    /// Lays a part that came differently from last frame into the bucket: its vertices in its own space with the tint
    /// baked into their colours (the colour word is every <paramref name="stride"/>-th from <paramref name="colorWord"/>),
    /// its indices; false for an empty mesh.
    /// </summary>
    private bool Lay<T>(Bucket<T> b, Mesh mesh, Color tint, bool flip, Func<Source, ReadOnlySpan<T>> layout, int stride, int colorWord) where T : struct
    {
        var tris = mesh.triangles;
        int n = mesh.vertexCount;
        if (n == 0 || tris.Length == 0) return false;
        b.Record(mesh, tint, flip, n, tris.Length);
        var local = b.Local.AsSpan(b.VertexCount, n);
        layout(SourceOf(mesh)).CopyTo(local);
        Tint(MemoryMarshal.Cast<T, uint>(local), stride, colorWord, tint);
        WriteIndices(b.Indices.AsSpan(b.IndexCount, tris.Length), tris, b.VertexCount, flip);
        return true;
    }

    private static void WriteIndices(Span<int> idx, int[] tris, int v0, bool flip)
    {
        if (flip)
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
    }

    /// <summary>
    /// Multiplies the part's tint into its packed colours (every <paramref name="stride"/>-th word from
    /// <paramref name="first"/>), as the effect would have multiplied it in.
    /// </summary>
    private static void Tint(Span<uint> words, int stride, int first, Color tint)
    {
        if (tint == Color.white) return;
        uint tr = Byte(tint.r), tg = Byte(tint.g), tb = Byte(tint.b), ta = Byte(tint.a);
        for (int i = first; i < words.Length; i += stride)
        {
            uint p = words[i];
            words[i] = ((p & 0xff) * tr + 127) / 255 | (((p >> 8 & 0xff) * tg + 127) / 255) << 8
                | (((p >> 16 & 0xff) * tb + 127) / 255) << 16 | (((p >> 24) * ta + 127) / 255) << 24;
        }
    }

    private static uint Byte(float f) => (uint)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);

    /// <summary>The mesh in the buffers' layout at its current version (colours as its GPU buffer holds them: premultiplied bytes).</summary>
    private Source SourceOf(Mesh mesh)
    {
        if (!_sources.TryGetValue(mesh, out var src)) _sources[mesh] = src = new Source(mesh);
        if (src.Version != mesh.Version) src.Reset(mesh.Version);
        src.LastUsedFrame = _frame;
        return src;
    }

    /// <summary>Ends a frame: meshes not streamed for a while are let go.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        // Parts that keep coming as they came are not looked up each frame; what they were laid from is still in use.
        foreach (var b in _unlit) KeepUsed(b);
        foreach (var b in _lit) KeepUsed(b);
        _stale.Clear();
        foreach (var (mesh, c) in _sources)
            if (_frame - c.LastUsedFrame > 600) _stale.Add(mesh);
        foreach (var mesh in _stale) _sources.Remove(mesh);
    }

    private void KeepUsed<T>(Bucket<T> b) where T : struct
    {
        for (int i = 0; i < b.PartCount; i++)
            if (_sources.TryGetValue(b.Parts[i].Mesh, out var src)) src.LastUsedFrame = _frame;
    }

    private sealed class Source(Mesh mesh)
    {
        public int Version = int.MinValue;
        public long LastUsedFrame;
        private UnlitVertex[]? _unlit;
        private LitVertex[]? _lit;

        /// <summary>Forgets the layouts made of an older version of the mesh (their arrays serve again when the size holds).</summary>
        public void Reset(int version)
        {
            Version = version;
            _unlitValid = _litValid = false;
        }

        private bool _unlitValid, _litValid;

        public ReadOnlySpan<UnlitVertex> UnlitVertices()
        {
            if (!_unlitValid)
            {
                var verts = mesh.vertices;
                var colors = mesh.colors;
                if (_unlit?.Length != verts.Length) _unlit = new UnlitVertex[verts.Length];
                for (int i = 0; i < verts.Length; i++)
                    _unlit[i] = new UnlitVertex { Position = verts[i], Color = Packed(colors, i) };
                _unlitValid = true;
            }
            return _unlit;
        }

        public ReadOnlySpan<LitVertex> LitVertices()
        {
            if (!_litValid)
            {
                var verts = mesh.vertices;
                var normals = mesh.normals;
                var colors = mesh.colors;
                if (_lit?.Length != verts.Length) _lit = new LitVertex[verts.Length];
                bool hasNormals = normals.Length >= verts.Length;
                for (int i = 0; i < verts.Length; i++)
                    _lit[i] = new LitVertex { Position = verts[i], Normal = hasNormals ? normals[i] : Vector3.UnitY, Color = Packed(colors, i) };
                _litValid = true;
            }
            return _lit;
        }

        private static uint Packed(Color[] colors, int i) => ColorConvert.Premultiplied(i < colors.Length ? colors[i] : Color.white).PackedValue;
    }

    /// <summary>The same 28 bytes as <see cref="VertexPositionNormalColor"/>, written with the engine's vector type.</summary>
    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    private struct LitVertex
    {
        public Vector3 Position;
        public Vector3 Normal;
        public uint Color;
    }

    /// <summary>The same 16 bytes as <see cref="VertexPositionColor"/>, written with the engine's vector type.</summary>
    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    private struct UnlitVertex
    {
        public Vector3 Position;
        public uint Color;
    }

    /// <summary>
    /// Draws what was added, one call per state; the effect's view, projection and lights are already set, its world
    /// the identity and its tint white. The
    /// arrays go to the driver as user primitives, which it copies at the draw, so no GPU buffer is written while an
    /// earlier frame may still draw from it.
    /// </summary>
    public void Draw(BasicEffect effect)
    {
        for (int fog = 0; fog < 2; fog++)
        {
            DrawBucket(effect, _lit[fog], lit: true, fog: fog == 1, VertexPositionNormalColor.Declaration);
            DrawBucket(effect, _unlit[fog], lit: false, fog: fog == 1, VertexPositionColor.VertexDeclaration);
        }
    }

    private void DrawBucket<T>(BasicEffect effect, Bucket<T> b, bool lit, bool fog, VertexDeclaration declaration) where T : struct
    {
        if (b.IndexCount == 0) return;
        Prepare(effect, lit, fog);
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, b.Vertices, 0, b.VertexCount, b.Indices, 0, b.IndexCount / 3, declaration);
        }
    }

    private void Prepare(BasicEffect effect, bool lit, bool fog)
    {
        effect.LightingEnabled = lit;
        effect.FogEnabled = fog;
        _device.RasterizerState = RasterizerState.CullCounterClockwise;
    }

    public void Dispose() { }
}
