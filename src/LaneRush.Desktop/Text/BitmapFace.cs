/*
 * Draws fixed-width text from one texture built in the constructor, where each glyph fills a cell
 * of a 16-column grid. A Draw call gets its pen, advance and scale from Start, then passes the pen
 * through Glyph once per character. Glyph has one form for a sprite batch and one for the UI
 * painter, and both must place a character alike. Measuring needs only the character count, since
 * every character advances by one cell.
 */
using System.Text;
using LaneRush.Desktop.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace LaneRush.Desktop.Text;

/// <summary>
/// The built-in pixel font, drawn from an atlas made from <see cref="BitmapFontGlyphs"/> and scaled by whole pixels
/// (sampled without filtering) so it stays sharp at any size.
/// </summary>
internal sealed class BitmapFace : ITextFace, IDisposable
{
    private const int Cell = 6, CellH = 9, Columns = 16;
    private readonly Texture2D _atlas;

    public BitmapFace(GraphicsDevice device)
    {
        // Rounds up so that a partly filled last row still gets its space.
        int rows = (BitmapFontGlyphs.Count + Columns - 1) / Columns;
        int w = Columns * Cell, h = rows * CellH;
        var pixels = new Color[w * h];
        for (int i = 0; i < BitmapFontGlyphs.Count; i++)
        {
            char c = (char)(BitmapFontGlyphs.FirstChar + i);
            int ox = (i % Columns) * Cell, oy = (i / Columns) * CellH;
            // Pixels without ink keep the default transparent colour; ink is white so that the
            // colour given at draw time tints it exactly.
            for (int y = 0; y < BitmapFontGlyphs.Height; y++)
                for (int x = 0; x < BitmapFontGlyphs.Width; x++)
                    if (BitmapFontGlyphs.IsInk(c, x, y)) pixels[(oy + y) * w + ox + x] = Color.White;
        }
        _atlas = new Texture2D(device, w, h);
        _atlas.SetData(pixels);
    }

    /// <summary>Whole-pixel magnification for text of <paramref name="size"/> pixels (a glyph cell is 9 rows with spacing).</summary>
    public static int Scale(float size) => Math.Max(1, (int)MathF.Round(size / CellH));

    public float LineHeight(float size) => CellH * Scale(size);

    /// <summary>
    /// Agrees with Draw because Glyph advances one cell for every char, spaces included: 5
    /// characters at size 20 give 5 * 6 * 2 = 60 pixels.
    /// </summary>
    public float Measure(string text, float size) => text.Length * Cell * Scale(size);

    public void Draw(SpriteBatch batch, string text, Vector2 topLeft, float size, Color color, float rotation = 0)
    {
        var pen = Start(topLeft, size, rotation, out var advance, out int s);
        foreach (char raw in text) pen = Glyph(batch, raw, pen, advance, s, color, rotation);
    }

    public void Draw(UIPainter painter, string text, Vector2 topLeft, float size, Color color, float rotation = 0)
    {
        var pen = Start(topLeft, size, rotation, out var advance, out int s);
        foreach (char raw in text) pen = Glyph(painter, raw, pen, advance, s, color, rotation);
    }

    public float Measure(StringBuilder text, float size) => text.Length * Cell * Scale(size);

    public void Draw(UIPainter painter, StringBuilder text, Vector2 topLeft, float size, Color color, float rotation = 0)
    {
        var pen = Start(topLeft, size, rotation, out var advance, out int s);
        // Walks the builder's chunks to avoid making a string; the pen carries over, so a chunk
        // boundary leaves no gap.
        foreach (var chunk in text.GetChunks())
            foreach (char raw in chunk.Span) pen = Glyph(painter, raw, pen, advance, s, color, rotation);
    }

    /// <summary>
    /// Nothing to prepare: the same atlas serves every size.
    /// </summary>
    public void Warm(float size) { }

    private Vector2 Glyph(UIPainter painter, char raw, Vector2 pen, Vector2 advance, int s, Color color, float rotation)
    {
        char c = BitmapFontGlyphs.Resolve(raw);
        if (c != ' ')
        {
            // Cell number in the atlas, in the order the constructor filled it: 17 is column 1,
            // row 1, at pixel (6, 9).
            int i = c - BitmapFontGlyphs.FirstChar;
            float u0 = (i % Columns) * Cell / (float)_atlas.Width, v0 = (i / Columns) * CellH / (float)_atlas.Height;
            float u1 = u0 + Cell / (float)_atlas.Width, v1 = v0 + CellH / (float)_atlas.Height;
            // The cell's corners turned about the pen, as the sprite batch turns a sprite about its origin.
            var across = advance;
            var down = new Vector2(-MathF.Sin(rotation), MathF.Cos(rotation)) * (CellH * s);
            painter.Quad(_atlas, SamplerState.PointClamp, Corner(pen, color, u0, v0), Corner(pen + across, color, u1, v0),
                Corner(pen + across + down, color, u1, v1), Corner(pen + down, color, u0, v1));
        }
        return pen + advance;
    }

    private static VertexPositionColorTexture Corner(Vector2 at, Color color, float u, float v) =>
        new(new Vector3(at, 0), color, new Vector2(u, v));

    private static Vector2 Start(Vector2 topLeft, float size, float rotation, out Vector2 advance, out int s)
    {
        // Size 20 gives 20 / 9 = 2.2, so scale 2 and, unrotated, an advance of (12, 0). With
        // rotation the advance turns too, so the characters follow the slanted baseline.
        s = Scale(size);
        advance = new Vector2(MathF.Cos(rotation), MathF.Sin(rotation)) * (Cell * s);
        return UIPainter.TextOrigin(topLeft, rotation);
    }

    /// <summary>
    /// Sampling is set by the caller's Begin here, unlike the painter's form, which asks for
    /// PointClamp itself.
    /// </summary>
    private Vector2 Glyph(SpriteBatch batch, char raw, Vector2 pen, Vector2 advance, int s, Color color, float rotation)
    {
        char c = BitmapFontGlyphs.Resolve(raw);
        if (c != ' ')
        {
            int i = c - BitmapFontGlyphs.FirstChar;
            var src = new Rectangle((i % Columns) * Cell, (i / Columns) * CellH, Cell, CellH);
            batch.Draw(_atlas, pen, src, color, rotation, Vector2.Zero, s, SpriteEffects.None, 0);
        }
        return pen + advance;
    }

    public void Dispose() => _atlas.Dispose();
}
