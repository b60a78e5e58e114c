/*
 * Checks the built-in bitmap font from its source table to the drawn result. The tests go from the
 * text rows of each glyph, through the bytes looked up for a character and the fallback for
 * characters without a glyph, to single-pixel lookup and the scale chosen for a font size.
 */
using LaneRush.Desktop.Text;

namespace LaneRush.Tests.Desktop;

public class BitmapFontTests
{
    [Fact]
    public void Table_has_one_well_formed_glyph_per_printable_ascii_character()
    {
        Assert.Equal(BitmapFontGlyphs.LastChar - BitmapFontGlyphs.FirstChar + 1, BitmapFontGlyphs.Count);
        // An entry's position is its character: entry i belongs to FirstChar + i, so one inserted
        // or dropped entry would shift all the later glyphs.
        foreach (var (entry, i) in BitmapFontGlyphs.Source.Select((e, i) => (e, i)))
        {
            var rows = entry.Split(' ');
            char c = (char)(BitmapFontGlyphs.FirstChar + i);
            Assert.True(rows.Length == BitmapFontGlyphs.Height, $"'{c}' has {rows.Length} rows");
            Assert.All(rows, r => Assert.Matches("^[#.]{5}$", r));
        }
    }

    [Fact]
    public void Every_visible_character_has_ink_and_a_shape_of_its_own()
    {
        var seen = new Dictionary<string, char>();
        for (char c = '!'; c <= '~'; c++)
        {
            var bits = BitmapFontGlyphs.Glyph(c).ToArray();
            Assert.True(bits.Any(b => b != 0), $"'{c}' is blank");
            // Arrays compare by reference, so the bytes become a hex string that matches whenever
            // two shapes are equal.
            var key = Convert.ToHexString(bits);
            Assert.False(seen.TryGetValue(key, out var twin), $"'{c}' looks the same as '{twin}'");
            seen[key] = c;
        }
        Assert.All(BitmapFontGlyphs.Glyph(' ').ToArray(), b => Assert.Equal(0, b));
    }

    [Theory]
    [InlineData('\t', '?')]
    [InlineData('\u20AC', '?')]       // euro sign: no glyph
    [InlineData('\u00E9', 'e')]       // accented letters lose the accent
    [InlineData('\u00C7', 'C')]
    [InlineData('\u00B7', '-')]       // typographic marks become plain ones
    [InlineData('\u2019', '\'')]
    public void Characters_outside_the_table_draw_as_the_nearest_plain_one(char c, char drawn)
    {
        Assert.Equal(drawn, BitmapFontGlyphs.Resolve(c));
        Assert.Equal(BitmapFontGlyphs.Glyph(drawn).ToArray(), BitmapFontGlyphs.Glyph(c).ToArray());
    }

    [Fact]
    public void Ink_lookup_matches_the_drawn_rows()
    {
        // 'L': the left column down to the baseline, then the bottom row.
        for (int y = 0; y < 7; y++) Assert.True(BitmapFontGlyphs.IsInk('L', 0, y));
        for (int x = 1; x < 5; x++) Assert.True(BitmapFontGlyphs.IsInk('L', x, 6));
        Assert.False(BitmapFontGlyphs.IsInk('L', 4, 0));
        // Row 7 lies just under the bottom bar and must stay empty.
        Assert.False(BitmapFontGlyphs.IsInk('L', 0, 7));
    }

    /// <summary>
    /// The cases fit size / 9 rounded to the nearest whole number, but at least 1: 26 / 9 is about
    /// 2.9 and gives 3, while 4 still gives 1.
    /// </summary>
    [Theory]
    [InlineData(4f, 1)]
    [InlineData(9f, 1)]
    [InlineData(18f, 2)]
    [InlineData(26f, 3)]
    [InlineData(40f, 4)]
    public void Pixel_font_scales_by_whole_pixels(float size, int scale) => Assert.Equal(scale, BitmapFace.Scale(size));
}
