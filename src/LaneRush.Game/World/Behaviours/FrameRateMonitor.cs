using System.Globalization;
using LaneRush.Engine.Core;

namespace LaneRush.Game.World;

/// <summary>
/// A small stand-in for an automatic quality-level package: measures the frame rate over real time (a rolling
/// average over <see cref="window"/> seconds), holds the minimum acceptable rate and the current quality level, and
/// can write the measured rate to the log every <see cref="logEvery"/> seconds.
/// </summary>
public sealed class FrameRateMonitor : Behaviour
{
    public static FrameRateMonitor? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<FrameRateMonitor?> InstanceSlot = new();

    public string[] qualityLevels = ["Low", "Medium", "High"];
    public int qualityLevel = 2;
    public float minimumAcceptableFramerate = 30f;
    public float window = 1f;
    /// <summary>Seconds of real time between log lines; 0 writes none.</summary>
    public float logEvery;
    public string logLabel = "";
    /// <summary>Lifts the frame-rate cap while measuring (from the first frame on).</summary>
    public bool uncapped;

    private float _frames, _seconds, _sinceLog, _logFrames;
    /// <summary>The measured frame rate (0 until a first window has passed).</summary>
    public float framerate { get; private set; }

    public string qualityName => qualityLevel >= 0 && qualityLevel < qualityLevels.Length ? qualityLevels[qualityLevel] : qualityLevel.ToString(CultureInfo.InvariantCulture);

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (uncapped) Application.targetFrameRate = 0;
    }

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        _frames++;
        _seconds += dt;
        if (_seconds >= window && _seconds > 0f)
        {
            framerate = _frames / _seconds;
            _frames = 0f;
            _seconds = 0f;
        }
        if (logEvery <= 0f) return;
        _logFrames++;
        _sinceLog += dt;
        if (_sinceLog < logEvery) return;
        var pool = LaneRush.Game.Platform.Highway.RoadPool.current;
        var env = pool != null ? Content.GameContent.Current.Environments.Find((CurrentEnvironment)pool.builtEnvironment)?.Name ?? "-" : "-";
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Frame rate {0} ({1}): {2:0.0} fps over {3:0.0} s",
            logLabel, env, _logFrames / _sinceLog, _sinceLog));
        _sinceLog = 0f;
        _logFrames = 0f;
    }
}
