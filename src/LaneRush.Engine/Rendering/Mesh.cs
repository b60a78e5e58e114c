using System.Numerics;

namespace LaneRush.Engine.Rendering;

/// <summary>
/// Triangles with a position, a normal and a colour per vertex. Triangles wind counter-clockwise around their
/// outward normal in the engine's coordinates (normal = normalize(cross(b - a, c - a))); drawn through a camera
/// (whose view flips Z, see <see cref="Camera.worldToCameraMatrix"/>) they appear clockwise on screen, which is
/// the front face for the usual back-face culling of the desktop renderer.
/// <see cref="Version"/> changes with every edit so a renderer can cache its GPU buffers per version.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Color[] _colors = [];
    private int[] _triangles = [];
    private Vector2[] _uv = [];
    private Bounds _bounds;

    public string name = "Mesh";

    /// <summary>
    /// Counts every edit of any mesh or material, on any thread: while it stands still, the render batcher knows
    /// without looking at them that none of the meshes and materials it drew changed.
    /// </summary>
    internal static readonly EditCount Edits = new();

    internal sealed class EditCount
    {
        private int _value;
        public int Value => Volatile.Read(ref _value);
        public void Add() => Interlocked.Increment(ref _value);
    }

    /// <summary>Bumped whenever the mesh data changes.</summary>
    public int Version { get; private set; }

    /// <summary>Whether the mesh is rewritten often, so a renderer keeps buffers it can write again in place.</summary>
    public bool isDynamic { get; private set; }

    /// <summary>Marks the mesh as one that will be rewritten often.</summary>
    public void MarkDynamic() => isDynamic = true;

    public Vector3[] vertices
    {
        get => _vertices;
        set { _vertices = value ?? []; RecalculateBounds(); Touch(); }
    }

    public Vector3[] normals
    {
        get => _normals;
        set { _normals = value ?? []; Touch(); }
    }

    /// <summary>Colour per vertex; a mesh without colours draws white (times the renderer's tint).</summary>
    public Color[] colors
    {
        get => _colors;
        set { _colors = value ?? []; Touch(); }
    }

    /// <summary>Texture coordinates per vertex, for textured surfaces (road, ground); empty for untextured meshes.</summary>
    public Vector2[] uv
    {
        get => _uv;
        set { _uv = value ?? []; Touch(); }
    }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] triangles
    {
        get => _triangles;
        set
        {
            value ??= [];
            if (value.Length % 3 != 0) throw new ArgumentException("Triangle indices must come in threes.");
            foreach (var i in value)
                if ((uint)i >= (uint)_vertices.Length) throw new ArgumentException($"Triangle index {i} is outside the {_vertices.Length} vertices.");
            _triangles = value;
            Touch();
        }
    }

    public int vertexCount => _vertices.Length;
    public int triangleCount => _triangles.Length / 3;
    public Bounds bounds => _bounds;

    /// <summary>Marks the mesh changed after its arrays were edited in place.</summary>
    public void MarkModified() { RecalculateBounds(); Touch(); }

    private void Touch()
    {
        Version++;
        Edits.Add();
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { _bounds = default; return; }
        var lo = _vertices[0];
        var hi = _vertices[0];
        foreach (var v in _vertices)
        {
            lo = Vector3.Min(lo, v);
            hi = Vector3.Max(hi, v);
        }
        _bounds = Bounds.FromMinMax(lo, hi);
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of its triangles' normals.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (int i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            var fn = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += fn; n[b] += fn; n[c] += fn;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        _normals = n;
        Touch();
    }

    /// <summary>Sets all the data at once (one version bump).</summary>
    public void Set(Vector3[] vertices, Vector3[] normals, Color[] colors, int[] triangles, Vector2[]? uv = null)
    {
        uv ??= [];
        if (normals.Length != vertices.Length || (colors.Length != 0 && colors.Length != vertices.Length)
            || (uv.Length != 0 && uv.Length != vertices.Length))
            throw new ArgumentException("Normals, colours and texture coordinates need one entry per vertex.");
        _vertices = vertices;
        _normals = normals;
        _colors = colors;
        _uv = uv;
        _triangles = [];
        this.triangles = triangles;
        RecalculateBounds();
    }

    public void Clear()
    {
        _vertices = []; _normals = []; _colors = []; _triangles = []; _uv = [];
        _bounds = default;
        Touch();
    }
}
