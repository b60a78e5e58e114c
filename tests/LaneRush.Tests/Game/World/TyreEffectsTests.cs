/*
 * Drives a player's car over a pooled road and checks when its tyres leave marks and smoke. Road
 * builds the scene and sets the speed, Drive holds the pedals for a number of steps, and Laid
 * counts the visible pieces in the marks array. Road must run first in the driving tests because
 * it fills both fields; the slip test needs no scene and calls the static Slip formula directly.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.Platform.VehiclePhysics;
using LaneRush.Game.Scenes.Gameplay;
using LaneRush.Game.World;
using LaneRush.Tests.Game.Platform;

namespace LaneRush.Tests.Game.World;

/// <summary>Skid marks and tyre smoke behind the player's car.</summary>
public sealed class TyreEffectsTests : DrivingTestBase
{
    private CarController _car = null!;
    private TyreEffects _tyres = null!;

    private void Road(float speedKmh)
    {
        Load(() =>
        {
            _car = PlayerCar(0);
            new GameObject("RoadPool").AddComponent<RoadPool>();
            var cam = new GameObject("Camera");
            cam.AddComponent<Camera>();
            DrivingFeelBuilder.Build(cam.AddComponent<ChaseCamera>(), null, null);
            // The test adds no TyreEffects itself, so the lookup has to come after the scene has
            // been built.
            _tyres = Behaviour.FindObjectOfType<TyreEffects>()!;
        });
        // Converts km/h to m/s: 120 / 3.6 is about 33.3.
        _car.rigid!.velocity = new Vector3(0f, 0f, speedKmh / 3.6f);
        Step();
    }

    private void Drive(float gas, float brake, float steer, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            // The inputs are written before each step, so a change made to them during a step does
            // not carry over.
            _car.gasInput = gas;
            _car.brakeInput = brake;
            _car.steerInput = steer;
            Step();
        }
    }

    private int Laid() => _tyres.marks.Count(m => m.isVisible);

    [Theory]
    [InlineData(1f, 30f, 0f, true)]     // hard braking at speed
    [InlineData(0.3f, 30f, 0f, false)]  // a light touch of the brake
    [InlineData(1f, 3f, 0f, false)]     // braking almost at rest
    [InlineData(0f, 30f, 12f, true)]    // a hard turn at speed
    [InlineData(0f, 30f, 4f, false)]    // an ordinary lane change
    [InlineData(0f, 10f, 12f, false)]   // a hard turn at town speed
    public void Tyres_slide_under_hard_braking_or_hard_turning_at_speed(float brake, float speed, float lateral, bool slides)
        => Assert.Equal(slides, TyreEffects.Slip(brake, speed, lateral) > 0.02f);

    [Fact]
    public void A_hard_brake_lays_marks_on_the_road_behind_the_rear_wheels_with_smoke_and_they_fade()
    {
        Road(120f);
        Drive(0f, 1f, 0f, 40);
        int laid = Laid();
        Assert.True(laid >= 6, $"{laid} marks");
        var carZ = _car.transform.position.Z;
        foreach (var m in _tyres.marks.Where(m => m.isVisible))
        {
            var p = m.transform.position;
            Assert.InRange(p.Y, -0.05f, 0.05f);
            Assert.True(p.Z < carZ, "marks lie behind the car");
            // The absolute value accepts either rear wheel, while the lower bound rejects marks
            // along the car's centre line.
            Assert.InRange(MathF.Abs(p.X - _car.transform.position.X), 0.4f, 1.2f);
        }
        Assert.True(_tyres.smoke!.particleCount > 5);

        // Runs for the life of a mark at 60 steps a second plus half a second, with the brake
        // released so that no new marks replace the fading ones.
        Drive(0.5f, 0f, 0f, (int)(TyreEffects.MarkLife * 60f) + 30);
        Assert.Equal(0, Laid());
    }

    [Fact]
    public void Marks_are_recycled_from_the_oldest_when_the_pool_runs_out()
    {
        Road(200f);
        var first = _tyres.marks[0];
        Drive(0f, 1f, 0f, 10);
        Assert.True(first.isVisible);
        // Remembered so that a later move of this same object reveals its reuse.
        var firstZ = first.transform.position.Z;
        // Long braking from a high speed lays more pieces than the pool holds.
        for (int i = 0; i < 400; i++)
        {
            // Restores full speed before each step; otherwise braking would slow the car until its
            // tyres stopped laying marks.
            _car.rigid!.velocity = new Vector3(0f, 0f, 200f / 3.6f);
            Drive(0f, 1f, 0f, 1);
        }
        Assert.Equal(_tyres.marks.Length, Laid());
        Assert.True(first.transform.position.Z > firstZ + 10f, "the first mark was laid again further on");
    }
}
