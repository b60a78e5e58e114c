namespace LaneRush.Game.Content.Environments;

/// <summary>The weather an environment brings; the environment manager switches the matching weather object on.</summary>
public enum EnvironmentWeather
{
    /// <summary>No weather object.</summary>
    Clear,
    /// <summary>The cycling dust storm, in the time mode only (elsewhere the storm object is left as the scene has it).</summary>
    DustStorm,
    Rain,
    /// <summary>The slowly cycling ground fog, with falling snow.</summary>
    GroundFog,
}
