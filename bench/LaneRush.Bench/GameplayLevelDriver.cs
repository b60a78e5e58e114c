using LaneRush.Engine.Core;
using LaneRush.Game.Content.Levels;
using LaneRush.Game.Level;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.Platform.VehiclePhysics;
using LaneRush.Game.World.Stars;

namespace LaneRush.Bench;

/// <summary>
/// A simple driver for the level runs: full throttle, a lane with room ahead, skims past traffic on the
/// near-miss and score levels, heads for the nearest star on the star levels, never brakes on a no-brake level and
/// keeps well clear of every car on a no-traffic level. It drives the car's own inputs, as the package's
/// autopilot does.
/// </summary>
public sealed class GameplayLevelDriver : Behaviour
{
    public LevelMission? mission;
    /// <summary>Cruising speed, m/s (the car's top speed when higher).</summary>
    public float cruise = 42f;
    /// <summary>
    /// The driver steers and brakes by what the moment needs, not by a fixed wheel or pedal position: on a car that
    /// steers or brakes harder than the plain one (an upgraded car) it turns and presses less by these shares.
    /// </summary>
    public float steerShare = 1f, brakeShare = 1f;

    private int _lane = 2;
    private float _laneHold;
    private CarController? _car;
    private float _dropBack;

    private bool NoBrake => mission?.Kind == MissionKind.CheckDontApplyBrake;
    private bool NoTraffic => mission?.Kind == MissionKind.CheckDontHitTraffic;
    private bool Skim => mission != null && (mission.Kind is MissionKind.CheckNearMiss or MissionKind.CheckNearMissInTime
        or MissionKind.NearMissWithNitrous or MissionKind.MakeScore);
    private bool Stars => mission?.CountsStars == true;

    protected override void FixedUpdate()
    {
        var c = CarSceneManager.activePlayerCar;
        if (c == null || c.rigid == null) return;
        if (_car != c)
        {
            _car = c;
            c.readMobileInput = false;
        }
        var sim = TrafficPool.current?.simulation;
        var pos = c.transform.position;
        float v = c.speed, vx = c.rigid.velocity.X;
        float pw = c.figures.width, pl = c.figures.length;
        float margin = NoTraffic ? 9f : 4f;
        float safe = (NoTraffic ? 30f : 16f) + v * (NoTraffic ? 2.2f : 1.4f);

        Span<float> gap = stackalloc float[HighwayLanes.Count];
        Span<float> leadSpeed = stackalloc float[HighwayLanes.Count];
        Span<bool> beside = stackalloc bool[HighwayLanes.Count];
        gap.Fill(float.MaxValue);
        leadSpeed.Fill(100f);
        if (sim != null)
        {
            var agents = sim.OnRoadAgents;
            for (int i = 0; i < agents.Count; i++)
            {
                var a = agents[i];
                // A car behind is neither a leader nor beside.
                if (!a.Active || a.Front <= pos.Z - pl * 0.5f - margin) continue;
                float g = a.Rear - (pos.Z + pl * 0.5f);
                bool level = a.Rear < pos.Z + pl * 0.5f + margin;
                for (int l = 0; l < HighwayLanes.Count; l++)
                {
                    // Nothing to learn from a car further ahead than this lane's leader so far, unless beside.
                    if (!level && !(g > -1.5f && g < gap[l])) continue;
                    if (!a.Occupies(l) && !HighwayLanes.Overlaps(l, a.X, a.Width * 0.5f) && !(NoTraffic && a.TargetLane == l)) continue;
                    if (g > -1.5f && g < gap[l]) { gap[l] = g; leadSpeed[l] = a.Speed; }
                    if (level) beside[l] = true;
                }
            }
        }

        int here = HighwayLanes.Nearest(pos.X);
        _laneHold -= Time.fixedDeltaTime;

        // A star ahead pulls the car into its lane when the way there is clear.
        int starLane = -1;
        float starDz = float.MaxValue;
        if (Stars && PickablePoolingManager.instance is { } pool)
        {
            var stars = pool.ActiveStars;
            for (int i = 0; i < stars.Count; i++)
            {
                var s = stars[i];
                if (s == null || !s.activeInHierarchy) continue;
                float dz = s.transform.position.Z - pos.Z;
                if (dz < 2f || dz > 160f || dz >= starDz) continue;
                int l = HighwayLanes.Nearest(s.transform.position.X);
                if (gap[l] < dz && gap[l] < 40f) continue;
                starDz = dz;
                starLane = l;
            }
        }

        if (starLane >= 0 && starLane != _lane && PathClear(beside, _lane, starLane) && gap[starLane] > MathF.Min(safe * 0.5f, starDz))
        {
            _lane = starLane;
            _laneHold = 0.6f;
        }
        else if (gap[_lane] < safe && _laneHold <= 0f)
        {
            int best = _lane, wanted = _lane;
            for (int d = 1; d <= 2; d++)
            {
                for (int side = -1; side <= 1; side += 2)
                {
                    int l = _lane + side * d;
                    if (l < 0 || l >= HighwayLanes.Count) continue;
                    if (gap[l] > gap[wanted] + 8f) wanted = l;
                    if (best == _lane || gap[l] > gap[best] + 8f)
                        if (gap[l] > gap[_lane] + 8f && PathClear(beside, _lane, l)) best = l;
                }
            }
            if (best != _lane) { _lane = best; _laneHold = 1.0f; }
            // Boxed in beside a car that paces us: drop back behind it to get out.
            else if (wanted != _lane) _dropBack = 1.5f;
        }
        _dropBack -= Time.fixedDeltaTime;

        float targetX = HighwayLanes.Center(_lane);
        if (Skim && sim != null)
        {
            float nearest = 40f;
            var agents = sim.OnRoadAgents;
            for (int i = 0; i < agents.Count; i++)
            {
                var a = agents[i];
                if (!a.Active || MathF.Abs(a.Lane - _lane) != 1 || a.Phase != LaneChangePhase.None || a.NearMissCounted) continue;
                float dz = a.Z - pos.Z;
                if (dz < -(a.Length + pl) * 0.5f || dz > nearest) continue;
                float side = MathF.Sign(a.X - HighwayLanes.Center(_lane));
                float x = a.X - side * ((a.Width + pw) * 0.5f + 0.28f);
                if (MathF.Abs(x - HighwayLanes.Center(_lane)) > 1.25f) continue;
                nearest = MathF.Max(dz, 0f);
                targetX = x;
            }
        }
        c.steerInput = Math.Clamp(((targetX - pos.X) * 0.9f - vx * 0.35f) * steerShare, -1f, 1f);

        float mine = MathF.Min(gap[here], gap[_lane]);
        float lead = gap[here] < gap[_lane] ? leadSpeed[here] : leadSpeed[_lane];
        float closing = v - lead;
        float stopping = closing > 0f ? closing * closing / (2f * (NoTraffic ? 4f : 6f)) + (NoTraffic ? 25f : 8f) : 0f;
        float top = c.figures.topSpeedKmh / 3.6f;
        float cruiseNow = MathF.Min(top, NoTraffic ? MathF.Min(cruise, 27f) : NoBrake ? MathF.Min(cruise, 36f) : cruise);
        if (_dropBack > 0f && mine < safe)
        {
            // Fall back by a few metres per second so the car alongside moves ahead.
            c.gasInput = 0f;
            c.brakeInput = NoBrake || v < lead - 3f ? 0f : 0.35f * brakeShare;
        }
        else if (closing > 0f && mine < stopping)
        {
            c.gasInput = 0f;
            c.brakeInput = NoBrake ? 0f : Math.Clamp(1f - mine / stopping + 0.3f, 0.3f, NoTraffic ? 1f : 0.9f) * brakeShare;
        }
        else
        {
            c.brakeInput = 0f;
            c.gasInput = v < cruiseNow ? 1f : 0.3f;
        }
    }

    private static bool PathClear(ReadOnlySpan<bool> beside, int from, int to)
    {
        int step = Math.Sign(to - from);
        for (int l = from + step; ; l += step)
        {
            if (beside[l]) return false;
            if (l == to) return true;
        }
    }
}
