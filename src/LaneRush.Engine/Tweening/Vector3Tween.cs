/*
 * Supplies Vector3 arithmetic to ValueTween, whose Startup calls Sub once for the change, so
 * wrapping angles there sends the whole tween the short way.
 */
using System.Numerics;

namespace LaneRush.Engine.Tweening;

public sealed class Vector3Tween : ValueTween<Vector3>
{
    private readonly bool _shortestAngles;

    public Vector3Tween(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        : this(getter, setter, endValue, duration, false) { }

    /// <param name="shortestAngles">The values are Euler angles in degrees: each axis turns the short way round.</param>
    internal Vector3Tween(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration, bool shortestAngles)
        : base(getter, setter, endValue, duration) => _shortestAngles = shortestAngles;

    protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;

    protected override Vector3 Sub(Vector3 a, Vector3 b)
    {
        var d = a - b;
        // A relative change stays whole: a relative turn of 720 degrees still makes two full
        // turns.
        if (!_shortestAngles || Relative) return d;
        return new Vector3(Short(d.X), Short(d.Y), Short(d.Z));
    }

    private static float Short(float deg)
    {
        // The remainder keeps its sign, so one correction lands in (-180, 180]: 350 becomes -10,
        // and -180 becomes 180.
        deg %= 360f;
        if (deg > 180f) deg -= 360f;
        if (deg <= -180f) deg += 360f;
        return deg;
    }

    protected override Vector3 Mul(Vector3 a, float k) => a * k;
}
