using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's transform. The tint (times the material's colour, if any) multiplies the mesh's
/// vertex colours; an alpha below 1 draws it see-through. Unlit renderers skip lighting and fog (sky, lamps).
/// </summary>
public sealed class MeshRenderer : Component
{
    [SerializeField] private Mesh? _mesh;
    private Color _color = Color.white;
    [SerializeField] private Material? _material;
    private bool _enabled = true, _unlit, _useFog = true;
    private Surface _surface;
    private int _sortingOrder;

    public Mesh? mesh
    {
        get => _mesh;
        set { if (!ReferenceEquals(_mesh, value)) { _mesh = value; Changed(); } }
    }

    public Color color
    {
        get => _color;
        set
        {
            bool changed = value != _color;
            _color = value;
            if (!changed || !IsAttached) return;
            // Noted apart from other changes: a new colour does not change which parts go together.
            transform.TouchTree(count: false);
            transform.Changes?.Recolour(this);
        }
    }

    public Material? material
    {
        get => _material;
        set { if (!ReferenceEquals(_material, value)) { _material = value; Changed(); } }
    }

    public bool enabled
    {
        get => _enabled;
        set { if (_enabled != value) { _enabled = value; Changed(); } }
    }

    /// <summary>Kept for callers; the renderer draws no shadows.</summary>
    public bool castShadows = true;
    public bool receiveShadows = true;

    public bool unlit
    {
        get => _unlit;
        set { if (_unlit != value) { _unlit = value; Changed(); } }
    }

    /// <summary>What the mesh is made of (gloss, generated texture).</summary>
    public Surface surface
    {
        get => _surface;
        set { if (_surface != value) { _surface = value; Changed(); } }
    }

    /// <summary>Whether fog applies to this renderer (sky meshes usually turn it off).</summary>
    public bool useFog
    {
        get => _useFog;
        set { if (_useFog != value) { _useFog = value; Changed(); } }
    }

    /// <summary>Draws after opaque objects; higher first-to-last within the transparent pass.</summary>
    public int sortingOrder
    {
        get => _sortingOrder;
        set { if (_sortingOrder != value) { _sortingOrder = value; Changed(); } }
    }

    /// <summary>What <see cref="RenderBatcher"/> remembers of this renderer between frames.</summary>
    internal object? batchSlot;

    // A renderer not yet on an object has no subtree to mark; it is new to the batcher when it is added anyway.
    private void Changed()
    {
        if (IsAttached) transform.TouchTree();
    }

    internal override void OnDestroyInternal() => transform.TouchTree();

    /// <summary>The colour multiplied into the mesh: tint times material colour.</summary>
    public Color EffectiveColor => _material == null ? _color : _color * _material.EffectiveTint;

    public bool IsUnlit => _unlit || (_material?.unlit ?? false);
    public bool IsTransparent => EffectiveColor.a < 0.999f;

    /// <summary>Whether this renderer is drawn at all: enabled, on an active object, with a non-empty mesh.</summary>
    public bool isVisible => _enabled && !IsDestroyed && gameObject.activeInHierarchy && _mesh != null && _mesh.triangleCount > 0;

    public Matrix4x4 localToWorldMatrix => transform.localToWorldMatrix;

    /// <summary>World-space bounds of the mesh (empty when there is none).</summary>
    public Bounds bounds => _mesh == null ? new Bounds(transform.position, Vector3.Zero) : _mesh.bounds.Transform(transform.localToWorldMatrix);
}
