using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Game.Scenes.Demo;

/// <summary>
/// Recycles the demo's cars around the pacer: a car that falls behind the camera comes back far ahead in a
/// random lane at a new speed, and one that runs away ahead comes back just behind.
/// </summary>
public sealed class DemoTraffic : Behaviour
{
    public Transform? pacer;
    public List<DemoCar> cars = new();
    /// <summary>Lane centres across the road (X).</summary>
    public float[] lanes = { -5.25f, -1.75f, 1.75f, 5.25f };
    public float behind = 25f;
    public float ahead = 240f;
    public float minSpeed = 12f;
    public float maxSpeed = 30f;

    private Random _random = new(1);

    /// <summary>How many cars were put back on the road so far.</summary>
    public int Recycled { get; private set; }

    protected override void Awake()
    {
        _random = new Random(Runtime.Current.Random.Next());
    }

    protected override void Update()
    {
        if (pacer == null) return;
        float z = pacer.position.Z;
        foreach (var car in cars)
        {
            if (car == null || car.IsDestroyed) continue;
            float cz = car.transform.position.Z;
            if (cz < z - behind) Place(car, z + ahead * (0.6f + 0.4f * (float)_random.NextDouble()));
            else if (cz > z + ahead * 1.25f) Place(car, z - behind * 0.8f);
        }
    }

    private void Place(DemoCar car, float z)
    {
        float x = lanes[_random.Next(lanes.Length)];
        float speed = minSpeed + (maxSpeed - minSpeed) * (float)_random.NextDouble();
        car.PlaceAt(new Vector3(x, car.transform.position.Y, z), speed);
        Recycled++;
    }
}
