/*
 * Checks that font loading tries a list of files in order, passes over unusable ones with one note
 * per path, and returns the first face that loads. Damaged files, some of them spoiled copies of
 * an installed font, are written to a temporary folder and handed to FontSet.LoadFirst, while
 * FontFileCheck is also tested directly on raw bytes. xUnit makes a new instance for each case, so
 * each has its own folder and its own _owned list, both cleared up in Dispose.
 */
using LaneRush.Desktop.Text;

namespace LaneRush.Tests.Desktop;

/// <summary>Damaged font files are passed over, never allowed to stop (or crash) a windowed start.</summary>
public sealed class FontLoadingTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerush-fonts-" + Guid.NewGuid().ToString("N"));
    private readonly List<IDisposable> _owned = new();

    public FontLoadingTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// Loaded faces are released first, then the folder that held their files. An IOException while
    /// deleting is swallowed, so a leftover folder does not fail the test.
    /// </summary>
    public void Dispose()
    {
        foreach (var d in _owned) d.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>A system font to damage, or null on a machine without one.</summary>
    private static byte[]? RealFont() => FontLocator.Find(false) is string p ? File.ReadAllBytes(p) : null;

    [Fact]
    public void Damaged_files_are_skipped_for_the_next_font_each_named_once()
    {
        var damaged = new List<string>
        {
            Write("noise.ttf", Enumerable.Range(0, 4000).Select(i => (byte)(i * 37 % 251)).ToArray()),
            Write("empty.ttf", []),
        };
        var real = RealFont();
        if (real != null)
        {
            // Header intact, tables cut off: the rasteriser would read past the end of the buffer.
            damaged.Add(Write("cut.ttf", real[..(real.Length / 10)]));
            // Bytes 0 to 11 are the TrueType header and stay intact; the overwriting starts at 12,
            // where the table directory begins.
            var scrambled = (byte[])real.Clone();
            for (int i = 12; i < 400; i++) scrambled[i] = 0xff; // the library's own "stbtt_InitFont failed"
            damaged.Add(Write("scrambled.ttf", scrambled));
        }
        var failed = new List<string>();

        // Each path is offered twice, yet failed may gain only one entry per path.
        Assert.Null(FontSet.LoadFirst(damaged.Concat(damaged), failed, _owned));
        Assert.Equal(damaged.Count, failed.Count);
        Assert.All(damaged, d => Assert.Single(failed, f => f.StartsWith(d + " (", StringComparison.Ordinal)));

        if (real == null) return;
        var good = Write("good.ttf", real);
        var face = FontSet.LoadFirst(damaged.Append(good), failed, _owned);
        Assert.Equal(good, face?.Path);
        Assert.True(face!.Measure("LaneRush", 18) > 0);
    }

    /// <summary>
    /// In the third case the header announces 9 tables: at 16 bytes an entry the directory needs
    /// 144 bytes after the 12-byte header, but the data ends there.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 0 }, "too short")]
    [InlineData(new byte[] { (byte)'w', (byte)'O', (byte)'F', (byte)'F', 0, 1, 0, 0, 0, 0, 0, 0 }, "not a TrueType")]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 9, 0, 0, 0, 0, 0, 0 }, "directory is cut short")]
    public void The_file_check_names_what_is_wrong(byte[] data, string expected) =>
        Assert.Contains(expected, FontFileCheck.Problem(data));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_shipped_font_comes_first_and_loads(bool bold)
    {
        var candidates = FontLocator.Candidates(bold);
        Assert.Equal(FontLocator.Shipped(bold), candidates[0]);
        var failed = new List<string>();
        var face = FontSet.LoadFirst(candidates, failed, _owned);
        Assert.Empty(failed);
        Assert.Equal(FontLocator.Shipped(bold), face?.Path);
        Assert.True(face!.Measure("LaneRush", 18) > face.Measure("Lane", 18));
    }

    [Fact]
    public void The_file_check_passes_a_sound_font()
    {
        if (RealFont() is byte[] real) Assert.Null(FontFileCheck.Problem(real));
    }
}
