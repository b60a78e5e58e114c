/*
 * Drives the car once per physics step from the positions and speeds of the traffic. FixedUpdate
 * first scans the active agents into per-lane tables (gap ahead, speed of the car in front, car
 * alongside), then picks a lane, then a sideways target near its centre, and last writes the
 * steering, gas and brake inputs. The chosen lane and its hold time carry over from step to step.
 * Enabling stops the car from reading the mobile input, and disabling restores that with all three
 * inputs at zero.
 */
using LaneRush.Engine.Core;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.Platform.VehiclePhysics;

namespace LaneRush.Game.Scenes.FreeDrive;

/// <summary>
/// Drives the player's car by itself (the free drive's demo mode, key P): keeps to a lane with room ahead, changes
/// lane when the car in front gets close, and skims past cars in the next lane for near misses.
/// </summary>
public sealed class FreeDriveAutopilot : Behaviour
{
    public CarController? car;
    public float cruiseKmh = 165f;
    /// <summary>Side gap it aims for when skimming past a car, m.</summary>
    public float skimGap = 0.3f;

    private int _lane = 2;
    private float _laneHold;

    public int lane => _lane;

    protected override void OnEnable()
    {
        if (car != null) car.readMobileInput = false;
    }

    protected override void OnDisable()
    {
        if (car == null) return;
        car.readMobileInput = true;
        car.gasInput = car.brakeInput = car.steerInput = 0f;
    }

    protected override void FixedUpdate()
    {
        var c = car;
        var sim = TrafficPool.current?.simulation;
        if (c == null || c.rigid == null) return;
        var pos = c.transform.position;
        float v = c.speed, vx = c.rigid.velocity.X;
        float pw = c.figures.width, pl = c.figures.length;
        // Speeds are in m/s, so the wanted gap is 14 m plus 1.5 s of travel: 74 m at 40 m/s.
        float safe = 14f + v * 1.5f;

        Span<float> gap = stackalloc float[HighwayLanes.Count];
        Span<float> leadSpeed = stackalloc float[HighwayLanes.Count];
        Span<bool> beside = stackalloc bool[HighwayLanes.Count];
        gap.Fill(float.MaxValue);
        if (sim != null)
        {
            foreach (var a in sim.Agents)
            {
                if (!a.Active) continue;
                for (int l = 0; l < HighwayLanes.Count; l++)
                {
                    if (!HighwayLanes.Overlaps(l, a.X, a.Width * 0.5f)) continue;
                    // Bumper to bumper, down to 1 m of overlap. A car straddling two lanes counts
                    // in both; a lane with nobody ahead keeps float.MaxValue.
                    float g = a.Rear - (pos.Z + pl * 0.5f);
                    if (g > -1f && g < gap[l]) { gap[l] = g; leadSpeed[l] = a.Speed; }
                    if (MathF.Abs(a.Z - pos.Z) < (a.Length + pl) * 0.5f + 5f) beside[l] = true;
                }
            }
        }

        _laneHold -= Time.fixedDeltaTime;
        if (gap[_lane] < safe && _laneHold <= 0f)
        {
            int best = _lane;
            // Nearer lanes are tried first, and a lane must offer over 10 m more room than the
            // best so far.
            for (int d = 1; d <= 2; d++)
            {
                foreach (int l in new[] { _lane - d, _lane + d })
                {
                    if (l < 0 || l >= HighwayLanes.Count || gap[l] <= gap[best] + 10f) continue;
                    bool clear = true;
                    // The lanes crossed on the way must be free too: going from 1 to 3 checks 2
                    // and 3.
                    for (int k = Math.Min(l, _lane); k <= Math.Max(l, _lane); k++) if (k != _lane && beside[k]) clear = false;
                    if (clear) best = l;
                }
                if (best != _lane) break;
            }
            if (best != _lane) { _lane = best; _laneHold = 1.2f; }
        }

        // Aim at the lane's centre, or just beside a car in the next lane that we are about to pass.
        float targetX = HighwayLanes.Center(_lane);
        if (sim != null)
        {
            float nearest = 45f;
            foreach (var a in sim.Agents)
            {
                if (!a.Active || MathF.Abs(a.Lane - _lane) != 1 || a.Phase != LaneChangePhase.None) continue;
                float dz = a.Z - pos.Z;
                if (dz < -(a.Length + pl) * 0.5f || dz > nearest) continue;
                float side = MathF.Sign(a.X - HighwayLanes.Center(_lane));
                float x = a.X - side * ((a.Width + pw) * 0.5f + skimGap);
                // With the lane centre at 0, a skim line at 1.1 m is taken and one at 1.4 m is
                // dropped, which keeps the car near its own lane.
                if (MathF.Abs(x - HighwayLanes.Center(_lane)) > 1.2f) continue;
                nearest = MathF.Max(dz, 0f);
                targetX = x;
            }
        }
        c.steerInput = Math.Clamp((targetX - pos.X) * 0.9f - vx * 0.35f, -1f, 1f);

        // Uses the lane the car is really in, not the chosen one, so braking still heeds the old
        // lane's leader early in a lane change.
        float mine = gap[HighwayLanes.Nearest(pos.X)];
        float cruise = cruiseKmh / 3.6f;
        if (mine < safe * 0.6f && v > leadSpeed[HighwayLanes.Nearest(pos.X)])
        {
            c.gasInput = 0f;
            // At 40 m/s the limit is 44.4 m, so a 22.2 m gap brakes at 0.5.
            c.brakeInput = Math.Clamp(1f - mine / (safe * 0.6f), 0.2f, 1f);
        }
        else
        {
            c.brakeInput = 0f;
            c.gasInput = v < cruise ? 1f : 0.2f;
        }
    }
}
