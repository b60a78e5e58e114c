using LaneRush.Engine.Rendering;

namespace LaneRush.Engine.UI;

/// <summary>
/// A text label in the element's rectangle. Sizes are canvas units. With <see cref="wrap"/> lines break at the
/// rectangle's width; with <see cref="bestFit"/> the renderer shrinks the text (down to <see cref="minFontSize"/>)
/// until it fits.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = "";

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>
    /// Sets the text from characters, making a new string only when they differ from what the label shows, so a
    /// read-out refreshed every step makes no garbage while its value stands still.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(_text)) return;
        _text = new string(value);
    }

    public float fontSize = 36f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold;
    public bool wrap = true;
    public bool bestFit;
    public float minFontSize = 12f;

    /// <summary>Draws a dark drop shadow under the text for legibility over busy backgrounds.</summary>
    public bool shadow;

    public Color shadowColor = new(0f, 0f, 0f, 0.6f);
}
