/*
 * Rebuilds a one-line label every frame from the current road's environment name and the state of
 * the active weather. It keeps no state of its own: the road pool, storm, fog and render settings
 * are read afresh each time.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Content;
using LaneRush.Game.Content.Environments;
using LaneRush.Game.Platform.Highway;

namespace LaneRush.Game.World;

/// <summary>A caption for looking at the world: the road's environment and what its weather is doing.</summary>
public sealed class WeatherCaption : Behaviour
{
    public Text? label;

    protected override void Update()
    {
        if (label == null) return;
        var kind = RoadPool.current is { } pool ? GameContent.Current.Environments.Find((CurrentEnvironment)pool.builtEnvironment) : null;
        var env = kind?.Name.ToUpperInvariant() ?? "";
        string weather = "";
        // The first match wins: an active storm hides the fog, and rain shows only when neither is
        // active. Density is scaled for reading, so 0.004 shows as 4.0.
        if (DustStorm.instance is { isActiveAndEnabled: true } storm)
            weather = (storm.currentCycle == 2 ? "DUST STORM" : "CLEAR") + $"  (DUST {RenderSettings.fogDensity * 1000f:0.0})";
        else if (GroundFog.instance is { isActiveAndEnabled: true } fog)
            weather = (fog.isFog ? "GROUND FOG" : "CLEARING") + $"  (FOG {RenderSettings.fogStartDistance:0} TO {RenderSettings.fogEndDistance:0} M)";
        else if (kind?.Weather == EnvironmentWeather.Rain) weather = "RAIN";
        label.text = weather.Length > 0 ? env + "  " + weather : env;
    }
}
