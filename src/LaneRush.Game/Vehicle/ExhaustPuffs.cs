using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Game.Platform.VehiclePhysics;

namespace LaneRush.Game.Vehicle;

/// <summary>
/// Sets how fast a car's exhaust puffs: a slow idle trickle, a burst of puffs on the throttle at low revs and a
/// cloud at each upshift, thinning out as the car gets fast (the wind takes it).
/// </summary>
public sealed class ExhaustPuffs : Behaviour
{
    public ParticleSystem? puffs;
    public const float IdleRate = 4f, ThrottleRate = 26f;
    private CarController? _car;
    private int _gear;

    /// <summary>Puffs a second for the given throttle and forward speed (m/s).</summary>
    public static float Rate(float gas, float speed)
    {
        float thin = Math.Clamp(1f - speed / 45f, 0.15f, 1f);
        return (IdleRate + ThrottleRate * Math.Clamp(gas, 0f, 1f)) * thin;
    }

    protected override void Update()
    {
        var ps = puffs;
        if (ps == null) return;
        _car ??= GetComponentInParent<CarController>();
        if (_car == null) return;
        ps.emissionRate = Rate(_car.gasInput, _car.speed);
        int gear = _car.gear;
        if (gear > _gear && _gear > 0) ps.Emit(Math.Max(1, (int)(6 * QualitySettings.particleAmount)));
        _gear = gear;
    }
}
