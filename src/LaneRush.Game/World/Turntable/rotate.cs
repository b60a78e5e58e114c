using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Game.World;

/// <summary>Turns its object about its own axes by <see cref="offset"/> × <see cref="speed"/> degrees a second of game time (turntables).</summary>
public sealed class rotate : Behaviour
{
    public Vector3 offset = new(0f, 1f, 0f);
    public float speed = 20f;

    protected override void Update() => transform.Rotate(offset * (speed * Time.deltaTime));
}
