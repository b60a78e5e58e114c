using System.Text;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace LaneRush.Desktop.Text;

/// <summary>A TrueType font rasterised by FontStashSharp at whole pixel sizes, so text lands crisp on the pixel grid.</summary>
internal sealed class TrueTypeFace : ITextFace, IDisposable
{
    private readonly FontSystem _system;
    private readonly Dictionary<int, DynamicSpriteFont> _fonts = new();

    public string Path { get; }

    /// <summary>Loads the font file. Throws <see cref="InvalidDataException"/> when it is damaged or draws nothing.</summary>
    public TrueTypeFace(string path)
    {
        Path = path;
        var data = File.ReadAllBytes(path);
        if (FontFileCheck.Problem(data) is string problem) throw new InvalidDataException(problem);
        _system = new FontSystem(new FontSystemSettings { FontResolutionFactor = 1, KernelWidth = 0, KernelHeight = 0 });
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

    public float Measure(StringBuilder text, float size) => text.Length == 0 ? 0 : Font(size).MeasureString(text).X;

    public void Draw(SpriteBatch batch, StringBuilder text, Vector2 topLeft, float size, Color color, float rotation = 0)
    {
        if (text.Length == 0) return;
        var pos = rotation == 0 ? new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)) : topLeft;
        batch.DrawString(Font(size), text, pos, color, rotation);
    }

    public void Dispose() => _system.Dispose();
}
