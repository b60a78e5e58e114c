namespace LaneRush.Engine.Inputs;

/// <summary>
/// A gamepad vibration request: low- and high-frequency motor strengths (0..1) for a number of seconds of real time.
/// A request with zero strengths (or zero seconds) stops the rumble. <see cref="Serial"/> grows with every request so a
/// host can tell a new one from the last one it applied.
/// </summary>
public readonly record struct RumbleRequest(float Low, float High, float Seconds, int Serial)
{
    public bool IsStop => Seconds <= 0 || (Low <= 0 && High <= 0);
}
