using FontStashSharp;
using LaneRush.Engine.Core;
using Microsoft.Xna.Framework.Graphics;

namespace LaneRush.Desktop.Text;

/// <summary>
/// The UI's fonts: the system's regular and bold sans TrueType fonts when fontconfig (or a known place) has
/// them, else the built-in pixel font for both. A damaged or unreadable font file is passed over for the next one;
/// one log line names the fonts used and any that could not be loaded.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private readonly List<IDisposable> _owned = new();

    public ITextFace Regular { get; }
    public ITextFace Bold { get; }
    public bool UsesBuiltin { get; }

    /// <summary>Finds and loads the fonts; with <paramref name="atlas"/>, both put their glyphs into that packer's texture.</summary>
    public FontSet(GraphicsDevice device, Log log, FontAtlas? atlas = null)
    {
        var failed = new List<string>();
        ITextFace? regular = LoadFirst(FontLocator.Candidates(false), failed, _owned, atlas);
        ITextFace? bold = LoadFirst(FontLocator.Candidates(true), failed, _owned, atlas);
        string damaged = failed.Count == 0 ? "" : $" Could not load {string.Join("; ", failed)}.";
        if (regular == null && bold == null)
        {
            var pixel = new BitmapFace(device);
            _owned.Add(pixel);
            Regular = Bold = pixel;
            UsesBuiltin = true;
            log.Info((FontLocator.BuiltinRequested
                ? "Using the built-in pixel font (LANERUSH_FONT=builtin)."
                : "No usable TrueType font found; using the built-in pixel font.") + damaged);
            return;
        }
        Regular = regular ?? bold!;
        Bold = bold ?? regular!;
        var chosen = $"Fonts: {(Regular as TrueTypeFace)?.Path}, bold {(Bold as TrueTypeFace)?.Path}.";
        if (failed.Count > 0) log.Warning(chosen + damaged);
        else log.Info(chosen);
    }

    /// <summary>
    /// The first of <paramref name="paths"/> that loads as a font (kept in <paramref name="owned"/>), or null. Each
    /// file that does not load is named in <paramref name="failed"/> with the reason, once, and the next is tried.
    /// </summary>
    internal static TrueTypeFace? LoadFirst(IEnumerable<string> paths, List<string> failed, List<IDisposable> owned, FontAtlas? atlas = null)
    {
        foreach (var path in paths)
        {
            if (failed.Exists(f => f.StartsWith(path + " (", StringComparison.Ordinal))) continue;
            try
            {
                var face = new TrueTypeFace(path, atlas);
                owned.Add(face);
                return face;
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or NotSupportedException)
            {
                failed.Add($"{path} ({e.Message})");
            }
        }
        return null;
    }

    public void Dispose()
    {
        foreach (var d in _owned) d.Dispose();
        _owned.Clear();
    }
}
