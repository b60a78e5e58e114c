/*
 * Runs the player car, the traffic pool, the chase camera, the score popup and the game-over panel
 * as live components and checks their state after real frames. A scene test builds its objects
 * inside the Load callback, where start hooks must also be set, then forces velocities or inputs
 * and moves time on with Step or StepSeconds. Events and hooks are counted through local variables
 * that the callbacks capture. One test needs no scene and compares the wheel-turn arithmetic with
 * MathF directly.
 */
using System.Numerics;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Game.Content.Models;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.Platform.VehiclePhysics;

namespace LaneRush.Tests.Game.Platform.Highway;

public class HighwayComponentTests : DrivingTestBase
{
    /// <summary>
    /// Starts off the centre line, turned, spinning and moving, so each value checked afterwards
    /// has to come from Respawn. From z 137 the car must land at 137 + 10 = 147, with x taken from
    /// 4.2 back to 0.
    /// </summary>
    [Fact]
    public void Respawn_puts_the_car_on_the_centre_line_2_high_10_further_upright_at_20()
    {
        // Assigned inside the Load callback, which has run by the time Load returns; the same
        // pattern serves the other scene tests.
        CarController car = null!;
        Load(() => car = PlayerCar(0, new Vector3(4.2f, 0f, 137f)));
        Step();
        var rb = car.rigid!;
        rb.rotation = MathUtil.FromEuler(0f, 35f, 0f);
        rb.angularVelocity = new Vector3(0f, 3f, 0f);
        rb.velocity = new Vector3(5f, 0f, 2f);
        var handler = car.GetComponent<PlayerHandler>()!;
        handler.GameOver();
        handler.Respawn();
        Assert.Equal(new Vector3(0f, 2f, 147f), car.transform.position);
        Assert.Equal(Quaternion.Identity, car.transform.rotation);
        Assert.Equal(Vector3.Zero, rb.angularVelocity);
        Assert.Equal(new Vector3(0f, 0f, 20f), rb.velocity);
        Assert.False(handler.isGameOver);
        // The handler's speed is read only after a frame has run on the new velocity; the range
        // leaves room for what that frame takes off 72.
        Step();
        Assert.InRange(handler.speed, 70f, 74f); // 20 units/s = 72 km/h
    }

    /// <summary>
    /// With drag at zero and the car component disabled, nothing drives or slows the body, so 25
    /// units/s holds for the whole run: 25 * 3.6 = 90 km/h, and 25 * 10 s = 250 m = 0.25 km.
    /// </summary>
    [Fact]
    public void Speed_and_distance_read_in_kmh_and_km()
    {
        CarController car = null!;
        Load(() => car = PlayerCar(0));
        Step();
        var handler = car.GetComponent<PlayerHandler>()!;
        car.rigid!.drag = 0f;
        car.rigid.velocity = new Vector3(0f, 0f, 25f);
        car.enabled = false;
        StepSeconds(10);
        Assert.Equal(90f, handler.speed, 1);
        Assert.Equal(0.25f, handler.distance, 2);
        Assert.True(handler.score > 0f);
    }

    [Fact]
    public void A_light_brush_is_a_collision_but_not_a_crash_a_rear_end_is_a_crash()
    {
        CarController car = null!;
        GameObject side = null!, ahead = null!;
        Load(() =>
        {
            car = PlayerCar(0);
            // Given the same 25 as the player car gets below, so the two stay level and only the
            // sideways drift makes the impact.
            side = TrafficBox(new Vector3(2.1f, 0f, 0f), 25f);
            ahead = TrafficBox(new Vector3(0f, 0f, 120f), 10f);
        });
        var handler = car.GetComponent<PlayerHandler>()!;
        var touches = new List<float>();
        var crashes = new List<GameObject>();
        handler.TouchedTraffic += (_, impact) => touches.Add(impact);
        handler.Crashed += (o, _) => crashes.Add(o);
        car.rigid!.velocity = new Vector3(0f, 0f, 25f);
        Step();
        // Drift gently sideways into the car alongside.
        car.gasInput = 0.5f;
        car.steerInput = 0.12f;
        // Stops at the first touch, or after 120 frames, in which case the NotEmpty check reports
        // that the cars never met.
        for (int i = 0; i < 120 && touches.Count == 0; i++) Step();
        Assert.NotEmpty(touches);
        Assert.Empty(crashes);
        Assert.True(touches[0] < CrashRules.MinImpact, $"brush impact {touches[0]}");
        // Now straight on into the slow car ahead.
        car.steerInput = -0.3f;
        // Half a second of opposite steering undoes the drift before the car is sent straight at
        // the box ahead.
        StepSeconds(0.5);
        car.steerInput = 0f;
        car.gasInput = 1f;
        for (int i = 0; i < 900 && crashes.Count == 0; i++) Step();
        Assert.Single(crashes);
        // The crash must name the box ahead, which proves that the earlier brush was not reported
        // late.
        Assert.Same(ahead, crashes[0]);
        Assert.Equal(1, handler.crashes);
    }

    /// <summary>
    /// Feeds ReportCollision by hand, without physics. Impact 1 lies below the crash limit and 9
    /// above it, while the barrier is refused even at 20 because it is not on the traffic layer; so
    /// one Crashed event is expected from three reports.
    /// </summary>
    [Fact]
    public void Crash_resets_the_combo()
    {
        CarController car = null!;
        Load(() => car = PlayerCar(0));
        var handler = car.GetComponent<PlayerHandler>()!;
        var traffic = new GameObject("T") { layer = CrashRules.TrafficLayer, tag = CrashRules.TrafficTag };
        int crashed = 0;
        handler.Crashed += (_, _) => crashed++;
        Assert.False(handler.ReportCollision(traffic, 1f));
        Assert.True(handler.ReportCollision(traffic, 9f));
        Assert.False(handler.ReportCollision(new GameObject("Barrier"), 20f));
        Assert.Equal(1, crashed);
        Assert.Equal(0, handler.combo);
    }

    [Fact]
    public void Traffic_pool_start_hook_changes_counts_before_the_cars_are_made_and_no_car_is_made_later()
    {
        TrafficPool pool = null!;
        Load(() =>
        {
            PlayerCar();
            pool = new GameObject("TrafficPool").AddComponent<TrafficPool>();
            pool.kinds = TrafficModels.Kinds(new GameObject("Templates").transform, 18);
            pool.onStart = p => { p.kinds[0].count += 2; p.kinds[5].count += 1; };
        });
        // A snapshot of the numbers, taken before Step runs the start hook. Taken later it would
        // already hold the hook's additions, and the two lines below would add them twice.
        var expected = pool.kinds.Select(k => k.count).ToArray();
        expected[0] += 2;
        expected[5] += 1;
        Step();
        for (int k = 0; k < expected.Length; k++) Assert.Equal(expected[k], pool.CountOfKind(k));
        // Counted once the pool has made its cars, so an equal count after 20 seconds of recycling
        // shows that the cars are reused.
        int objects = CountObjects();
        StepSeconds(20);
        for (int k = 0; k < expected.Length; k++) Assert.Equal(expected[k], pool.CountOfKind(k));
        Assert.Equal(objects, CountObjects());
    }

    /// <summary>
    /// Walks each root's transform tree depth first and counts the root itself too, so a root with
    /// two childless children gives 3.
    /// </summary>
    private int CountObjects()
    {
        int n = 0;
        foreach (var r in Rt.Roots) Count(r.transform);
        return n;
        void Count(Transform t)
        {
            n++;
            foreach (var c in t.children) Count(c);
        }
    }

    [Fact]
    public void The_pool_shows_what_each_car_on_the_road_does_and_leaves_hidden_and_switched_off_cars_alone()
    {
        // More sedans than the road takes, so cars wait hidden, come on and are recycled while the frames run.
        TrafficPool pool = null!;
        Load(() =>
        {
            PlayerCar();
            pool = new GameObject("TrafficPool").AddComponent<TrafficPool>();
            var kinds = TrafficModels.Kinds(new GameObject("Templates").transform, 12);
            foreach (var k in kinds) k.count = 0;
            kinds[1].count = 90;
            pool.kinds = kinds;
        });
        Step();
        var cars = pool.cars;
        var off = cars.First(c => c.gameObject.activeSelf);
        // Only the component is switched off; the object stays visible, so the pool must skip it
        // for a reason other than being hidden.
        off.enabled = false;
        // For a turn about the X axis, X is the sine and W the cosine of half the angle, so a
        // quarter turn with X = W gives 2 * 45 = 90 degrees. The same pose can read 360 degrees
        // apart, which the comparison below allows for.
        static float AngleOf(Quaternion q) => 2f * MathF.Atan2(q.X, q.W) * MathUtil.Rad2Deg;
        var angles = cars.Select(c => AngleOf(c.wheels[0].localRotation)).ToArray();
        int hidden = 0, turned = 0, braking = 0, cameOn = 0, swayed = 0;
        var wasShown = cars.Select(c => c.gameObject.activeSelf).ToArray();
        var wasStraight = new int[cars.Count];
        for (int f = 0; f < 900; f++)
        {
            Step();
            for (int i = 0; i < cars.Count; i++)
            {
                var car = cars[i];
                var a = car.agent!;
                float angle = AngleOf(car.wheels[0].localRotation);
                bool shown = car.gameObject.activeSelf;
                if (!shown || car == off)
                {
                    hidden += shown ? 0 : 1;
                    // Compared exactly, because a wheel that is left alone keeps its very bits;
                    // the stored angle stays as the reference for later frames.
                    Assert.Equal(angles[i], angle);
                    continue;
                }
                if (!wasShown[i]) cameOn++;
                wasShown[i] = true;
                // Turned by the distance driven this frame, all wheels alike.
                float expected = angles[i] + (float)(a.Speed / car.wheelRadius * MathUtil.Rad2Deg * Frame);
                float diff = MathF.Abs((expected - angle) % 360f);
                // Takes the shorter way round the circle, so 359.99 against 0 counts as 0.01 apart
                // and not as almost a full turn.
                Assert.True(MathF.Min(diff, 360f - diff) < 0.05f, $"car {i} frame {f}: wheel at {angle}, expected {expected}");
                Assert.All(car.wheels, w => Assert.Equal(car.wheels[0].localRotation, w.localRotation));
                turned += a.Speed > 0f ? 1 : 0;
                Assert.All(car.brakeLights, l => Assert.Equal(a.IsBraking ? car.brakeOn : car.brakeOff, l.color));
                braking += a.IsBraking ? 1 : 0;
                Assert.All(car.leftIndicators, l => Assert.Equal(car.indicatorLit && a.Indicator < 0 ? car.indicatorOn : car.indicatorOff, l.color));
                // Turned a little while it moves across, straight again once in its lane.
                if (a.Phase == LaneChangePhase.Moving && a.PhaseTime > 0.6f && a.PhaseTime < 1.8f)
                {
                    Assert.NotEqual(Quaternion.Identity, car.body!.localRotation);
                    swayed++;
                }
                // Asks for more than 120 straight frames in a row before this one, which gives the
                // body time to swing back; a lane change or a knock sets the count to zero.
                if (a.Phase == LaneChangePhase.None && !a.Knocked && a.Trip > 0 && wasStraight[i] > 120) Assert.Equal(Quaternion.Identity, car.body!.localRotation);
                wasStraight[i] = a.Phase == LaneChangePhase.None && !a.Knocked ? wasStraight[i] + 1 : 0;
                angles[i] = angle;
            }
            // Refreshed for all cars, because the continue above skips hidden ones; without this a
            // car that went off and came back would not be counted as coming on.
            for (int i = 0; i < cars.Count; i++) wasShown[i] = cars[i].gameObject.activeSelf;
        }
        // The checks above sit behind conditions, so these tallies prove that each situation did
        // occur and the test did not pass on nothing.
        Assert.True(hidden > 0 && turned > 0 && braking > 0 && cameOn > 0 && swayed > 0, $"hidden {hidden}, turned {turned}, braking {braking}, came on {cameOn}, swayed {swayed}");
    }

    /// <summary>
    /// HalfTurn gives the sine and cosine of half the angle, the two parts a wheel's quaternion
    /// needs. From 0 to 360 degrees it must be within 5e-6 of MathF, and at -30 it must equal MathF
    /// exactly.
    /// </summary>
    [Fact]
    public void A_wheel_turn_is_the_turn_about_its_axle_of_the_angle_driven()
    {
        for (float deg = 0f; deg <= 360f; deg += 0.37f)
        {
            var (sin, cos) = TrafficCar.HalfTurn(deg);
            var (s, c) = MathF.SinCos(deg * MathUtil.Deg2Rad * 0.5f);
            Assert.True(MathF.Abs(sin - s) < 5e-6f && MathF.Abs(cos - c) < 5e-6f, $"{deg}: {sin} {cos} against {s} {c}");
        }
        Assert.Equal(MathF.SinCos(-30f * MathUtil.Deg2Rad * 0.5f), TrafficCar.HalfTurn(-30f));
    }

    [Fact]
    public void Chase_camera_walks_its_views_in_order_and_its_start_hook_picks_the_first()
    {
        ChaseCamera cam = null!;
        Load(() =>
        {
            PlayerCar();
            var go = new GameObject("Camera");
            go.AddComponent<Camera>();
            cam = go.AddComponent<ChaseCamera>();
            cam.view = CameraView.FirstPerson;
            // The hook overrides the view set above: from Top, NextView wraps round to
            // ThirdPerson, which is what the first check expects.
            cam.onStart = c => { c.SelectView(CameraView.Top); c.NextView(); };
        });
        Step();
        Assert.Equal(CameraView.ThirdPerson, cam.view);
        cam.thirdPersonFieldOfView = 75f;
        // Leaves the camera two seconds to reach the new field of view, which is then compared to
        // the nearest whole degree.
        StepSeconds(2);
        Assert.Equal(75f, cam.cam!.fieldOfView, 0);
        cam.NextView();
        Assert.Equal(CameraView.FirstPerson, cam.view);
        cam.NextView();
        Assert.Equal(CameraView.Bonnet, cam.view);
        cam.NextView();
        Assert.Equal(CameraView.Top, cam.view);
        Step();
        Assert.True(cam.transform.position.Y > 10f, "the top view looks down from high up");
    }

    [Fact]
    public void Score_popup_passes_near_misses_on_only_while_enabled_and_sounds_only_when_asked_yes()
    {
        ScorePopup popup = null!;
        PlayerHandler handler = null!;
        bool soundOn = false;
        Load(() =>
        {
            handler = PlayerCar().GetComponent<PlayerHandler>()!;
            var go = new GameObject("Popup");
            popup = go.AddComponent<ScorePopup>();
            popup.label = LaneRush.Engine.UI.UIFactory.Text("Label", LaneRush.Engine.UI.UIFactory.CreateCanvas("C"), "");
            var sound = go.AddComponent<AudioSource>();
            sound.clip = ToneSynth.Beep();
            // Keeps the source silent at load, so isPlaying can become true only through the
            // popup.
            sound.playOnAwake = false;
            popup.nearMissSound = sound;
            // Reads the captured variable at each call, so changing soundOn later takes effect
            // without setting the query again.
            popup.soundStateQuery = () => soundOn;
        });
        int hooked = 0;
        popup.NearMissHook += _ => hooked++;
        var info = new NearMissInfo(null, 100, 1, 0.3f);
        RaiseNearMiss(handler, info);
        Assert.Equal(1, hooked);
        Assert.Equal("NEAR MISS +100", popup.label!.text);
        Assert.False(popup.nearMissSound!.isPlaying);
        soundOn = true;
        RaiseNearMiss(handler, info with { points = 200, combo = 2 });
        Assert.True(popup.nearMissSound.isPlaying);
        popup.enabled = false;
        RaiseNearMiss(handler, info);
        Assert.Equal(2, hooked);
        popup.enabled = true;
        RaiseNearMiss(handler, info);
        // Exactly one more than before: a second subscription made on enabling would have given 4.
        Assert.Equal(3, hooked);
    }

    /// <summary>Raises the player handler's near-miss events as a pass would.</summary>
    private static void RaiseNearMiss(PlayerHandler handler, NearMissInfo info) => handler.RaiseNearMissForTests(info);

    /// <summary>
    /// The panel sits on the very object it hides, so Death has to work while that object is
    /// inactive. No frame runs between Death and the checks, so its results must be in place at
    /// once.
    /// </summary>
    [Fact]
    public void Game_over_panel_death_shows_its_results()
    {
        GameOverPanel panel = null!;
        Load(() =>
        {
            PlayerCar();
            var canvas = LaneRush.Engine.UI.UIFactory.CreateCanvas("C");
            var results = LaneRush.Engine.UI.UIFactory.Panel("Results", canvas);
            panel = results.gameObject.AddComponent<GameOverPanel>();
            panel.resultsPanel = results.gameObject;
            panel.content = LaneRush.Engine.UI.UIFactory.Rect(LaneRush.Engine.UI.UIFactory.Panel("Content", results));
            panel.scoreText = LaneRush.Engine.UI.UIFactory.Text("Score", results, "");
        });
        Assert.False(panel.resultsPanel!.activeSelf);
        panel.content!.localScale = Vector3.Zero;
        panel.Death();
        Assert.True(panel.resultsPanel.activeSelf);
        Assert.Equal(Vector3.One, panel.content.localScale);
        Assert.Equal("SCORE 0", panel.scoreText!.text);
    }
}
