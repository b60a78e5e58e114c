using LaneRush.Engine.Core;
using LaneRush.Game.Content;
using LaneRush.Game.Content.Environments;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.State;
using LaneRush.Game.World.Lighting;

namespace LaneRush.Game.World;

/// <summary>
/// The road pool's creation hook: picks the environment of the level (the per-level table in the campaign,
/// <see cref="SavedState._CURRENT_ENVIRONMENT_PP"/> in the endless mode, the pool's own scene value in the time mode), sets the pool's piece
/// set to it and applies it through the environment manager.
/// </summary>
public static class RoadPoolingHook
{
    /// <summary>Plugs the hook into <paramref name="pool"/>; the fog and sky look of the chosen environment of <paramref name="looks"/> is applied first when given.</summary>
    public static void Install(RoadPool pool, EnvironmentManager? manager, EnvironmentCatalogue? looks = null) =>
        pool.onCreated = p => Apply(p, manager, looks);

    public static void Apply(RoadPool pool, EnvironmentManager? manager, EnvironmentCatalogue? looks = null)
    {
        var env = Choose(pool);
        pool.environment = (int)env;
        if (manager == null) return;
        looks?.Find(env)?.Fog.Apply();
        manager.SetEnvironment(env);
        TimeOfDay.Apply(TimeOfDay.Current(), manager);
    }

    /// <summary>The environment for the stored mode and level; the pool's scene environment where the code gives none.</summary>
    public static CurrentEnvironment Choose(RoadPool pool)
    {
        var profile = PlayerProfile.Current;
        var mode = profile.ModeOrCampaign;
        int? code = null;
        if (mode == GameMode.Campaign)
        {
            int level = profile.CurrentLevel.Value;
            var table = pool.levelEnvironments;
            if (table != null && level >= 1 && level <= table.Length) code = table[level - 1];
            else Debug.LogError($"RoadPool has no environment for level {level} (table of {table?.Length ?? 0})");
        }
        else if (mode == GameMode.Endless)
        {
            code = profile.Environment.Value;
        }
        // A code no environment has keeps the pool's scene environment.
        var kind = code is int c ? GameContent.Current.Environments.ByCode(c) : null;
        return kind?.Id ?? (CurrentEnvironment)pool.environment;
    }
}
