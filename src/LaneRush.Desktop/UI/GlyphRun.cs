using LaneRush.Desktop.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace LaneRush.Desktop.UI;

/// <summary>
/// The glyph quads of one line of text as a font last gave them, relative to where the line starts, with what
/// decided them (face, size, turn). A label whose text stays the same is drawn again from these (moved and
/// recoloured) without asking the font for each glyph and pair of glyphs. Whoever holds the text holds the run and
/// calls <see cref="Clear"/> when the text changes. The quads live in the painter's <see cref="GlyphStore"/>.
/// </summary>
internal sealed class GlyphRun
{
    internal int Start, Room, Count, Generation = -1;
    internal bool Overflow;
    private ITextFace? _face;
    private float _size, _rotation;

    /// <summary>Holds the whole line of <paramref name="face"/> at <paramref name="size"/> turned by <paramref name="rotation"/>, still in <paramref name="store"/>.</summary>
    public bool Holds(GlyphStore store, ITextFace face, float size, float rotation) =>
        Generation == store.Generation && !Overflow && ReferenceEquals(_face, face) && _size == size && _rotation == rotation;

    /// <summary>Forgets the quads (the text changed).</summary>
    public void Clear()
    {
        Count = 0;
        _face = null;
    }

    /// <summary>The quads recorded since the last clear are the whole line for this face, size and turn.</summary>
    internal void Hold(ITextFace face, float size, float rotation) => (_face, _size, _rotation) = (face, size, rotation);
}

/// <summary>One glyph quad relative to the start of its line: corners clockwise from the top left, with texture coordinates.</summary>
internal struct GlyphQuad
{
    public Texture2D Texture;
    public SamplerState Sampler;
    public Vector2 A, B, C, D, UA, UB, UC, UD;
}

/// <summary>
/// Room for the glyph quads of every run, made once: a run takes a stretch of it (a power of two, kept while its text
/// fits) and, when the store is full, every run is forgotten at once and drawn from the fonts again, so keeping
/// glyphs never makes garbage.
/// </summary>
internal sealed class GlyphStore(int capacity)
{
    public readonly GlyphQuad[] Quads = new GlyphQuad[capacity];
    public int Used;
    public int Generation;

    /// <summary>Gives <paramref name="run"/> room for <paramref name="glyphs"/> quads, emptied. False if a line that long is not kept.</summary>
    public bool Take(GlyphRun run, int glyphs)
    {
        run.Clear();
        run.Overflow = false;
        if (run.Generation == Generation && run.Room >= glyphs) return true;
        int room = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(glyphs, 4));
        if (room > Quads.Length) { run.Generation = -1; return false; }
        if (Used + room > Quads.Length)
        {
            Generation++;
            Used = 0;
        }
        (run.Start, run.Room, run.Generation) = (Used, room, Generation);
        Used += room;
        return true;
    }

    public void Add(GlyphRun run, Texture2D texture, SamplerState sampler, Vector2 origin, in VertexPositionColorTexture a,
        in VertexPositionColorTexture b, in VertexPositionColorTexture c, in VertexPositionColorTexture d)
    {
        if (run.Count >= run.Room) { run.Overflow = true; return; }
        ref var q = ref Quads[run.Start + run.Count++];
        q.Texture = texture;
        q.Sampler = sampler;
        q.A = Less(a, origin);
        q.B = Less(b, origin);
        q.C = Less(c, origin);
        q.D = Less(d, origin);
        (q.UA, q.UB, q.UC, q.UD) = (a.TextureCoordinate, b.TextureCoordinate, c.TextureCoordinate, d.TextureCoordinate);
    }

    private static Vector2 Less(in VertexPositionColorTexture v, Vector2 origin) => new(v.Position.X - origin.X, v.Position.Y - origin.Y);
}
