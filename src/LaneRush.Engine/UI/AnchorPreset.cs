namespace LaneRush.Engine.UI;

/// <summary>
/// Common anchor set-ups. The nine point presets put the anchors and the pivot at that point of the parent, so a
/// position is an offset inwards from it; the stretch presets span the parent along one or both axes.
/// </summary>
public enum AnchorPreset
{
    TopLeft, TopCenter, TopRight,
    MiddleLeft, Center, MiddleRight,
    BottomLeft, BottomCenter, BottomRight,
    StretchTop, StretchMiddle, StretchBottom,
    StretchLeft, StretchCenter, StretchRight,
    Stretch,
}
