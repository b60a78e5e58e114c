using LaneRush.Engine.Core;

namespace LaneRush.Game.World;

/// <summary>Rocks its object: world rotation angles = the local angles at start + delta × the three sines of <see cref="LeftRightMove"/>.</summary>
public sealed class LeftRightRotate : Behaviour
{
    public float delta = 1.5f;
    public float Xspeed, Yspeed, Zspeed;

    private System.Numerics.Vector3 _start;

    protected override void Start() => _start = transform.localEulerAngles;

    protected override void FixedUpdate() => transform.eulerAngles = _start + delta * Sway.Sines(Xspeed, Yspeed, Zspeed);
}
