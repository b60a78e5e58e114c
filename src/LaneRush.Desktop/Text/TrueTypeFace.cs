using System.Reflection;
using System.Text;
using FontStashSharp;
using LaneRush.Desktop.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace LaneRush.Desktop.Text;

/// <summary>A TrueType font rasterised by FontStashSharp at whole pixel sizes, so text lands crisp on the pixel grid.</summary>
internal sealed class TrueTypeFace : ITextFace, IDisposable
{
    private readonly FontSystem _system;
    private readonly Dictionary<int, DynamicSpriteFont> _fonts = new();

    public string Path { get; }

    // FontStashSharp gives each font system a packer of its own; two fonts (regular and bold) put their glyphs into
    // one texture, beside the UI's shapes, only by sharing one packer, which the library keeps in this field. Without
    // it (another version of the library) each font keeps its own texture, which costs a draw per change of font.
    private static readonly FieldInfo? CurrentAtlas = typeof(FontSystem).GetField("_currentAtlas", BindingFlags.NonPublic | BindingFlags.Instance);

    /// <summary>
    /// Loads the font file. Throws <see cref="InvalidDataException"/> when it is damaged or draws nothing. With
    /// <paramref name="atlas"/>, glyphs go into that packer's texture while it has room.
    /// </summary>
    public TrueTypeFace(string path, FontAtlas? atlas = null)
    {
        Path = path;
        var data = File.ReadAllBytes(path);
        if (FontFileCheck.Problem(data) is string problem) throw new InvalidDataException(problem);
        _system = new FontSystem(new FontSystemSettings { FontResolutionFactor = 1, KernelWidth = 0, KernelHeight = 0 });
        if (atlas != null && CurrentAtlas?.FieldType == typeof(FontAtlas)) CurrentAtlas.SetValue(_system, atlas);
        try
        {
            // The library throws a plain Exception ("stbtt_InitFont failed") for a file it cannot read.
            _system.AddFont(data);
            _system.DefaultCharacter = '?';
            if (!(Font(18).MeasureString("LaneRush").X > 0)) throw new InvalidDataException("its letters have no width");
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            _system.Dispose();
            throw new InvalidDataException(e.Message, e);
        }
        catch
        {
            _system.Dispose();
            throw;
        }
    }

    private DynamicSpriteFont Font(float size)
    {
        int px = Math.Clamp((int)MathF.Round(size), 4, 400);
        if (!_fonts.TryGetValue(px, out var f)) _fonts[px] = f = _system.GetFont(px);
        return f;
    }

    public float LineHeight(float size) => Font(size).LineHeight;

    public float Measure(string text, float size) => text.Length == 0 ? 0 : Font(size).MeasureString(text).X;

    public void Draw(SpriteBatch batch, string text, Vector2 topLeft, float size, Color color, float rotation = 0)
    {
        if (text.Length == 0) return;
        // Unturned text sits on whole pixels so the glyphs stay sharp.
        var pos = rotation == 0 ? new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)) : topLeft;
        batch.DrawString(Font(size), text, pos, color, rotation);
    }

    public void Draw(UIPainter painter, string text, Vector2 topLeft, float size, Color color, float rotation = 0)
    {
        if (text.Length == 0) return;
        Font(size).DrawText(painter, text, Place(topLeft, rotation), color, rotation);
    }

    public float Measure(StringBuilder text, float size) => text.Length == 0 ? 0 : Font(size).MeasureString(text).X;

    public void Draw(UIPainter painter, StringBuilder text, Vector2 topLeft, float size, Color color, float rotation = 0)
    {
        if (text.Length == 0) return;
        Font(size).DrawText(painter, text, Place(topLeft, rotation), color, rotation);
    }

    private static Vector2 Place(Vector2 topLeft, float rotation) => UIPainter.TextOrigin(topLeft, rotation);

    /// <summary>
    /// What the running read-outs and banners are made of: printable ASCII, and every pair of digits and of a digit
    /// with the signs beside numbers, since the font keeps the spacing of each pair it has met.
    /// </summary>
    internal static readonly string WarmText = MakeWarmText();

    private static string MakeWarmText()
    {
        var sb = new StringBuilder();
        for (char c = ' '; c <= '~'; c++) sb.Append(c);
        for (int a = 0; a < 10; a++)
            for (int b = 0; b < 10; b++) sb.Append((char)('0' + a)).Append((char)('0' + b));
        foreach (char p in " .,:/%+-x")
            for (int d = 0; d < 10; d++) sb.Append((char)('0' + d)).Append(p).Append((char)('0' + d));
        return sb.ToString();
    }

    public void Warm(float size) => Font(size).MeasureString(WarmText);

    public void Dispose() => _system.Dispose();
}
