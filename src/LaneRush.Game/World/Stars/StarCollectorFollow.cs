using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Game.Platform.VehiclePhysics;

namespace LaneRush.Game.World.Stars;

/// <summary>
/// Keeps the star collector on the road's centre line <see cref="distanceBehind"/> metres behind the player's car
/// every physics step, so it sweeps over the stars the car leaves behind.
/// </summary>
public sealed class StarCollectorFollow : Behaviour
{
    public float distanceBehind = 20f;

    protected override void FixedUpdate()
    {
        var car = CarSceneManager.activePlayerCar;
        if (car == null) return;
        var target = new Vector3(0f, 0f, car.transform.position.Z - distanceBehind);
        var rb = GetComponent<Rigidbody>();
        if (rb != null && rb.isKinematic) rb.MovePosition(target);
        else transform.position = target;
    }
}
