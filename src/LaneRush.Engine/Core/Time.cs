/*
 * Reads the current runtime's clocks, which Tick advances before game code runs; with no current
 * runtime, all but fixedDeltaTime throw.
 */
namespace LaneRush.Engine.Core;

/// <summary>Static access to the running engine's clocks.</summary>
public static class Time
{
    private static TimeState S => Runtime.Current.Time;

    /// <summary>
    /// A negative value is stored as 0, a non-finite one as 1.
    /// </summary>
    public static float timeScale { get => S.timeScale; set => S.timeScale = value; }
    public static float deltaTime => S.deltaTime;
    public static float unscaledDeltaTime => S.unscaledDeltaTime;
    public static float fixedDeltaTime => TimeState.FixedStep;
    public static float time => S.time;
    public static float unscaledTime => S.unscaledTime;
    public static float fixedTime => S.fixedTime;
    /// <summary>
    /// Adds a 0.5 s stall in full, where unscaledTime gains only 0.1.
    /// </summary>
    public static float realtimeSinceStartup => S.realtimeSinceStartup;
    public static int frameCount => S.frameCount;
}
