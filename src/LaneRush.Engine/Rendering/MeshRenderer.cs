using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's transform. The tint (times the material's colour, if any) multiplies the mesh's
/// vertex colours; an alpha below 1 draws it see-through. Unlit renderers skip lighting and fog (sky, lamps).
/// </summary>
public sealed class MeshRenderer : Component
{
    public Mesh? mesh;
    public Color color = Color.white;
    public Material? material;
    public bool enabled = true;
    /// <summary>Kept for callers; the renderer draws no shadows.</summary>
    public bool castShadows = true;
    public bool receiveShadows = true;
    public bool unlit;
    /// <summary>What the mesh is made of (gloss, generated texture).</summary>
    public Surface surface;
    /// <summary>Whether fog applies to this renderer (sky meshes usually turn it off).</summary>
    public bool useFog = true;

    /// <summary>Draws after opaque objects; higher first-to-last within the transparent pass.</summary>
    public int sortingOrder;

    /// <summary>What <see cref="RenderBatcher"/> remembers of this renderer between frames.</summary>
    internal object? batchSlot;

    /// <summary>The colour multiplied into the mesh: tint times material colour.</summary>
    public Color EffectiveColor => material == null ? color : color * material.EffectiveTint;

    public bool IsUnlit => unlit || (material?.unlit ?? false);
    public bool IsTransparent => EffectiveColor.a < 0.999f;

    /// <summary>Whether this renderer is drawn at all: enabled, on an active object, with a non-empty mesh.</summary>
    public bool isVisible => enabled && !IsDestroyed && gameObject.activeInHierarchy && mesh != null && mesh.triangleCount > 0;

    public Matrix4x4 localToWorldMatrix => transform.localToWorldMatrix;

    /// <summary>World-space bounds of the mesh (empty when there is none).</summary>
    public Bounds bounds => mesh == null ? new Bounds(transform.position, Vector3.Zero) : mesh.bounds.Transform(transform.localToWorldMatrix);
}
