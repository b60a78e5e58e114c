/*
 * Gathers the colours and sizes that interface code shares by name; the float sizes are constants,
 * copied into calling code at compile time, so assemblies using them must be rebuilt after a
 * change.
 */
using System.Numerics;
using LaneRush.Engine.Rendering;

namespace LaneRush.Engine.UI;

/// <summary>The game's interface colours and default sizes (canvas units; at 1280x720 one unit is 2/3 of a pixel).</summary>
public static class UIPalette
{
    public static readonly Color Panel = Color.FromHex("#1C2A3AF2");
    public static readonly Color PanelDark = Color.FromHex("#0E1621F5");
    public static readonly Color Accent = Color.FromHex("#FF9F1C");
    public static readonly Color Accent2 = Color.FromHex("#2EC4B6");
    public static readonly Color Text = Color.FromHex("#F5F7FA");
    public static readonly Color MutedText = Color.FromHex("#9AA8B8");
    public static readonly Color Positive = Color.FromHex("#43B05C");
    public static readonly Color Negative = Color.FromHex("#E5484D");
    /// <summary>
    /// Black at alpha 0.6, so with ordinary blending 40 % of what lies beneath still shows.
    /// </summary>
    public static readonly Color Overlay = new(0f, 0f, 0f, 0.6f);
    public static readonly Color Track = Color.FromHex("#33465C");

    public const float TitleSize = 72f;
    public const float HeadingSize = 54f;
    public const float BodySize = 38f;
    public const float SmallSize = 30f;
    public const float ButtonFontSize = 42f;
    public const float CornerRadius = 20f;
    /// <summary>
    /// About 253 x 73 pixels at 1280x720; readonly because a Vector2 cannot be const.
    /// </summary>
    public static readonly Vector2 ButtonSize = new(380f, 110f);
}
