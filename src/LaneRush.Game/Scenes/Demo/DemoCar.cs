using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;

namespace LaneRush.Game.Scenes.Demo;

/// <summary>A box car of the demo: drives straight along the road at its own speed on a kinematic body.</summary>
public sealed class DemoCar : Behaviour
{
    /// <summary>Metres per second along +Z.</summary>
    public float speed = 20f;
    public Rigidbody? body;

    protected override void Awake()
    {
        body ??= GetComponent<Rigidbody>();
    }

    protected override void FixedUpdate()
    {
        var step = new Vector3(0f, 0f, speed * Time.deltaTime);
        if (body != null) body.MovePosition(transform.position + step);
        else transform.position += step;
    }

    /// <summary>Puts the car somewhere else at once (recycling), with a new speed.</summary>
    public void PlaceAt(Vector3 position, float newSpeed)
    {
        speed = newSpeed;
        if (body != null) body.position = position;
        else transform.position = position;
    }
}
