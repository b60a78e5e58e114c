using LaneRush.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;

namespace LaneRush.Desktop.Rendering;

/// <summary>
/// GPU vertex and index buffers per mesh, rebuilt only when the mesh's version changes (a mesh marked dynamic is
/// written again into its own buffers). Meshes no longer drawn for a while are released, so streamed road pieces do
/// not pile up buffers; dynamic ones when their owner releases them.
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
        bool small = n <= ushort.MaxValue;
        var size = small ? IndexElementSize.SixteenBits : IndexElementSize.ThirtyTwoBits;
        var declaration = textured ? VertexPositionNormalColorTexture.Declaration : VertexPositionNormalColor.Declaration;
        // A mesh that is rewritten often (a merged group) keeps its buffers while it fits them and is written again
        // through a discarded (orphaned) buffer store, so rewriting makes no garbage.
        if (mesh.isDynamic && e.Vertices is DynamicVertexBuffer dv && dv.VertexCount >= n && dv.VertexDeclaration == declaration
            && e.Indices is DynamicIndexBuffer di && di.IndexCount >= tris.Length && di.IndexElementSize == size)
        {
            if (textured) dv.SetData(_uvScratch, 0, n, SetDataOptions.Discard);
            else dv.SetData(_scratch, 0, n, SetDataOptions.Discard);
            WriteIndices(di, tris, small);
            e.PrimitiveCount = tris.Length / 3;
            return;
        }
        // Any other changed mesh gets new buffers: writing into a buffer the GPU has drawn from crashes Mesa's no-op
        // driver (GALLIUM_NOOP, the benchmarks' set-up), and changes are rare.
        if (e.Vertices != null)
        {
            e.Vertices.Dispose();
            e.Vertices = null;
            e.Indices?.Dispose();
            e.Indices = null;
        }
        e.Vertices = mesh.isDynamic
            ? new DynamicVertexBuffer(_device, declaration, n, BufferUsage.WriteOnly)
            : new VertexBuffer(_device, declaration, n, BufferUsage.WriteOnly);
        if (textured) e.Vertices.SetData(_uvScratch, 0, n);
        else e.Vertices.SetData(_scratch, 0, n);
        e.Indices = mesh.isDynamic
            ? new DynamicIndexBuffer(_device, size, tris.Length, BufferUsage.WriteOnly)
            : new IndexBuffer(_device, size, tris.Length, BufferUsage.WriteOnly);
        WriteIndices(e.Indices, tris, small);
        e.PrimitiveCount = tris.Length / 3;
    }

    private void WriteIndices(IndexBuffer ib, int[] tris, bool small)
    {
        var discard = ib is DynamicIndexBuffer;
        if (small)
        {
            if (_shortScratch.Length < tris.Length) _shortScratch = new ushort[Math.Max(tris.Length, _shortScratch.Length * 2)];
            for (int i = 0; i < tris.Length; i++) _shortScratch[i] = (ushort)tris[i];
            if (discard) ((DynamicIndexBuffer)ib).SetData(_shortScratch, 0, tris.Length, SetDataOptions.Discard);
            else ib.SetData(_shortScratch, 0, tris.Length);
        }
        else if (discard) ((DynamicIndexBuffer)ib).SetData(tris, 0, tris.Length, SetDataOptions.Discard);
        else ib.SetData(tris);
    }

    /// <summary>Ends a frame: buffers of meshes unused for a while are freed.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        _stale.Clear();
        // A rewritten mesh's buffers stay until its owner lets it go (a sleeping pooled car keeps them).
        foreach (var (mesh, e) in _entries)
            if (!mesh.isDynamic && _frame - e.LastUsedFrame > KeepFrames) _stale.Add(mesh);
        foreach (var mesh in _stale) Release(mesh);
    }

    /// <summary>Frees the buffers of a mesh that will not be drawn again.</summary>
    public void Release(Mesh mesh)
    {
        if (!_entries.Remove(mesh, out var e)) return;
        e.Vertices?.Dispose();
        e.Indices?.Dispose();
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
