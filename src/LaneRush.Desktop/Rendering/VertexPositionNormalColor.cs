/*
 * Describes vertices to the GPU in two forms, without and with texture coordinates. Each struct
 * pairs its packed fields with a static declaration giving every field's byte offset. MonoGame
 * reads that declaration through IVertexType, so a change to the fields must be matched in the
 * offsets.
 */
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace LaneRush.Desktop.Rendering;

/// <summary>A vertex with a position, a normal and a colour (MonoGame has none with all three): 28 bytes.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct VertexPositionNormalColor : IVertexType
{
    public Vector3 Position;
    public Vector3 Normal;
    public Color Color;

    /// <summary>
    /// Offsets are running sums of the field sizes in declared order: a Vector3 takes 12 bytes, so
    /// the normal starts at 12 and the colour at 24, and the 4-byte colour ends the vertex at 28.
    /// </summary>
    public static readonly VertexDeclaration Declaration = new(
        new VertexElement(0, VertexElementFormat.Vector3, VertexElementUsage.Position, 0),
        new VertexElement(12, VertexElementFormat.Vector3, VertexElementUsage.Normal, 0),
        new VertexElement(24, VertexElementFormat.Color, VertexElementUsage.Color, 0));

    public VertexPositionNormalColor(Vector3 position, Vector3 normal, Color color)
    {
        Position = position;
        Normal = normal;
        Color = color;
    }

    readonly VertexDeclaration IVertexType.VertexDeclaration => Declaration;
}

/// <summary>A <see cref="VertexPositionNormalColor"/> with texture coordinates, for textured surfaces: 36 bytes.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct VertexPositionNormalColorTexture : IVertexType
{
    public Vector3 Position;
    public Vector3 Normal;
    public Color Color;
    public Vector2 TextureCoordinate;

    /// <summary>
    /// The 8-byte texture coordinate follows the colour at 24 + 4 = 28, which makes the stride 36.
    /// </summary>
    public static readonly VertexDeclaration Declaration = new(
        new VertexElement(0, VertexElementFormat.Vector3, VertexElementUsage.Position, 0),
        new VertexElement(12, VertexElementFormat.Vector3, VertexElementUsage.Normal, 0),
        new VertexElement(24, VertexElementFormat.Color, VertexElementUsage.Color, 0),
        new VertexElement(28, VertexElementFormat.Vector2, VertexElementUsage.TextureCoordinate, 0));

    public VertexPositionNormalColorTexture(Vector3 position, Vector3 normal, Color color, Vector2 uv)
    {
        Position = position;
        Normal = normal;
        Color = color;
        TextureCoordinate = uv;
    }

    readonly VertexDeclaration IVertexType.VertexDeclaration => Declaration;
}
