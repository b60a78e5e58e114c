using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Game.World;

/// <summary>
/// Moves a layer of rain streaks down at <see cref="fallSpeed"/> on game time and lifts it two heights up once it is a
/// whole <see cref="wrapHeight"/> under its holder; two layers one above the other (at 0 and at the height) make
/// endless rain.
/// </summary>
public sealed class RainSheet : Behaviour
{
    public float fallSpeed = 16f;
    public float wrapHeight = 16f;
    protected override void Update()
    {
        var p = transform.localPosition;
        p.Y -= fallSpeed * Time.deltaTime;
        while (p.Y < -wrapHeight) p.Y += 2f * wrapHeight;
        transform.localPosition = new Vector3(p.X, p.Y, p.Z);
    }
}
