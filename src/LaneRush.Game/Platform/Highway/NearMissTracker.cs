namespace LaneRush.Game.Platform.Highway;

/// <summary>
/// Watches the player's passes of the traffic cars, step by step, and reports each one that
/// <see cref="NearMissRules"/> accepts.
/// </summary>
public sealed class NearMissTracker
{
    /// <summary>
    /// Updates every car's pass state against the player's new position; calls <paramref name="onNearMiss"/> for
    /// each car passed as a near miss in this step.
    /// </summary>
    public void Update(in HighwayPlayer p, IReadOnlyList<TrafficAgent> cars, Action<TrafficAgent> onNearMiss)
    {
        for (int i = 0; i < cars.Count; i++)
        {
            var a = cars[i];
            if (!a.Active) { a.Alongside = false; continue; }
            if (NearMissRules.Level(p, a))
            {
                if (!a.Alongside)
                {
                    a.Alongside = true;
                    a.MinClearance = float.MaxValue;
                }
                a.MinClearance = MathF.Min(a.MinClearance, NearMissRules.Clearance(p, a));
                continue;
            }
            if (!a.Alongside) continue;
            a.Alongside = false;
            // Level before, not now: either the player came out ahead (a pass) or dropped back (no pass).
            if (p.Rear < a.Front) continue;
            if (NearMissRules.Qualifies(a.MinClearance, p.Speed, a.Speed, a.Touched, a.NearMissCounted))
            {
                a.NearMissCounted = true;
                onNearMiss(a);
            }
        }
    }
}
