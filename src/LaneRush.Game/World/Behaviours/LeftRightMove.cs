using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Game.World;

/// <summary>Sways its object about where it started: local position P + delta × (sin(t Xspeed), sin(t Yspeed), sin(t Zspeed)), t = game time.</summary>
public sealed class LeftRightMove : Behaviour
{
    public float delta = 1.5f;
    public float Xspeed, Yspeed, Zspeed;

    private Vector3 _start;

    protected override void Start() => _start = transform.localPosition;

    protected override void FixedUpdate() => transform.localPosition = _start + delta * Sway.Sines(Xspeed, Yspeed, Zspeed);
}
