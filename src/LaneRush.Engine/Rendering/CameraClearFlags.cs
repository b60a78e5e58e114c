namespace LaneRush.Engine.Rendering;

/// <summary>What a camera clears its view to before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky gradient of <see cref="RenderSettings"/>.</summary>
    Skybox = 1,
    SolidColor = 2,
    /// <summary>Depth only: draws over the cameras before it.</summary>
    Depth = 3,
    Nothing = 4,
}
