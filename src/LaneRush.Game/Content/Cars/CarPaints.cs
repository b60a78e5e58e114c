using LaneRush.Engine.Rendering;
using LaneRush.Game.State;

namespace LaneRush.Game.Content.Cars;

/// <summary>
/// The garage's paint shop: eight colours, numbered 1 to 8 as they are saved ("CarPaint&lt;car&gt;"; 0 keeps the car's
/// own colour), each in a gloss or a metallic finish ("CarFinish&lt;car&gt;"). A new coat costs its finish's price.
/// </summary>
public static class CarPaints
{
    public sealed record PaintColour(string Name, Color Color);

    public static readonly PaintColour[] Colours =
    [
        new("Racing red", Color.FromHex("#C8161D")),
        new("Sunburst", Color.FromHex("#F39C12")),
        new("Lime", Color.FromHex("#7BC43A")),
        new("Teal", Color.FromHex("#14A89A")),
        new("Royal blue", Color.FromHex("#1E4FD8")),
        new("Violet", Color.FromHex("#7A2FC0")),
        new("Snow white", Color.FromHex("#EDEFF2")),
        new("Graphite", Color.FromHex("#2B2F36")),
    ];

    public const int GlossPrice = 500, MetallicPrice = 1500;

    public static int PriceOf(int finish) => finish == CarTuningState.Metallic ? MetallicPrice : GlossPrice;

    /// <summary>The body colour of paint <paramref name="paint"/> (1 to 8) on a car whose own colour is <paramref name="own"/>.</summary>
    public static Color ColourOf(int paint, Color own) => paint >= 1 && paint <= Colours.Length ? Colours[paint - 1].Color : own;

    /// <summary>How the renderer shades a body in <paramref name="finish"/>.</summary>
    public static Surface SurfaceOf(int finish) => finish == CarTuningState.Metallic ? Surface.MetallicPaint : Surface.Paint;
}
