/*
 * Animates a single float by giving ValueTween<float> plain addition, subtraction and scaling;
 * everything else passes to the base constructor.
 */
namespace LaneRush.Engine.Tweening;

public sealed class FloatTween(Func<float> getter, Action<float> setter, float endValue, float duration)
    : ValueTween<float>(getter, setter, endValue, duration)
{
    protected override float Add(float a, float b) => a + b;
    protected override float Sub(float a, float b) => a - b;
    protected override float Mul(float a, float k) => a * k;
}
