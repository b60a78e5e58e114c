/*
 * Drives the player's car into barriers and traffic and checks that bodies stay apart and that a
 * crash throws the traffic car aside. Road builds the scene and switches all traffic off, and
 * Place then puts single cars where a test needs them. From there each test sets the inputs before
 * each step and compares the car's transform with the traffic model's own positions. The last test
 * runs the traffic simulation alone, without a scene.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Game.Content.Models;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.Platform.VehiclePhysics;

namespace LaneRush.Tests.Game.Platform.Highway;

/// <summary>The player's car against the barriers and the traffic: solid at every speed, never inside another body, crashes knock the traffic aside.</summary>
public sealed class CrashAndBarrierTests : DrivingTestBase
{
    private CarController _car = null!;
    private TrafficPool _pool = null!;

    /// <summary>The player's car on a road with its barriers and a traffic pool of <paramref name="cars"/> sedans, none placed yet.</summary>
    private void Road(int cars = 0, float speedKmh = 80f)
    {
        Load(() =>
        {
            _car = PlayerCar(0);
            new GameObject("RoadPool").AddComponent<RoadPool>();
            _pool = new GameObject("TrafficPool").AddComponent<TrafficPool>();
            var kinds = TrafficModels.Kinds(new GameObject("Templates").transform, 12);
            // Clearing the counts first leaves one kind in the pool, so agent index 0 is always a
            // car of that kind.
            foreach (var k in kinds) k.count = 0;
            kinds[1].count = cars;
            _pool.kinds = kinds;
        });
        // Speeds are given in km/h and the physics works in m/s, so 80 becomes about 22.2.
        _car.rigid!.velocity = new Vector3(0f, 0f, speedKmh / 3.6f);
        Step();
        // Agents are only reachable after a step has run, and that step may have placed them;
        // switching them off gives each test an empty road.
        foreach (var a in _pool.simulation!.Agents) a.Active = false;
    }

    private TrafficAgent Place(int index, float x, float dz, float speedKmh)
    {
        var a = _pool.simulation!.Agents[index];
        a.Active = true;
        // Equal lanes mean that no lane change is under way, and equal speeds below mean that the
        // car neither speeds up nor slows down to reach its wish. The distance dz is counted from
        // the player's car, so Road must have run first.
        a.Lane = a.TargetLane = HighwayLanes.Nearest(x);
        a.X = x;
        a.Z = _car.transform.position.Z + dz;
        a.Speed = a.DesiredSpeed = speedKmh / 3.6f;
        return a;
    }

    private PlayerHandler Handler => _car.GetComponent<PlayerHandler>()!;

    [Theory]
    [InlineData(-1f, 60f)]
    [InlineData(-1f, 90f)]
    [InlineData(1f, 90f)]
    [InlineData(-1f, 200f)]
    [InlineData(1f, 250f)]
    public void Steering_into_a_barrier_holds_the_car_on_the_road_and_it_scrapes_along_at_speed(float side, float kmh)
    {
        Road(speedKmh: kmh);
        float limit = Handler.BarrierLimit;
        bool scraped = false;
        for (int i = 0; i < 150; i++)
        {
            _car.gasInput = 1f;
            _car.steerInput = side;
            Step();
            Assert.InRange(_car.transform.position.X, -limit - 0.01f, limit + 0.01f);
            // The sign of barrierScrape names the side, -1 or 1. One match is enough, since the
            // car needs some steps to reach the barrier.
            scraped |= Handler.barrierScrape == (int)side;
        }
        Assert.True(scraped, "pressed against the barrier, the car scrapes");
        // The start speed is capped at 180 before the 80 percent is taken: 60 km/h must keep 48,
        // and 250 km/h must keep 144.
        Assert.True(_car.speedKmh > MathF.Min(kmh, 180f) * 0.8f, $"the car slides along the barrier instead of sticking: {_car.speedKmh:F0} km/h");
        _car.steerInput = -side;
        StepSeconds(1);
        Assert.True(MathF.Abs(_car.transform.position.X) < limit - 1f, "and steers away from it again");
        Assert.Equal(0, Handler.barrierScrape);
    }

    [Fact]
    public void A_traffic_car_moving_across_into_the_car_at_the_barrier_never_pushes_it_through_nor_overlaps_it()
    {
        Road(cars: 1, speedKmh: 72f);
        // The car starts close to the left barrier, so the traffic car moving in from the right
        // leaves it no room to give way.
        _car.rigid!.position = new Vector3(-6.7f, 0f, _car.transform.position.Z);
        // At 0.06 m a step the car needs 59 steps from -3 to -6.5, so it presses on the player for
        // the second half of the loop.
        var a = Place(0, -3f, 0f, 72f);
        for (int i = 0; i < 120; i++)
        {
            _car.gasInput = 0.3f;
            _car.steerInput = -1f;
            // A lane change that takes no notice of the car beside it, right over to the barrier.
            a.X = MathF.Max(-6.5f, a.X - 0.06f);
            Step();
            var p = _car.transform.position;
            Assert.InRange(p.X, -Handler.BarrierLimit - 0.01f, Handler.BarrierLimit + 0.01f);
            // A positive value is how deep the boxes reach into each other on that axis. Only both
            // together are an overlap, and 0.15 m is allowed for contact.
            float overlapX = (Handler.width + a.Width) * 0.5f - MathF.Abs(p.X - a.X);
            float overlapZ = (Handler.length + a.Length) * 0.5f - MathF.Abs(p.Z - a.Z);
            Assert.False(overlapX > 0.15f && overlapZ > 0.15f, $"step {i}: the cars overlap by {overlapX:F2} x {overlapZ:F2} m");
        }
    }

    [Fact]
    public void A_traffic_car_far_ahead_leaves_physics_to_the_traffic_model_and_is_solid_when_the_player_reaches_it()
    {
        Road(cars: 1, speedKmh: 160f);
        // The player closes in at about 100 km/h, or 27.8 m/s, so 150 m take some 5.4 s or 324
        // steps, well inside the 600 allowed.
        var a = Place(0, 0.6f, 150f, 60f);
        a.Cooldown = 1000f; // it keeps its lane
        var rb = _pool.cars[0].GetComponent<Rigidbody>()!;
        int crashes = 0;
        Handler.Crashed += (_, _) => crashes++;
        bool wasOutside = false;
        for (int i = 0; i < 600 && crashes == 0; i++)
        {
            _car.gasInput = 1f;
            Step();
            float ahead = a.Z - _car.transform.position.Z;
            // The extra 5 m keep the check away from the edge, where the body may be switched on a
            // step earlier or later.
            if (ahead > TrafficPool.SimulatedReach + 5f)
            {
                Assert.False(rb.simulated);
                wasOutside = true;
            }
            if (!a.Knocked) Assert.Equal(a.Z, _pool.cars[0].transform.position.Z, 3); // drawn where the model has it
        }
        // Without this, a run that never saw the car beyond the reach would pass with nothing
        // checked there.
        Assert.True(wasOutside);
        Assert.Equal(1, crashes);
        Assert.True(rb.simulated);
        Assert.True(a.Knocked);
    }

    [Fact]
    public void A_crash_knocks_the_traffic_car_aside_spinning_and_the_two_come_apart()
    {
        Road(cars: 1, speedKmh: 150f);
        // At 0.6 m to the right of the player's centre, the car is struck on its left side, which
        // fixes the direction of the slide checked below.
        var a = Place(0, 0.6f, 12f, 80f);
        int crashes = 0, contacts = 0;
        Handler.Crashed += (_, _) => crashes++;
        HighwayContact last = default;
        Handler.Contacted += c => { contacts++; last = c; };
        for (int i = 0; i < 60 && crashes == 0; i++)
        {
            _car.gasInput = 1f;
            Step();
        }
        Assert.Equal(1, crashes);
        Assert.True(last.isCrash && last.isTraffic);
        Assert.True(a.Knocked);
        Assert.True(a.KnockVelocityX > 0f, "hit on its left side, the car slides to the right");
        Assert.NotEqual(0f, a.YawRate);
        StepSeconds(0.5);
        Assert.True(MathF.Abs(a.Yaw) > 5f, "it has turned");
        // Whatever happens next, the two never sit inside each other, running on into the reeling car is no second crash,
        // and the traffic car ends up out of the player's way, driving on or stopped on the shoulder.
        for (int i = 0; i < 360; i++)
        {
            _car.gasInput = 1f;
            Step();
            var p = _car.transform.position;
            float overlapX = (Handler.width + a.Width) * 0.5f - MathF.Abs(p.X - a.X);
            float overlapZ = (Handler.length + a.Length) * 0.5f - MathF.Abs(p.Z - a.Z);
            Assert.False(overlapX > 0.15f && overlapZ > 0.15f, $"step {i}: the cars overlap by {overlapX:F2} x {overlapZ:F2} m");
        }
        Assert.Equal(1, crashes);
        // Each outcome is allowed: taken off the road, driving again, or stranded. Only a car that
        // is still reeling after these six seconds fails.
        Assert.True(!a.Active || !a.Knocked || a.Stranded);
        if (a.Active && !a.Knocked)
        {
            Assert.Equal(0f, a.Yaw);
            Assert.False(HighwayLanes.Overlaps(a.TargetLane, _car.transform.position.X, Handler.width * 0.5f), "it pulls out of the player's lane");
        }
    }

    [Fact]
    public void A_knocked_car_pushed_out_to_the_edge_stops_on_the_shoulder_and_one_in_the_lanes_drives_on()
    {
        var sim = new TrafficSimulation(new Random(3)) { Player = new HighwayPlayer(0f, -30f, 0f) };
        var edge = sim.Add(0, 4.5f, 1.8f, 25f);
        var mid = sim.Add(0, 4.5f, 1.8f, 25f);
        // Both cars start at 25 m/s, one near the right edge and one in the middle, 100 m apart so
        // that they do not affect each other.
        foreach (var (a, x, z) in new[] { (edge, 5.5f, 0f), (mid, 0f, 100f) })
        {
            a.Active = true;
            a.Lane = a.TargetLane = HighwayLanes.Nearest(x);
            a.X = x;
            a.Z = z;
            a.Speed = 25f;
        }
        sim.Knock(edge, 4f, 0f, 60f);
        sim.Knock(mid, 1f, 0f, -40f);
        // 400 steps of 0.02 s are 8 s, time for one car to stop and for the other to straighten
        // and regain its speed.
        for (int i = 0; i < 400; i++) sim.Step(0.02f);
        Assert.True(edge.Stranded);
        Assert.Equal(0f, edge.Speed);
        // Half the width is added because X is the centre of the car, and it is the outer side
        // that must stay within the barrier.
        Assert.True(edge.X + edge.Width * 0.5f <= HighwayLanes.BarrierInnerX, "inside the barrier");
        Assert.False(mid.Knocked);
        // Recovery ends at a lane centre, to two decimals, and not wherever the slide happened to
        // stop.
        Assert.Equal(HighwayLanes.Center(mid.Lane), mid.X, 2);
        Assert.Equal(0f, mid.Yaw);
        Assert.True(mid.Speed > 20f, "the driver has it again and drives on");
    }
}
