using LaneRush.Desktop.Text;
using LaneRush.Engine.Core;
using Microsoft.Xna.Framework.Graphics;

namespace LaneRush.Desktop.UI;

/// <summary>Draws the engine's UI over the 3-D picture, back to front, in window pixels.</summary>
internal sealed class UIRenderer : IDisposable
{
    private readonly UIPainter _painter;
    private readonly FontSet _fonts;

    public UIRenderer(GraphicsDevice device, Log log)
    {
        _painter = new UIPainter(device);
        _fonts = new FontSet(device, log);
    }

    public UIPainter Painter => _painter;
    public FontSet Fonts => _fonts;

    public void Draw(Runtime rt, int width, int height)
    {
        _ = rt;
        _painter.Begin(width, height);
        _painter.End();
    }

    public void Dispose()
    {
        _painter.Dispose();
        _fonts.Dispose();
    }
}
