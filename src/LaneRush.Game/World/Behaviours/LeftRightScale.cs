using LaneRush.Engine.Core;

namespace LaneRush.Game.World;

/// <summary>Breathes its object: local scale = the scale at start + delta × the three sines of <see cref="LeftRightMove"/>.</summary>
public sealed class LeftRightScale : Behaviour
{
    public float delta = 1.5f;
    public float Xspeed, Yspeed, Zspeed;

    private System.Numerics.Vector3 _start;

    protected override void Start() => _start = transform.localScale;

    protected override void FixedUpdate() => transform.localScale = _start + delta * Sway.Sines(Xspeed, Yspeed, Zspeed);
}
