using System.Numerics;

namespace LaneRush.Engine.Rendering;

/// <summary>One mesh to draw this frame, as <see cref="RenderQuery.Renderers(List{RenderItem})"/> collects it.</summary>
public struct RenderItem
{
    private Matrix4x4 _world;
    private Bounds _bounds;

    public MeshRenderer Renderer { readonly get; init; }
    public Mesh Mesh { readonly get; init; }
    public Matrix4x4 World { readonly get => _world; init => _world = value; }
    public int Layer { readonly get; init; }
    /// <summary>Tint times material colour, multiplied into the vertex colours.</summary>
    public Color Color { readonly get; init; }
    public bool Unlit { readonly get; init; }
    public Surface Surface { readonly get; init; }
    public bool UseFog { readonly get; init; }
    public bool Transparent { readonly get; init; }
    /// <summary>World-space bounds, for culling and sorting.</summary>
    public Bounds Bounds { readonly get => _bounds; init => _bounds = value; }

    /// <summary>Puts the item somewhere else, all else as it is (an item kept in a list from frame to frame).</summary>
    internal void Place(in Matrix4x4 world, in Bounds bounds)
    {
        _world = world;
        _bounds = bounds;
    }
}
