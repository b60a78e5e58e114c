using LaneRush.Engine.UI;
using Microsoft.Xna.Framework.Graphics;

namespace LaneRush.Desktop.UI;

/// <summary>
/// The triangles one graphic's draw command made last time, with the command and what else decided them (the label's
/// text version). While the command stays the same bit for bit, the graphic is drawn again by copying the triangles:
/// no geometry, no nine-slicing, no text layout. The vertices live in the painter's <see cref="KeptVertices"/>, in
/// runs per texture (a shape and its outline may use two), already cut to the clip rectangle.
/// </summary>
internal sealed class KeptDrawing
{
    public const int MaxSegments = 4;

    // Where the vertices are, and the texture runs they make, in drawing order.
    internal int Start, Room, Count, Generation = -1;
    internal int Segments;
    /// <summary>The triangles recorded last are all here.</summary>
    internal bool Valid;
    internal Runs<Texture2D?> Textures;
    internal Runs<SamplerState?> Samplers;
    internal Runs<int> Lengths;

    [System.Runtime.CompilerServices.InlineArray(MaxSegments)]
    internal struct Runs<T>
    {
        private T _first;
    }

    /// <summary>The graphic whose command this is.</summary>
    public object? Source;
    public UIDrawCommand Command;
    public int LabelVersion;
    /// <summary>The frame it was last drawn in (one command per graphic a frame is kept).</summary>
    public long Frame = -1;
    /// <summary>The text layout the drawing used, kept alive while the drawing is replayed.</summary>
    public object? Layout;
    /// <summary>The label's one-line layout (kept while the graphic is, across drawings).</summary>
    public object? Line;

    /// <summary>Holds triangles for exactly this command and label version.</summary>
    public bool Matches(in UIDrawCommand c, KeptVertices store) =>
        Valid && Generation == store.Generation && (c.label == null || c.label.version == LabelVersion) && Same(Command, c);

    /// <summary>Forgets the triangles (keeping the room they had, for the next ones).</summary>
    public void Clear()
    {
        Segments = 0;
        Count = 0;
        Textures = default;
        Samplers = default;
        Layout = null;
    }

    /// <summary>Every field of both commands the same, floats bit for bit (so a minus zero or a NaN never matches a drawing made from another value).</summary>
    public static bool Same(in UIDrawCommand a, in UIDrawCommand b) =>
        a.kind == b.kind && Same(a.rect, b.rect) && Same(a.clip, b.clip) && Same(a.rotation, b.rotation) && Same(a.pivot, b.pivot)
        && Same(a.color, b.color) && a.shape == b.shape && ReferenceEquals(a.icon, b.icon) && Same(a.cornerRadius, b.cornerRadius)
        && Same(a.outlineColor, b.outlineColor) && Same(a.outlineWidth, b.outlineWidth) && Same(a.thickness, b.thickness)
        && a.radialFill == b.radialFill && Same(a.fillAmount, b.fillAmount) && a.fillOrigin == b.fillOrigin
        && a.fillClockwise == b.fillClockwise && ReferenceEquals(a.label, b.label) && Same(a.fontSize, b.fontSize)
        && a.alignment == b.alignment && a.bold == b.bold && a.wrap == b.wrap && a.bestFit == b.bestFit
        && Same(a.minFontSize, b.minFontSize) && a.shadow == b.shadow && Same(a.shadowColor, b.shadowColor)
        && ReferenceEquals(a.source, b.source);

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
    private static bool Same(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => Same(a.X, b.X) && Same(a.Y, b.Y);
    private static bool Same(UIRect a, UIRect b) => Same(a.x, b.x) && Same(a.y, b.y) && Same(a.width, b.width) && Same(a.height, b.height);
    private static bool Same(Engine.Rendering.Color a, Engine.Rendering.Color b) => Same(a.r, b.r) && Same(a.g, b.g) && Same(a.b, b.b) && Same(a.a, b.a);
}

/// <summary>
/// Room for the vertices of every kept drawing, made once: a drawing takes a stretch (a power of two, kept while
/// its triangles fit) and, when the store is full, every drawing is forgotten at once and drawn afresh, so keeping
/// drawings never makes garbage.
/// </summary>
internal sealed class KeptVertices(int capacity)
{
    public readonly VertexPositionColorTexture[] Vertices = new VertexPositionColorTexture[capacity];
    public int Used;
    public int Generation;

    /// <summary>Gives <paramref name="d"/> room for <paramref name="count"/> vertices. False if a drawing that large is not kept.</summary>
    public bool Take(KeptDrawing d, int count)
    {
        if (d.Generation == Generation && d.Room >= count) return true;
        int room = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(count, 8));
        if (room > Vertices.Length / 4) { d.Generation = -1; return false; }
        if (Used + room > Vertices.Length) Forget();
        (d.Start, d.Room, d.Generation) = (Used, room, Generation);
        Used += room;
        return true;
    }

    /// <summary>Forgets every drawing at once.</summary>
    public void Forget()
    {
        Generation++;
        Used = 0;
    }
}
