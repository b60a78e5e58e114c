using LaneRush.Engine.Core;

namespace LaneRush.Game.World.Stars;

/// <summary>Turns a star about the vertical axis and lets it bob gently, so it catches the eye on the road.</summary>
public sealed class StarSpin : Behaviour
{
    /// <summary>Degrees per second about Y.</summary>
    public float degreesPerSecond = 150f;
    /// <summary>Height of the bob, metres, and its rate in cycles per second.</summary>
    public float bob = 0.18f, bobRate = 0.8f;

    private float _angle, _phase;

    // Stars out of step with one another, so a row of them does not turn as one.
    protected override void Awake()
    {
        _angle = (float)Runtime.Current.Random.NextDouble() * 360f;
        _phase = (float)Runtime.Current.Random.NextDouble();
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        _angle = (_angle + degreesPerSecond * dt) % 360f;
        _phase = (_phase + bobRate * dt) % 1f;
        transform.localRotation = MathUtil.FromEuler(0f, _angle, 0f);
        var p = transform.localPosition;
        transform.localPosition = p with { Y = bob * MathF.Sin(_phase * MathF.Tau) };
    }
}
