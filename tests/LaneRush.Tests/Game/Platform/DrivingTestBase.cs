using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Game.Content.Models;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.Platform.VehiclePhysics;

namespace LaneRush.Tests.Game.Platform;

/// <summary>A runtime with a scene built by the test, stepped at 60 frames a second.</summary>
public abstract class DrivingTestBase : IDisposable
{
    protected const double Frame = 1.0 / 60.0;
    protected readonly Runtime Rt = new(new RuntimeOptions { RethrowExceptions = true, Seed = 1 });

    protected void Load(Action build)
    {
        Rt.Scenes.Register(3, "Test", _ => build());
        Rt.LoadSceneNow(3);
    }

    protected void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Rt.Tick(Frame);
            Rt.EndFrame();
        }
    }

    protected void StepSeconds(double seconds) => Step((int)Math.Round(seconds / Frame));

    /// <summary>A player car driven from code (no mobile controls).</summary>
    protected static CarController PlayerCar(int index = 0, Vector3? at = null)
    {
        var go = PlayerCarModels.Build(index);
        go.transform.position = at ?? Vector3.Zero;
        var car = go.GetComponent<CarController>()!;
        car.readMobileInput = false;
        return car;
    }

    /// <summary>A traffic-layer box moved at a steady speed by <see cref="Mover"/>.</summary>
    protected static GameObject TrafficBox(Vector3 at, float speed)
    {
        var go = new GameObject("Traffic") { tag = CrashRules.TrafficTag, layer = CrashRules.TrafficLayer };
        go.transform.position = at;
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(1.8f, 1.5f, 4.5f);
        go.AddComponent<Mover>().speed = speed;
        return go;
    }

    public void Dispose()
    {
        Rt.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>Moves a kinematic body forward at a steady speed.</summary>
public sealed class Mover : Behaviour
{
    public float speed;

    protected override void FixedUpdate()
    {
        var rb = GetComponent<Rigidbody>()!;
        rb.MovePosition(transform.position + new Vector3(0f, 0f, speed * Time.fixedDeltaTime));
    }
}
