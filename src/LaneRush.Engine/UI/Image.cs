using LaneRush.Engine.Rendering;

namespace LaneRush.Engine.UI;

/// <summary>
/// A procedural shape filling the element's rectangle: a (rounded) rectangle, circle, ring, triangle, arrow or
/// diamond, optionally outlined, optionally only partly filled (<see cref="ImageType.Filled"/>).
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public int fillOrigin;
    public bool fillClockwise = true;
    public ImageShape shape = ImageShape.Rectangle;

    /// <summary>Corner radius in canvas units (rectangles only); clamped to half the shorter side when drawn.</summary>
    public float cornerRadius;

    /// <summary>The drawing shown when <see cref="shape"/> is <see cref="ImageShape.Icon"/>, tinted by the colour.</summary>
    public IconDrawing? icon;

    public Color outlineColor = Color.Clear;

    /// <summary>Outline width in canvas units; 0 = no outline.</summary>
    public float outlineWidth;

    /// <summary>Ring thickness in canvas units.</summary>
    public float thickness = 12f;

    /// <summary>Fraction drawn when <see cref="type"/> is Filled, 0 to 1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }
}
