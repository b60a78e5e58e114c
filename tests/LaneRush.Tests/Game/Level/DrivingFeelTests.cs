/*
 * Drives a player car on a built road and checks the feedback the player gets: shake, sparks,
 * flash and sound on contact, view and wind effects with speed, and the cockpit's dashboard. Each
 * test first calls Road, which builds the scene, fills the shared fields and leaves the road
 * empty. Ahead then brings in the single traffic car where one is needed, and Drive feeds the
 * controls step by step. The effects are read straight from the components' public state.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Game.Content.Models;
using LaneRush.Game.Level;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.Platform.VehiclePhysics;
using LaneRush.Game.Scenes.Gameplay;
using LaneRush.Game.Vehicle;
using LaneRush.Game.World;
using LaneRush.Tests.Game.Platform;

namespace LaneRush.Tests.Game.Level;

/// <summary>Crashes, scrapes and speed as the player feels them, and the cockpit view, on a road with one traffic car.</summary>
public sealed class DrivingFeelTests : DrivingTestBase
{
    private CarController _car = null!;
    private TrafficPool _pool = null!;
    private ChaseCamera _chase = null!;
    private CrashFeedback _crash = null!;
    private SpeedCues _speed = null!;
    private CockpitDashboard _dash = null!;

    private void Road(float speedKmh)
    {
        Load(() =>
        {
            _car = PlayerCar(0);
            new GameObject("RoadPool").AddComponent<RoadPool>();
            _pool = new GameObject("TrafficPool").AddComponent<TrafficPool>();
            var kinds = TrafficModels.Kinds(new GameObject("Templates").transform, 12);
            // All kinds are set to 0 and one back to 1, so the pool creates a single agent and
            // Agents[0] is always the car that Ahead places.
            foreach (var k in kinds) k.count = 0;
            kinds[1].count = 1;
            _pool.kinds = kinds;
            var cam = new GameObject("Camera");
            cam.AddComponent<Camera>();
            _chase = cam.AddComponent<ChaseCamera>();
            var feel = DrivingFeelBuilder.Build(_chase, null, null);
            _crash = feel.crash;
            _speed = feel.speed;
            _dash = Behaviour.FindObjectOfType<CockpitDashboard>()!;
        });
        // Velocity is in metres per second, hence the division: 150 km/h is about 41.7. It is set
        // after Load, when the car's rigid body exists.
        _car.rigid!.velocity = new Vector3(0f, 0f, speedKmh / 3.6f);
        Step();
        // The agent is put to sleep only after a step has run, and stays off the road until Ahead
        // wakes it.
        foreach (var a in _pool.simulation!.Agents) a.Active = false;
    }

    /// <summary>
    /// Lane and target lane match, as do speed and desired speed, so the agent has no lane change
    /// or speed change pending. The distance dz is measured from the player's present position, so
    /// call this after Road.
    /// </summary>
    private TrafficAgent Ahead(float x, float dz, float kmh)
    {
        var a = _pool.simulation!.Agents[0];
        a.Active = true;
        a.Lane = a.TargetLane = HighwayLanes.Nearest(x);
        a.X = x;
        a.Z = _car.transform.position.Z + dz;
        a.Speed = a.DesiredSpeed = kmh / 3.6f;
        return a;
    }

    private void Drive(float gas, float steer, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            // Both inputs are written again before each step, so every step runs on the requested
            // values.
            _car.gasInput = gas;
            _car.steerInput = steer;
            Step();
        }
    }

    [Fact]
    public void A_crash_shakes_the_view_throws_sparks_flashes_the_edge_and_sounds_all_of_which_die_away()
    {
        Road(150f);
        Ahead(0f, 12f, 60f);
        // The player closes at 90 km/h or 25 m/s, so the 12 m are gone in under half a second.
        // Stepping singly stops the loop at the first crash, before its effects have had time to
        // fade.
        for (int i = 0; i < 60 && _crash.crashes == 0; i++) Drive(1f, 0f, 1);
        Assert.Equal(1, _crash.crashes);
        Assert.True(_chase.CurrentShake > 0.2f, $"shake {_chase.CurrentShake}");
        Assert.True(_crash.flash > 0.5f);
        Assert.True(_crash.sparks!.particleCount > 20);
        Assert.True(_crash.debris!.particleCount > 5);
        Assert.True(_crash.crashSound!.isSounding);
        Assert.All(_crash.sparks.GetRenderParticles().ToArray(), p => Assert.True(p.position.Y > 0.2f, "sparks fly from bumper height"));
        StepSeconds(1.5);
        Assert.Equal(0f, _chase.CurrentShake);
        Assert.Equal(0f, _crash.flash);
        Assert.All(_crash.edgeFlash, img => Assert.Equal(0f, img.outlineColor.a));
        Assert.Equal(0, _crash.sparks.particleCount);
    }

    [Theory]
    [InlineData(4f, 0.25f)]
    [InlineData(8f, 0.5f)]
    [InlineData(16f, 1f)]
    [InlineData(40f, 1f)]
    public void Crash_feedback_grows_with_the_impact(float impact, float strength)
    {
        Road(0f);
        _crash.Crash(Vector3.Zero, impact);
        // Strength is the impact divided by 16 and capped at 1, so 4 gives 0.25 and 40 still gives
        // 1. An impact of 4 then means a volume of 0.5125 and a shake of 0.155.
        Assert.Equal(strength, _crash.lastStrength, 3);
        Assert.Equal(0.35f + 0.65f * strength, _crash.lastCrashVolume, 3);
        Assert.Equal(0.08f + 0.3f * strength, _chase.CurrentShake, 3);
    }

    [Fact]
    public void A_light_brush_scrapes_without_a_crash_and_a_barrier_scrapes_for_as_long_as_the_car_leans_on_it()
    {
        Road(100f);
        // A car level with the player's, just to its right: steer gently into its side.
        Ahead(2.05f, 0f, 100f);
        for (int i = 0; i < 90 && _crash.scrapes == 0; i++) Drive(0.4f, 0.3f, 1);
        Assert.True(_crash.scrapes >= 1, "the brush scraped");
        Assert.Equal(0, _crash.crashes);
        Assert.True(_crash.sparks!.particleCount > 0);

        // With the traffic car gone, any further scraping can only come from the barrier.
        _pool.simulation!.Agents[0].Active = false;
        Drive(0.6f, -1f, 90);
        // The sign gives the side: -1 is the barrier reached by steering fully left. Steering
        // right again must end the loop.
        Assert.Equal(-1, _car.GetComponent<PlayerHandler>()!.barrierScrape);
        Assert.True(_crash.barrierScrapeLoop!.isPlaying);
        Assert.True(_crash.sparks.particleCount > 0);
        Drive(0.6f, 1f, 60);
        Assert.False(_crash.barrierScrapeLoop.isPlaying);
    }

    /// <summary>
    /// The rows bracket the thresholds: the view widens somewhere between 60 and 110 km/h, streaks
    /// begin between 110 and 140, and the tremble comes last, between 140 and 200.
    /// </summary>
    [Theory]
    [InlineData(60f, false, false, false)]
    [InlineData(110f, true, false, false)]
    [InlineData(140f, true, false, true)]
    [InlineData(200f, true, true, true)]
    public void Speed_widens_the_view_then_trembles_it_then_streaks_the_edges(float kmh, bool wider, bool tremble, bool streaks)
    {
        Road(kmh);
        for (int i = 0; i < 180; i++)
        {
            // The velocity is restored before every step so drag cannot slow the car while the
            // view settles over 180 steps.
            _car.rigid!.velocity = new Vector3(0f, 0f, kmh / 3.6f);
            Step();
        }
        Assert.Equal(wider, _chase.extraFieldOfView > 0.5f);
        Assert.Equal(_chase.thirdPersonFieldOfView + _chase.extraFieldOfView, _chase.cam!.fieldOfView, 1);
        Assert.Equal(tremble, _chase.steadyShake > 0f);
        Assert.Equal(streaks, _speed.streaks.Any(s => s.gameObject.activeSelf));
        // The wind rises with the speed: a breath at 60 km/h, a roar at 200.
        Assert.True(_speed.wind!.isPlaying);
        // The bounds rise in a straight line from 60 to 200 km/h: 0.02 to 0.2 at 60, about 0.2 to
        // 0.41 at 110, and 0.52 to 0.8 at 200.
        Assert.InRange(_speed.wind.volume, 0.02f + 0.5f * Math.Clamp((kmh - 60f) / 140f, 0f, 1f), 0.2f + 0.6f * Math.Clamp((kmh - 60f) / 140f, 0f, 1f));
    }

    [Fact]
    public void The_cockpit_shows_its_dashboard_and_needle_only_from_the_drivers_seat_and_hides_the_cars_outside()
    {
        Road(150f);
        var paint = _car.transform.Find("Body/Paint")!.GetComponent<MeshRenderer>()!;
        Drive(0.5f, 0f, 2);
        Assert.False(_dash.dashboard!.activeSelf);
        _chase.SelectView(CameraView.FirstPerson);
        Drive(0.5f, 0f, 30);
        Assert.True(_dash.dashboard.activeSelf);
        Assert.False(paint.enabled, "the camera sits inside the car: its outside is hidden");
        Assert.Equal(paint.color, _dash.bonnet!.color);
        Assert.Equal(_dash.AngleFor(_car.speedKmh), _dash.needleAngle, 0);
        // The needle's angle falls as speed rises, so having swept more than 90 degrees means
        // being below ZeroAngle - 90.
        Assert.True(_dash.needleAngle < CockpitDashboard.ZeroAngle - 90f, "at 150 km/h the needle has swept half the dial");
        // The unlit cabin is at full brightness by day and dims after dark.
        var cabin = _dash.dashboard.transform.Find("Dashboard")!.GetComponent<MeshRenderer>()!;
        Assert.Equal(Color.white, cabin.color);
        RenderSettings.lampStrength = 1f;
        Drive(0.5f, 0f, 1);
        Assert.Equal(CockpitDashboard.NightCabin.b, cabin.color.b, 4);
        Assert.Equal(CockpitDashboard.NightCabin.r, cabin.color.r, 4);
        // The lamp strength is static and would carry over, so it is put back to 0 before the test
        // goes on.
        RenderSettings.lampStrength = 0f;
        _chase.NextView();
        Assert.Equal(CameraView.Bonnet, _chase.view);
        Drive(0.5f, 0f, 2);
        Assert.False(_dash.dashboard.activeSelf);
        Assert.True(paint.enabled);
    }
}
