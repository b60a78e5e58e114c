using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Game.World;

/// <summary>Moves its object along its own axes by the three speeds in world units every physics step (not scaled by time).</summary>
public sealed class Translate : Behaviour
{
    public float xSpeed, ySpeed, zSpeed;

    protected override void FixedUpdate() =>
        transform.position += Vector3.Transform(new Vector3(xSpeed, ySpeed, zSpeed), transform.rotation);
}
