using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.Platform.VehiclePhysics;

namespace LaneRush.Game.World;

/// <summary>
/// Keeps its object level with the player's car on the road's centre line: every physics step it goes to
/// (0, car height + offset Y, car Z + offset Z) and leaves any parent. Weather effects ride on it.
/// </summary>
public sealed class FollowPlayer : Behaviour
{
    /// <summary>X is not used: the object stays on the centre line.</summary>
    public Vector3 offset;

    protected override void FixedUpdate()
    {
        var car = PlayerHandler.current?.transform ?? CarSceneManager.activePlayerCar?.transform;
        if (car == null) return;
        var p = car.position;
        transform.position = new Vector3(0f, p.Y + offset.Y, p.Z + offset.Z);
        if (transform.parent != null) transform.SetParent(null, true);
    }
}
