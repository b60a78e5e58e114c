using System.Numerics;

namespace LaneRush.Engine.Rendering;

/// <summary>One mesh to draw this frame, as <see cref="RenderQuery.Renderers(List{RenderItem})"/> collects it.</summary>
public readonly struct RenderItem
{
    public MeshRenderer Renderer { get; init; }
    public Mesh Mesh { get; init; }
    public Matrix4x4 World { get; init; }
    public int Layer { get; init; }
    /// <summary>Tint times material colour, multiplied into the vertex colours.</summary>
    public Color Color { get; init; }
    public bool Unlit { get; init; }
    public Surface Surface { get; init; }
    public bool UseFog { get; init; }
    public bool Transparent { get; init; }
    /// <summary>World-space bounds, for culling and sorting.</summary>
    public Bounds Bounds { get; init; }
}
