using System.Numerics;

namespace LaneRush.Engine.UI;

/// <summary>
/// Scaling of the canvas on the same object. With the screen size, the factor blends the width and height ratios
/// to the reference resolution logarithmically: 2^lerp(log2(w/W), log2(h/H), match).
/// </summary>
public sealed class CanvasScaler : UIBehaviour
{
    public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(1920f, 1080f);

    /// <summary>0 = match the width, 1 = match the height.</summary>
    public float matchWidthOrHeight = 0.5f;

    /// <summary>The factor used in <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor = 1f;

    public float ComputeScale(float screenWidth, float screenHeight) =>
        uiScaleMode == ScaleMode.ConstantPixelSize
            ? Math.Max(1e-4f, scaleFactor)
            : Canvas.ScaleFor(screenWidth, screenHeight, referenceResolution, matchWidthOrHeight);
}
