using LaneRush.Engine.Storage;
using LaneRush.Game.Content.Levels;
using LaneRush.Game.Content;
using LaneRush.Game.Content.Environments;

namespace LaneRush.Game.Scenes.Loading;

/// <summary>What the loading screen tells about the run ahead: its heading, its mission and the road it is on.</summary>
public static class LoadingScreenInfo
{
    public static int Mode => PlayerPrefs.GetInt("CurrentMode", 1);
    public static int Level => Math.Clamp(PlayerPrefs.GetInt("CurrentLevel", 1), 1, LevelContent.LevelCount);

    public static string Heading => Mode switch
    {
        1 => "LEVEL " + Level,
        2 => "TIME MODE - LEVEL " + Level,
        _ => "ENDLESS RUN",
    };

    public static string Mission => Mode is 1 or 2
        ? LevelContent.Objective(LevelContent.MissionFor(Level))
        : "Drive as far as you can. You have 20 lives.";

    /// <summary>The endless run's chosen road, or the level's own; the first environment for a stored code no environment has.</summary>
    public static EnvironmentKind Environment
    {
        get
        {
            int code = Mode is 1 or 2 ? LevelContent.LevelEnvironments()[Level - 1] : PlayerPrefs.GetInt("CurrentEnvironment", 1);
            var environments = GameContent.Current.Environments;
            return environments.ByCode(code) ?? environments.All[0];
        }
    }
}
