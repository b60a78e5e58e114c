using LaneRush.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;

namespace LaneRush.Desktop.Rendering;

/// <summary>
/// GPU vertex and index buffers per mesh, rebuilt only when the mesh's version changes. Meshes no longer drawn
/// for a while are released, so streamed road pieces do not pile up buffers.
/// </summary>
internal sealed class MeshBufferCache : IDisposable
{
    private sealed class Entry
    {
        public int Version = int.MinValue;
        public VertexBuffer? Vertices;
        public IndexBuffer? Indices;
        public int PrimitiveCount;
        public long LastUsedFrame;
    }

    private const int KeepFrames = 600;
    private readonly GraphicsDevice _device;
    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _stale = new();
    private VertexPositionNormalColor[] _scratch = new VertexPositionNormalColor[256];
    private VertexPositionNormalColorTexture[] _uvScratch = [];
    private ushort[] _shortScratch = new ushort[768];
    private long _frame;

    public MeshBufferCache(GraphicsDevice device) => _device = device;

    public int Count => _entries.Count;

    /// <summary>Buffers for <paramref name="mesh"/> at its current version (null when it has no triangles).</summary>
    public (VertexBuffer vb, IndexBuffer ib, int primitives)? Get(Mesh mesh)
    {
        if (!_entries.TryGetValue(mesh, out var e)) _entries[mesh] = e = new Entry();
        e.LastUsedFrame = _frame;
        if (e.Version != mesh.Version) Upload(mesh, e);
        if (e.Vertices == null || e.Indices == null || e.PrimitiveCount == 0) return null;
        return (e.Vertices, e.Indices, e.PrimitiveCount);
    }

    private void Upload(Mesh mesh, Entry e)
    {
        e.Version = mesh.Version;
        var verts = mesh.vertices;
        var normals = mesh.normals;
        var colors = mesh.colors;
        var tris = mesh.triangles;
        int n = verts.Length;
        if (n == 0 || tris.Length == 0)
        {
            e.PrimitiveCount = 0;
            return;
        }
        // A mesh with texture coordinates gets the wider vertex that carries them.
        bool textured = mesh.uv.Length == n;
        if (textured)
        {
            if (_uvScratch.Length < n) _uvScratch = new VertexPositionNormalColorTexture[Math.Max(n, _uvScratch.Length * 2)];
            var uv = mesh.uv;
            for (int i = 0; i < n; i++)
            {
                var nn = i < normals.Length ? normals[i] : System.Numerics.Vector3.UnitY;
                var c = i < colors.Length ? colors[i] : LaneRush.Engine.Rendering.Color.white;
                _uvScratch[i] = new VertexPositionNormalColorTexture(CameraMath.ToXna(verts[i]), CameraMath.ToXna(nn), ColorConvert.Premultiplied(c),
                    new Microsoft.Xna.Framework.Vector2(uv[i].X, uv[i].Y));
            }
        }
        else
        {
            if (_scratch.Length < n) _scratch = new VertexPositionNormalColor[Math.Max(n, _scratch.Length * 2)];
            for (int i = 0; i < n; i++)
            {
                var nn = i < normals.Length ? normals[i] : System.Numerics.Vector3.UnitY;
                var c = i < colors.Length ? colors[i] : LaneRush.Engine.Rendering.Color.white;
                _scratch[i] = new VertexPositionNormalColor(CameraMath.ToXna(verts[i]), CameraMath.ToXna(nn), ColorConvert.Premultiplied(c));
            }
        }
        // A changed mesh gets new buffers: writing into a buffer the GPU has drawn from crashes Mesa's no-op
        // driver (GALLIUM_NOOP, the benchmarks' set-up), and changes are rare.
        if (e.Vertices != null)
        {
            e.Vertices.Dispose();
            e.Vertices = null;
            e.Indices?.Dispose();
            e.Indices = null;
        }
        var declaration = textured ? VertexPositionNormalColorTexture.Declaration : VertexPositionNormalColor.Declaration;
        if (e.Vertices == null || e.Vertices.VertexCount < n || e.Vertices.VertexDeclaration != declaration)
        {
            e.Vertices?.Dispose();
            e.Vertices = new VertexBuffer(_device, declaration, n, BufferUsage.WriteOnly);
        }
        if (textured) e.Vertices.SetData(_uvScratch, 0, n);
        else e.Vertices.SetData(_scratch, 0, n);

        bool small = n <= ushort.MaxValue;
        var size = small ? IndexElementSize.SixteenBits : IndexElementSize.ThirtyTwoBits;
        if (e.Indices == null || e.Indices.IndexCount < tris.Length || e.Indices.IndexElementSize != size)
        {
            e.Indices?.Dispose();
            e.Indices = new IndexBuffer(_device, size, tris.Length, BufferUsage.WriteOnly);
        }
        if (small)
        {
            if (_shortScratch.Length < tris.Length) _shortScratch = new ushort[Math.Max(tris.Length, _shortScratch.Length * 2)];
            for (int i = 0; i < tris.Length; i++) _shortScratch[i] = (ushort)tris[i];
            e.Indices.SetData(_shortScratch, 0, tris.Length);
        }
        else e.Indices.SetData(tris);
        e.PrimitiveCount = tris.Length / 3;
    }

    /// <summary>Ends a frame: buffers of meshes unused for a while are freed.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        _stale.Clear();
        foreach (var (mesh, e) in _entries)
            if (_frame - e.LastUsedFrame > KeepFrames) _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            var e = _entries[mesh];
            e.Vertices?.Dispose();
            e.Indices?.Dispose();
            _entries.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
        {
            e.Vertices?.Dispose();
            e.Indices?.Dispose();
        }
        _entries.Clear();
    }
}
