using LaneRush.Desktop.Text;

namespace LaneRush.Tests.Desktop;

public class TextLayoutTests
{
    /// <summary>A monospaced font: every character is half the size wide, a line is the size high.</summary>
    private sealed class Mono : ITextMetrics
    {
        public float LineHeight(float size) => size;
        public float Measure(string text, float size) => text.Length * size / 2;
    }

    private static readonly Mono M = new();

    [Theory]
    [InlineData("aa bb cc", 30f, new[] { "aa bb", "cc" })]
    [InlineData("aa bb cc", 1000f, new[] { "aa bb cc" })]
    [InlineData("one\ntwo", 1000f, new[] { "one", "two" })]
    [InlineData("abcdefghij", 40f, new[] { "abcdefgh", "ij" })]     // too long for a line: broken
    [InlineData("", 40f, new[] { "" })]
    public void Wraps_between_words_and_breaks_only_overlong_ones(string text, float width, string[] lines) =>
        Assert.Equal(lines, TextLayout.Wrap(M, text, 10, width));

    [Theory]
    // alignX, alignY -> top-left of the single line "abcd" (40 x 20) in (0, 0, 200 x 100)
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 80f, 40f)]
    [InlineData(1f, 1f, 160f, 80f)]
    public void Aligns_the_block_in_its_rectangle(float ax, float ay, float x, float y)
    {
        var block = TextLayout.Layout(M, "abcd", 0, 0, 200, 100, 20, wrap: true, ax, ay);
        var line = Assert.Single(block.Lines);
        Assert.Equal((x, y), (line.X, line.Y));
    }

    [Fact]
    public void Centred_lines_are_centred_each_on_its_own_width()
    {
        var block = TextLayout.Layout(M, "aaaa bb", 10, 0, 30, 100, 10, wrap: true, 0.5f, 0f);
        Assert.Equal(new[] { "aaaa", "bb" }, block.Lines.Select(l => l.Text));
        Assert.Equal(10 + (30 - 20) / 2f, block.Lines[0].X);
        Assert.Equal(10 + (30 - 10) / 2f, block.Lines[1].X);
        Assert.Equal(10f, block.Lines[1].Y);
    }

    [Theory]
    // text, box w x h, min, max -> chosen size
    [InlineData("abcd", 100f, 100f, 10f, 40f, 40f)]       // fits at the maximum
    [InlineData("abcdefghij", 100f, 100f, 10f, 40f, 20f)]  // one line of 10 chars: 10 * s/2 <= 100
    [InlineData("abcdefghij", 10f, 10f, 12f, 40f, 12f)]    // nothing fits: the minimum
    [InlineData("aa bb cc dd", 60f, 100f, 4f, 50f, 25f)]   // wraps into four lines to grow
    public void Best_fit_picks_the_largest_size_that_fits(string text, float w, float h, float min, float max, float expected)
    {
        var block = TextLayout.Layout(M, text, 0, 0, w, h, 14, wrap: true, 0, 0, bestFit: true, minSize: min, maxSize: max);
        Assert.Equal(expected, block.Size);
    }

    [Fact]
    public void Best_fit_does_not_count_a_broken_word_as_fitting()
    {
        // At 20 px "abcdef" (60 px) would only fit 50 px by breaking the word; 16 px is the largest whole-word fit.
        float size = TextLayout.FitSize(M, "abcdef", 50, 100, wrap: true, 1, 20);
        Assert.Equal(16f, size);
    }

    public static TheoryData<string, float, float, float, bool, bool, float, bool> OneLineCases => new()
    {
        // text, width, height, size, wrap, best fit, min size, one line expected
        { "12345", 200f, 40f, 30f, true, false, 12f, true },
        { "12345", 200f, 40f, 30.6f, false, true, 12f, true },   // best fit at the largest whole size
        { "1234567890", 100f, 40f, 30f, true, true, 12f, false },  // too wide at the largest size: the search is Layout's
        { "1234567890", 100f, 40f, 30f, false, false, 12f, true }, // no wrap: one line, wider than the box
        { "aa bb cc", 30f, 100f, 10f, true, false, 5f, false },    // wraps
        { "12", 200f, 10f, 30f, true, true, 12f, false },          // too tall at the largest size
        { "12", 200f, 100f, 12.4f, true, true, 12.6f, true },      // no whole size between: the minimum
    };

    [Theory]
    [MemberData(nameof(OneLineCases))]
    public void One_line_layout_from_a_width_function_matches_the_general_layout(
        string text, float width, float height, float size, bool wrap, bool bestFit, float min, bool oneLine)
    {
        foreach (var (ax, ay) in new[] { (0f, 0f), (0.5f, 0.5f), (1f, 1f) })
        {
            bool ok = TextLayout.TryLayoutOneLine(M, s => M.Measure(text, s), width, height, size, wrap, ax, ay, bestFit, min, size,
                out float chosen, out float x, out float y);
            Assert.Equal(oneLine, ok);
            if (!ok) continue;
            var block = TextLayout.Layout(M, text, 0, 0, width, height, size, wrap, ax, ay, bestFit, min, size);
            var line = Assert.Single(block.Lines);
            Assert.Equal((block.Size, line.X, line.Y), (chosen, x, y));
        }
    }
}
