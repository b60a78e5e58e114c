using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.World;

/// <summary>
/// Loads the renderer step by step for the benchmark: starts its particle system at no emission and raises the rate
/// by 10 a second of game time for as long as the measured frame rate holds at 0.9 × the minimum acceptable rate.
/// </summary>
public sealed class ParticleAmountIncreaser : Behaviour
{
    public FrameRateMonitor? monitor;

    private ParticleSystem? _particles;

    protected override void Start()
    {
        _particles = GetComponent<ParticleSystem>();
        if (_particles != null) _particles.emissionRate = 0f;
    }

    protected override void Update()
    {
        var m = monitor ?? FrameRateMonitor.instance;
        if (_particles == null || m == null) return;
        if (m.framerate < 0.9f * m.minimumAcceptableFramerate) return;
        _particles.emissionRate += 10f * Time.deltaTime;
    }
}
