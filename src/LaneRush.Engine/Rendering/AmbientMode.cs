namespace LaneRush.Engine.Rendering;

/// <summary>How ambient light is made: a sky/equator/ground gradient, or one flat colour.</summary>
public enum AmbientMode
{
    Skybox = 0,
    Trilight = 1,
    Flat = 3,
}
