namespace LaneRush.Game.Platform.Services.Vibration;

/// <summary>A stretch the motor ran: start (real seconds since start-up, as scheduled) and length in milliseconds.</summary>
public readonly record struct VibrationPulse(double Start, long Milliseconds);
