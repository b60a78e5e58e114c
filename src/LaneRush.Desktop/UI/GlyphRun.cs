using LaneRush.Desktop.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace LaneRush.Desktop.UI;

/// <summary>
/// The glyph quads of one line of text as a font last gave them, relative to where the line starts, with what
/// decided them (face, size, turn). A label whose text stays the same is drawn again from these (moved and
/// recoloured) without asking the font for each glyph and pair of glyphs. Whoever holds the text holds the run and
/// calls <see cref="Clear"/> when the text changes.
/// </summary>
internal sealed class GlyphRun
{
    private readonly List<(Texture2D texture, SamplerState sampler, VertexPositionColorTexture a, VertexPositionColorTexture b,
        VertexPositionColorTexture c, VertexPositionColorTexture d)> _quads = new();
    private ITextFace? _face;
    private float _size, _rotation;

    public int Count => _quads.Count;

    /// <summary>Holds quads of <paramref name="face"/> at <paramref name="size"/> turned by <paramref name="rotation"/>.</summary>
    public bool Holds(ITextFace face, float size, float rotation) =>
        ReferenceEquals(_face, face) && _size == size && _rotation == rotation;

    /// <summary>Forgets the quads; with <paramref name="room"/>, makes room for that many at once (one array, not a row of ever larger ones).</summary>
    public void Clear(int room = 0)
    {
        _quads.Clear();
        _face = null;
        if (room > _quads.Capacity) _quads.Capacity = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)room);
    }

    /// <summary>The quads added since <see cref="Clear"/> are the whole line for this face, size and turn.</summary>
    internal void Hold(ITextFace face, float size, float rotation) => (_face, _size, _rotation) = (face, size, rotation);

    internal void Add(Texture2D texture, SamplerState sampler, Vector2 origin, in VertexPositionColorTexture a, in VertexPositionColorTexture b,
        in VertexPositionColorTexture c, in VertexPositionColorTexture d) =>
        _quads.Add((texture, sampler, Less(a, origin), Less(b, origin), Less(c, origin), Less(d, origin)));

    internal void Get(int i, Vector2 origin, Color color, out Texture2D texture, out SamplerState sampler, out VertexPositionColorTexture a,
        out VertexPositionColorTexture b, out VertexPositionColorTexture c, out VertexPositionColorTexture d)
    {
        var q = _quads[i];
        texture = q.texture;
        sampler = q.sampler;
        a = More(q.a, origin, color);
        b = More(q.b, origin, color);
        c = More(q.c, origin, color);
        d = More(q.d, origin, color);
    }

    private static VertexPositionColorTexture Less(VertexPositionColorTexture v, Vector2 origin)
    {
        v.Position.X -= origin.X;
        v.Position.Y -= origin.Y;
        return v;
    }

    private static VertexPositionColorTexture More(VertexPositionColorTexture v, Vector2 origin, Color color)
    {
        v.Position.X += origin.X;
        v.Position.Y += origin.Y;
        v.Color = color;
        return v;
    }
}
