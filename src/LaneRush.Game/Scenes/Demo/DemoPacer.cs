using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Game.Scenes.Demo;

/// <summary>Moves its object (the camera rig) along the road at a steady speed, as if following a car. Stops while the game is paused.</summary>
public sealed class DemoPacer : Behaviour
{
    public float speed = 22f;

    protected override void Update()
    {
        transform.position += new Vector3(0f, 0f, speed * Time.deltaTime);
    }
}
