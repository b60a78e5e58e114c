using LaneRush.Engine.Core;

namespace LaneRush.Engine.Rendering;

/// <summary>
/// Static access to the running game's render settings: fog, ambient light and the sky. Each runtime has its own
/// (a new runtime starts from the defaults).
/// </summary>
public static class RenderSettings
{
    private static readonly RuntimeLocal<RenderState?> State = new();

    /// <summary>The settings of the current runtime.</summary>
    public static RenderState Current
    {
        get
        {
            _ = Runtime.Current; // outside a runtime there are no settings to read
            return State.Value ??= new RenderState();
        }
    }

    public static bool fog { get => Current.fog; set => Current.fog = value; }
    public static Color fogColor { get => Current.fogColor; set => Current.fogColor = value; }
    public static FogMode fogMode { get => Current.fogMode; set => Current.fogMode = value; }
    public static float fogDensity { get => Current.fogDensity; set => Current.fogDensity = value; }
    public static float fogStartDistance { get => Current.fogStartDistance; set => Current.fogStartDistance = value; }
    public static float fogEndDistance { get => Current.fogEndDistance; set => Current.fogEndDistance = value; }
    public static AmbientMode ambientMode { get => Current.ambientMode; set => Current.ambientMode = value; }
    public static Color ambientSkyColor { get => Current.ambientSkyColor; set => Current.ambientSkyColor = value; }
    public static Color ambientEquatorColor { get => Current.ambientEquatorColor; set => Current.ambientEquatorColor = value; }
    public static Color ambientGroundColor { get => Current.ambientGroundColor; set => Current.ambientGroundColor = value; }
    /// <summary>The flat ambient colour; the same value as <see cref="ambientSkyColor"/>.</summary>
    public static Color ambientLight { get => Current.ambientSkyColor; set => Current.ambientSkyColor = value; }
    public static float ambientIntensity { get => Current.ambientIntensity; set => Current.ambientIntensity = value; }
    public static Color skyboxTopColor { get => Current.skyboxTopColor; set => Current.skyboxTopColor = value; }
    public static Color skyboxHorizonColor { get => Current.skyboxHorizonColor; set => Current.skyboxHorizonColor = value; }
    public static Color skyboxBottomColor { get => Current.skyboxBottomColor; set => Current.skyboxBottomColor = value; }
    public static Light? sun { get => Current.sun; set => Current.sun = value; }
    public static float lampStrength { get => Current.lampStrength; set => Current.lampStrength = value; }
}
