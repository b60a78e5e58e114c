using LaneRush.Game.Platform.VehiclePhysics;

namespace LaneRush.Game.Level;

/// <summary>The vehicle-physics package's driving buttons of the scene as the level reads them.</summary>
public sealed class MobileControlsLink : IMobileControls
{
    private static MobileControls? Controls => MobileControls.instance;

    public float BrakeInput => Controls?.brakeInput ?? 0f;

    public bool GasHeld => Controls?.gasHeld ?? false;

    public void ReleaseAll() => Controls?.Release();
}
