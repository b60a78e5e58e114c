using LaneRush.Engine.Core;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.State;
using LaneRush.Game.World.Lighting;

namespace LaneRush.Game.World;

/// <summary>
/// The road pool's creation hook: picks the environment of the level (the per-level table in the campaign,
/// "CurrentEnvironment" in the endless mode, the pool's own scene value in the time mode), sets the pool's piece
/// set to it and applies it through the environment manager.
/// </summary>
public static class RoadPoolingHook
{
    /// <summary>Plugs the hook into <paramref name="pool"/>; <paramref name="looks"/> (by environment) are applied first when given.</summary>
    public static void Install(RoadPool pool, EnvironmentManager? manager, IReadOnlyList<EnvironmentLook>? looks = null) =>
        pool.onCreated = p => Apply(p, manager, looks);

    public static void Apply(RoadPool pool, EnvironmentManager? manager, IReadOnlyList<EnvironmentLook>? looks = null)
    {
        var env = Choose(pool);
        pool.environment = (RoadEnvironment)env;
        if (manager == null) return;
        if (looks != null && (int)env < looks.Count) looks[(int)env].Apply();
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
        return code switch
        {
            1 => CurrentEnvironment.Desert,
            2 => CurrentEnvironment.Forest,
            3 => CurrentEnvironment.Snow,
            _ => (CurrentEnvironment)pool.environment,
        };
    }
}
