using LaneRush.Engine.Core;
using Microsoft.Xna.Framework.Graphics;

namespace LaneRush.Desktop.Text;

/// <summary>
/// The UI's fonts: the system's regular and bold sans TrueType fonts when fontconfig (or a known place) has
/// them, else the built-in pixel font for both, with one log line saying so.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private readonly List<IDisposable> _owned = new();

    public ITextFace Regular { get; }
    public ITextFace Bold { get; }
    public bool UsesBuiltin { get; }

    public FontSet(GraphicsDevice device, Log log)
    {
        ITextFace? regular = Load(FontLocator.Find(false), log);
        ITextFace? bold = Load(FontLocator.Find(true), log);
        if (regular == null && bold == null)
        {
            var pixel = new BitmapFace(device);
            _owned.Add(pixel);
            Regular = Bold = pixel;
            UsesBuiltin = true;
            log.Info(FontLocator.BuiltinRequested
                ? "Using the built-in pixel font (LANERUSH_FONT=builtin)."
                : "No TrueType font found; using the built-in pixel font.");
            return;
        }
        Regular = regular ?? bold!;
        Bold = bold ?? regular!;
        log.Info($"Fonts: {(Regular as TrueTypeFace)?.Path}, bold {(Bold as TrueTypeFace)?.Path}");
    }

    private TrueTypeFace? Load(string? path, Log log)
    {
        if (path == null) return null;
        try
        {
            var face = new TrueTypeFace(path);
            _owned.Add(face);
            return face;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException or IndexOutOfRangeException or NotSupportedException)
        {
            log.Warning($"Font {path} could not be loaded ({e.Message}).");
            return null;
        }
    }

    public void Dispose()
    {
        foreach (var d in _owned) d.Dispose();
        _owned.Clear();
    }
}
