using System.Globalization;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;

namespace LaneRush.Game.World;

/// <summary>
/// The benchmark read-out: keeps the largest particle count seen and shows the earlier lines followed by
/// "Quality: name - n particles, fps FPS".
/// </summary>
public sealed class BenchmarkSummaryText : Behaviour
{
    public ParticleSystem? particles;
    public Text? text;
    public FrameRateMonitor? monitor;

    private int _maxParticles;
    private string _previous = "";

    public int maxParticles => _maxParticles;

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    /// <summary>The line for the current quality level.</summary>
    public string CurrentLine
    {
        get
        {
            var m = monitor ?? FrameRateMonitor.instance;
            return string.Format(CultureInfo.InvariantCulture, "Quality: {0} - {1} particles, {2}FPS \n",
                m?.qualityName ?? "", _maxParticles, (m?.framerate ?? 0f).ToString("0.0", CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Keeps the current line and starts a new one.</summary>
    public void GoToNextLine()
    {
        _previous += CurrentLine;
        _maxParticles = 0;
    }

    private void Refresh()
    {
        if (particles != null) _maxParticles = Math.Max(_maxParticles, particles.particleCount);
        if (text != null) text.text = _previous + CurrentLine;
    }
}
