using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Game.World.Turntable;

/// <summary>
/// Turns its object about its own axes by <see cref="offset"/> × <see cref="speed"/> degrees a second of game time
/// (the garage turntable, the coin's glint). Not to be confused with <see cref="World.Rotate"/>, which holds a fixed
/// 100 degrees a second about the world's vertical axis; the two names are the scenes' and both stay, so this one
/// lives in a namespace of its own and a builder asks for it by name.
/// </summary>
public sealed class rotate : Behaviour
{
    public Vector3 offset = new(0f, 1f, 0f);
    public float speed = 20f;

    protected override void Update() => transform.Rotate(offset * (speed * Time.deltaTime));
}
