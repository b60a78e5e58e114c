using LaneRush.Game.Platform.Highway;
using LaneRush.Game.State;

namespace LaneRush.Game.Level;

/// <summary>What the level does when the highway's traffic pool and chase camera start.</summary>
public static class LevelStartHooks
{
    /// <summary>
    /// The traffic pool's start: the level's extra traffic (<see cref="SavedState._CURRENT_LEVEL_PP"/>, entry level − 1 of the pool's list) is
    /// added one car at a time to the kinds in list order, round and round, before the pool makes its cars.
    /// </summary>
    public static void AddExtraTraffic(TrafficPool pool)
    {
        int level = PlayerProfile.Current.CurrentLevel.Value;
        int index = level - 1;
        if (pool.kinds.Count == 0 || index < 0 || index >= pool.extraTrafficPerLevel.Count) return;
        int extra = pool.extraTrafficPerLevel[index];
        for (int i = 0; i < extra; i++) pool.kinds[i % pool.kinds.Count].count++;
    }

    /// <summary>
    /// The chase camera's start: the campaign opens in the third-person view; the other modes select the top view
    /// and step once to the next (third person) after the first gameplay; otherwise the scene's view stays.
    /// </summary>
    public static void ChooseStartingView(ChaseCamera camera)
    {
        var profile = PlayerProfile.Current;
        if (profile.ModeOrCampaign == GameMode.Campaign)
        {
            camera.SelectView(CameraView.ThirdPerson);
        }
        else if (profile.FirstRun.FirstTimeGameplay.Value == 0)
        {
            camera.SelectView(CameraView.Top);
            camera.NextView();
        }
    }
}
