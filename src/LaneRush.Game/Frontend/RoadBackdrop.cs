using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Game.Platform.Highway;

namespace LaneRush.Game.Frontend;

/// <summary>
/// A road that drives by behind a title or loading screen: the camera rig moves down the road, the road pool streams
/// its pieces after it, and a few cars cruise in their lanes and come back ahead when they fall behind. It runs on
/// real time, so it keeps moving while game time stands still (the consent form, the ad networks' start).
/// </summary>
public sealed class RoadBackdrop : Behaviour
{
    public Transform? rig;
    public RoadPool? road;
    public List<Transform> cars = new();
    public List<float> speeds = new();
    /// <summary>Speed of the camera rig, m/s.</summary>
    public float speed = 16f;
    public float behind = 30f;
    public float ahead = 220f;

    private Random _random = new(7);

    protected override void Awake() => _random = new Random(Runtime.Current.Random.Next());

    protected override void Update()
    {
        if (rig == null) return;
        float dt = Math.Min(Time.unscaledDeltaTime, 0.1f);
        var p = rig.position;
        p.Z += speed * dt;
        rig.position = p;
        road?.Stream();
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (car == null || car.IsDestroyed) continue;
            var c = car.position;
            c.Z += (i < speeds.Count ? speeds[i] : speed) * dt;
            if (c.Z < p.Z - behind) c = Respawn(i, p.Z + ahead * (0.5f + 0.5f * (float)_random.NextDouble()));
            else if (c.Z > p.Z + ahead * 1.3f) c = Respawn(i, p.Z - behind * 0.5f);
            car.position = c;
        }
    }

    private Vector3 Respawn(int i, float z)
    {
        int lane = _random.Next(HighwayLanes.Count);
        if (i < speeds.Count) speeds[i] = speed * (0.55f + 0.8f * (float)_random.NextDouble());
        return new Vector3(HighwayLanes.Center(lane), 0f, z);
    }
}
