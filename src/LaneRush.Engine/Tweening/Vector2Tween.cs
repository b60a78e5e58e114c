/*
 * Supplies the component-wise Vector2 arithmetic with which ValueTween works out the change at
 * startup and the value it sets on each update.
 */
using System.Numerics;

namespace LaneRush.Engine.Tweening;

public sealed class Vector2Tween(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
    : ValueTween<Vector2>(getter, setter, endValue, duration)
{
    protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;
    protected override Vector2 Sub(Vector2 a, Vector2 b) => a - b;
    protected override Vector2 Mul(Vector2 a, float k) => a * k;
}
