/*
 * Animates a Color by giving ValueTween<Color> the colour's own +, - and * operators as its
 * arithmetic, with no clamping here.
 */
using LaneRush.Engine.Rendering;

namespace LaneRush.Engine.Tweening;

public sealed class ColorTween(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
    : ValueTween<Color>(getter, setter, endValue, duration)
{
    protected override Color Add(Color a, Color b) => a + b;
    protected override Color Sub(Color a, Color b) => a - b;
    protected override Color Mul(Color a, float k) => a * k;
}
