namespace LaneRush.Game.Platform.VehiclePhysics;

/// <summary>How the player steers: with the on-screen arrows, or by tilting (the gamepad stick or the mouse on a desktop).</summary>
public enum MobileInputMode
{
    Buttons = 0,
    Tilt = 1,
}
