using LaneRush.Engine.Core;
using LaneRush.Game.Content.Levels;
using LaneRush.Game.Platform.Highway;

namespace LaneRush.Game.Level;

/// <summary>
/// Holds the traffic with the player's car until GO, so every level begins with traffic in sight that moves off with
/// the player in a rolling start. The no-traffic levels are left alone: there the traffic drives off ahead as it would.
/// </summary>
public sealed class TrafficStartHold : Behaviour
{
    protected override void FixedUpdate()
    {
        var pool = TrafficPool.current;
        var lm = LevelManager.instance;
        if (pool == null) return;
        bool hold = lm != null && lm.waitingForGo && !IsNoTrafficLevel(lm);
        if (pool.held != hold) pool.held = hold;
    }

    private static bool IsNoTrafficLevel(LevelManager lm)
    {
        if (!lm.isCampaign) return false;
        var missions = LevelContent.Missions;
        int i = lm.CurrentLevel - 1;
        return i >= 0 && i < missions.Count && missions[i] is { } m && MissionKinds.Of(m.Kind).Rule == MissionRule.NoTraffic;
    }
}
