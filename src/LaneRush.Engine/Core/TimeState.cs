namespace LaneRush.Engine.Core;

/// <summary>The engine's clocks for one run. Read through <see cref="Time"/>.</summary>
public sealed class TimeState
{
    /// <summary>Game time advanced by each physics step.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Longest frame the loop accepts; a stall beyond it does not burst physics steps.</summary>
    public const float MaxFrameTime = 0.1f;

    private float _timeScale = 1f;

    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    public float frameDeltaTime { get; internal set; }
    public float unscaledDeltaTime { get; internal set; }
    public float time { get; internal set; }
    public float unscaledTime { get; internal set; }
    public float fixedTime { get; internal set; }
    public double realtimeSinceStartupAsDouble { get; internal set; }
    public float realtimeSinceStartup => (float)realtimeSinceStartupAsDouble;
    public int frameCount { get; internal set; }
    public bool inFixedTimeStep { get; internal set; }

    /// <summary>Scaled frame time; inside a physics step it is the fixed step.</summary>
    public float deltaTime => inFixedTimeStep ? FixedStep : frameDeltaTime;

    internal double FixedAccumulator;
}
