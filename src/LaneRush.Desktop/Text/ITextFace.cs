using System.Text;
using LaneRush.Desktop.UI;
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

    /// <summary>Draws one line into the UI painter's batch, as <see cref="Draw(SpriteBatch, string, Vector2, float, Color, float)"/> draws it.</summary>
    void Draw(UIPainter painter, string text, Vector2 topLeft, float size, Color color, float rotation = 0);

    /// <summary>The width of one line held in a builder: the same as <see cref="ITextMetrics.Measure"/> of that string.</summary>
    float Measure(StringBuilder text, float size);

    /// <summary>Draws one line held in a builder, as <see cref="Draw(UIPainter, string, Vector2, float, Color, float)"/> draws that string.</summary>
    void Draw(UIPainter painter, StringBuilder text, Vector2 topLeft, float size, Color color, float rotation = 0);

    /// <summary>
    /// Makes ready what the font keeps per pixel size for the usual characters at <paramref name="size"/>, so text
    /// that grows or shrinks later (an animated banner) finds it made.
    /// </summary>
    void Warm(float size);
}
