using LaneRush.Game.Platform.Highway;

namespace LaneRush.Tests.Game.Platform.Highway;

/// <summary>
/// A stand-in player for long traffic runs: follows the car ahead like a driver in a hurry, wanders between
/// lanes, and now and then brakes hard, so traffic has to deal with a lively player.
/// </summary>
internal sealed class TrafficTestBot(TrafficSimulation sim, int seed, float cruise = 38f)
{
    private readonly Random _rng = new(seed);
    private float _targetX;
    private float _nextLaneChoice;
    private float _brakeTimer;
    private float _time;

    public void Step(float dt)
    {
        _time += dt;
        ref var p = ref sim.Player;
        if (_time >= _nextLaneChoice)
        {
            _targetX = HighwayLanes.Center(_rng.Next(HighwayLanes.Count));
            _nextLaneChoice = _time + 2f + (float)_rng.NextDouble() * 5f;
            if (_rng.NextDouble() < 0.15) _brakeTimer = 1.5f;
        }
        p.X += Math.Clamp(_targetX - p.X, -3f * dt, 3f * dt);

        float acc = IntelligentDriver.Acceleration(p.Speed, cruise, float.PositiveInfinity, 0f);
        foreach (var a in sim.Agents)
        {
            if (!a.Active || a.Z <= p.Z) continue;
            bool sameBand = MathF.Abs(a.X - p.X) < (a.Width + p.Width) * 0.5f + 0.2f;
            if (!sameBand) continue;
            acc = MathF.Min(acc, IntelligentDriver.Acceleration(p.Speed, cruise, a.Rear - p.Front, a.Speed));
        }
        if (_brakeTimer > 0f)
        {
            _brakeTimer -= dt;
            acc = -7f;
        }
        p.Speed = MathF.Max(0f, p.Speed + acc * dt);
        p.Z += p.Speed * dt;
    }
}
