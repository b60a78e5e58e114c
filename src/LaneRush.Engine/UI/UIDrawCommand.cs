using System.Numerics;
using LaneRush.Engine.Rendering;

namespace LaneRush.Engine.UI;

/// <summary>
/// One thing for the renderer to draw, in window pixels (origin top-left, y down). <see cref="rect"/> is the
/// element's rectangle before rotation; the element is turned by <see cref="rotation"/> radians (clockwise on screen)
/// about <see cref="pivot"/>. Draw only inside <see cref="clip"/>. <see cref="color"/> is final: canvas-group alpha
/// and control tints are already applied. Horizontal and vertical fills are already cut into <see cref="rect"/>;
/// only radial fills are left to the renderer (<see cref="radialFill"/>).
/// </summary>
public struct UIDrawCommand
{
    public UIDrawKind kind;
    public UIRect rect;
    public UIRect clip;
    public float rotation;
    public Vector2 pivot;
    public Color color;

    // Shapes
    public ImageShape shape;
    /// <summary>The drawing of an <see cref="ImageShape.Icon"/> shape.</summary>
    public IconDrawing? icon;
    /// <summary>Corner radius in pixels (rectangles).</summary>
    public float cornerRadius;
    public Color outlineColor;
    /// <summary>Outline width in pixels; 0 = none.</summary>
    public float outlineWidth;
    /// <summary>Ring thickness in pixels.</summary>
    public float thickness;
    public bool radialFill;
    /// <summary>Fraction of the full turn drawn (radial fills).</summary>
    public float fillAmount;
    /// <summary>Radial origin: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin;
    public bool fillClockwise;

    // Text
    /// <summary>The label drawn; renderers read its characters (<see cref="Text.chars"/>), so changing text makes no garbage.</summary>
    public Text? label;
    /// <summary>The text drawn, as a string (made on request).</summary>
    public readonly string? text => label?.text;
    /// <summary>Font size in pixels.</summary>
    public float fontSize;
    public TextAnchor alignment;
    public bool bold;
    public bool wrap;
    public bool bestFit;
    /// <summary>Smallest font size in pixels best fit may shrink to.</summary>
    public float minFontSize;
    public bool shadow;
    public Color shadowColor;

    /// <summary>The graphic this command came from (diagnostics only; renderers need not look at it).</summary>
    public object? source;
}
