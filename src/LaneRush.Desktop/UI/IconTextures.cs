using LaneRush.Engine.UI;
using Microsoft.Xna.Framework.Graphics;

namespace LaneRush.Desktop.UI;

/// <summary>
/// Textures of the UI's icon drawings, made when first drawn: a square power of two at least as large as the icon
/// on screen (64 to 512 pixels), every mip level rasterised from the drawing itself, so an icon stays sharp at any
/// UI scale and smooth when it shrinks or turns.
/// </summary>
internal sealed class IconTextures : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly Dictionary<(IconDrawing drawing, int size), Texture2D> _textures = new();

    public IconTextures(GraphicsDevice device) => _device = device;

    /// <summary>The side of the texture for an icon drawn <paramref name="pixels"/> wide.</summary>
    public static int SizeFor(float pixels)
    {
        int size = 64;
        while (size < pixels && size < 512) size *= 2;
        return size;
    }

    public Texture2D For(IconDrawing drawing, float pixels)
    {
        int size = SizeFor(pixels);
        if (_textures.TryGetValue((drawing, size), out var tex)) return tex;
        tex = new Texture2D(_device, size, size, mipmap: true, SurfaceFormat.Color);
        for (int level = 0, s = size; level < tex.LevelCount; level++, s = Math.Max(1, s / 2))
        {
            var data = drawing.Rasterize(s);
            tex.SetData(level, null, data, 0, data.Length);
        }
        _textures[(drawing, size)] = tex;
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) t.Dispose();
        _textures.Clear();
    }
}
