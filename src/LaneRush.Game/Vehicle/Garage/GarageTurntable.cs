using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Game.Vehicle.Garage;

/// <summary>Turns the garage's display platform slowly about its upright axis.</summary>
public sealed class GarageTurntable : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float speed = 18f;

    protected override void Update() => transform.Rotate(new Vector3(0f, speed * Time.deltaTime, 0f));
}
