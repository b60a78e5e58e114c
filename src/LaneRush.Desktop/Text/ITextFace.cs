using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace LaneRush.Desktop.Text;

/// <summary>A font the UI renderer draws with, at any pixel size.</summary>
internal interface ITextFace : ITextMetrics
{
    /// <summary>
    /// Draws one line with its top-left corner at <paramref name="topLeft"/>, turned about that corner by
    /// <paramref name="rotation"/> radians (clockwise on screen). The colour is premultiplied.
    /// </summary>
    void Draw(SpriteBatch batch, string text, Vector2 topLeft, float size, Color color, float rotation = 0);
}
