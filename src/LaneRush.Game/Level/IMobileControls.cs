namespace LaneRush.Game.Level;

/// <summary>The vehicle-physics package's on-screen driving buttons as the level reads them.</summary>
public interface IMobileControls
{
    /// <summary>Brake input, 0 to 1; exactly 1 when the brake is fully pressed.</summary>
    float BrakeInput { get; }

    /// <summary>Whether the gas button is held.</summary>
    bool GasHeld { get; }

    /// <summary>Releases the gas, brake, left and right buttons.</summary>
    void ReleaseAll();
}
