using LaneRush.Engine.Core;

namespace LaneRush.Game.Platform.Services.Vibration;

/// <summary>Rumble of the engine's gamepad; nothing happens without a connected pad.</summary>
public sealed class GamepadRumbleMotor(Runtime rt) : IRumbleMotor
{
    public bool Available => rt.Input.gamepad.connected;
    public void Rumble(float low, float high, float seconds) => rt.Input.gamepad.SetRumble(low, high, seconds);
    public void Stop() => rt.Input.gamepad.StopRumble();
}
