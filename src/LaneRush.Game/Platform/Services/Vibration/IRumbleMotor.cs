namespace LaneRush.Game.Platform.Services.Vibration;

/// <summary>The motor the vibration stand-in drives: a gamepad's rumble, where a pad is connected.</summary>
public interface IRumbleMotor
{
    bool Available { get; }
    /// <summary>Runs the motors (strengths 0..1) for <paramref name="seconds"/> of real time.</summary>
    void Rumble(float low, float high, float seconds);
    void Stop();
}
