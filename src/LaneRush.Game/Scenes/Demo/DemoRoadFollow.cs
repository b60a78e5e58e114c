using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Game.Scenes.Demo;

/// <summary>
/// Keeps a stretch of road under the camera: the road moves with the pacer in whole steps of its marking
/// period, so the lane markings seem to pass by and the road never ends.
/// </summary>
public sealed class DemoRoadFollow : Behaviour
{
    public Transform? pacer;
    /// <summary>Length of one dash plus its gap, in metres.</summary>
    public float period = 12f;

    protected override void LateUpdate()
    {
        if (pacer == null || period <= 0f) return;
        float z = MathF.Floor(pacer.position.Z / period) * period;
        var p = transform.position;
        if (p.Z != z) transform.position = new Vector3(p.X, p.Y, z);
    }
}
