using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Platform.Highway;

namespace LaneRush.Game.World;

/// <summary>A caption for looking at the world: the road's environment and what its weather is doing.</summary>
public sealed class WeatherCaption : Behaviour
{
    public Text? label;

    protected override void Update()
    {
        if (label == null) return;
        var env = RoadPool.current?.builtEnvironment.ToString().ToUpperInvariant() ?? "";
        string weather = "";
        if (DustStorm.instance is { isActiveAndEnabled: true } storm)
            weather = (storm.currentCycle == 2 ? "DUST STORM" : "CLEAR") + $"  (DUST {RenderSettings.fogDensity * 1000f:0.0})";
        else if (GroundFog.instance is { isActiveAndEnabled: true } fog)
            weather = (fog.isFog ? "GROUND FOG" : "CLEARING") + $"  (FOG {RenderSettings.fogStartDistance:0} TO {RenderSettings.fogEndDistance:0} M)";
        else if (env == "FOREST") weather = "RAIN";
        label.text = weather.Length > 0 ? env + "  " + weather : env;
    }
}
