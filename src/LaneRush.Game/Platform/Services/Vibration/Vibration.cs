using LaneRush.Engine.Core;

namespace LaneRush.Game.Platform.Services.Vibration;

/// <summary>The vibration plug-in as the game calls it: static calls on the running engine's device.</summary>
public static class Vibration
{
    private static VibrationDevice D => VibrationDevice.For(Runtime.Current);

    public static void Init() => D.Init();
    public static bool HasVibrator() => D.HasVibrator;
    /// <summary>The device's standard short vibration.</summary>
    public static void Vibrate() => D.Vibrate();
    public static void Vibrate(long milliseconds) => D.Vibrate(milliseconds);
    public static void Vibrate(long[] pattern, int repeat) => D.Vibrate(pattern, repeat);
    public static void Cancel() => D.Cancel();
    public static void VibratePop() => D.VibratePop();
    public static void VibratePeek() => D.VibratePeek();
    public static void VibrateNope() => D.VibrateNope();
}
