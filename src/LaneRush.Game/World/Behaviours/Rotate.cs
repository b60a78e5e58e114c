using LaneRush.Engine.Core;

namespace LaneRush.Game.World;

/// <summary>
/// Spins its object about the world's vertical axis at 100 degrees a second of game time. The turntable's spinner with
/// its own axes and speed is <see cref="Turntable.rotate"/>.
/// </summary>
public sealed class Rotate : Behaviour
{
    public const float DegreesPerSecond = 100f;

    private System.Numerics.Vector3 _angles;

    protected override void Start() => _angles = transform.eulerAngles;

    protected override void Update()
    {
        _angles.Y += DegreesPerSecond * Time.deltaTime;
        transform.eulerAngles = _angles;
    }
}
