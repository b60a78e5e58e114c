using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Engine.UI;

/// <summary>
/// A text label in the element's rectangle. Sizes are canvas units. With <see cref="wrap"/> lines break at the
/// rectangle's width; with <see cref="bestFit"/> the renderer shrinks the text (down to <see cref="minFontSize"/>)
/// until it fits.
/// </summary>
public sealed class Text : Graphic
{
    // The characters shown. A string is made of them only when someone asks for one: a read-out that changes
    // every step writes its characters here (SetText) and the renderer reads them (chars), with no garbage.
    private string? _text = "";
    private char[]? _chars;
    private int _length;

    public string text
    {
        get => _text ??= new string(_chars!, 0, _length);
        set
        {
            value ??= "";
            if (ReferenceEquals(value, _text)) return;
            if (!value.AsSpan().SequenceEqual(chars)) version++;
            _text = value;
            _length = value.Length;
        }
    }

    /// <summary>The characters shown, without making a string of them.</summary>
    public ReadOnlySpan<char> chars => _text != null ? _text.AsSpan() : _chars.AsSpan(0, _length);

    /// <summary>Goes up each time the characters shown change (a renderer lays the text out again then).</summary>
    public int version { get; private set; }

    /// <summary>
    /// Sets the text from characters, copying them only when they differ from what the label shows and making no
    /// string of them, so a read-out refreshed every step makes no garbage.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(chars)) return;
        if (_chars == null || _chars.Length < value.Length) _chars = new char[Math.Max(16, value.Length * 2)];
        value.CopyTo(_chars);
        _length = value.Length;
        _text = null;
        version++;
    }

    protected internal override void CopyTo(Component target, IReadOnlyDictionary<object, object> map)
    {
        base.CopyTo(target, map);
        // The copy shows the same text from a string of its own, never from this label's character buffer.
        var copy = (Text)target;
        var shown = text;
        copy._chars = null;
        copy._text = shown;
        copy._length = shown.Length;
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
