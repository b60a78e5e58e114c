using LaneRush.Game.Content;
using LaneRush.Game.Content.Environments;
using LaneRush.Game.Content.Levels;
using LaneRush.Game.State;

namespace LaneRush.Game.Scenes.Loading;

/// <summary>What the loading screen tells about the run ahead: its heading, its mission and the road it is on.</summary>
public static class LoadingScreenInfo
{
    public static GameMode Mode => PlayerProfile.Current.ModeOrCampaign;
    public static int Level => Math.Clamp(PlayerProfile.Current.CurrentLevel.Value, 1, LevelContent.LevelCount);

    public static string Heading => Mode switch
    {
        GameMode.Campaign => "LEVEL " + Level,
        GameMode.Time => "TIME MODE - LEVEL " + Level,
        _ => "ENDLESS RUN",
    };

    public static string Mission => Mode.HasLevels()
        ? LevelContent.Objective(LevelContent.MissionFor(Level))
        : "Drive as far as you can. You have 20 lives.";

    /// <summary>The endless run's chosen road, or the level's own; the first environment for a stored code no environment has.</summary>
    public static EnvironmentKind Environment
    {
        get
        {
            int code = Mode.HasLevels() ? LevelContent.LevelEnvironments()[Level - 1] : PlayerProfile.Current.Environment.Value;
            var environments = GameContent.Current.Environments;
            return environments.ByCode(code) ?? environments.All[0];
        }
    }
}
