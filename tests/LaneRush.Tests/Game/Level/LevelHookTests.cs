/*
 * Checks the hooks that connect the level rules to the highway, camera, countdown and progress
 * bar. The first class needs no scene: it builds single objects on a bare runtime, calls a start
 * hook or ticks once, and compares the result. The second plays the gameplay scene of
 * LevelFixture, then raises crashes, near misses or frames and reads lives, counters and labels
 * from the manager and its helpers. There Play must come first, because it builds the scene that
 * the other calls work on.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Storage;
using LaneRush.Engine.UI;
using LaneRush.Game.Level;
using LaneRush.Game.Platform.Highway;

namespace LaneRush.Tests.Game.Level;

/// <summary>The start hooks of the traffic pool and the chase camera, and the progress icon.</summary>
public sealed class LevelStartHookTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each row gets its own runtime. The
    /// camera row without a mode relies on this: no CurrentMode may be left over from another row.
    /// </summary>
    private readonly Runtime _rt = new(new RuntimeOptions { RethrowExceptions = true, Seed = 1 });

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// The extra cars are dealt one at a time, starting with the first kind whatever the base
    /// counts are. Five cars over three kinds add 2, 2 and 1, which turns 1, 1, 1 into 3, 3, 2.
    /// </summary>
    [Theory]
    // level, extra entry for that level, kinds' base counts -> counts after the hook
    [InlineData(1, 5, new[] { 1, 1, 1 }, new[] { 3, 3, 2 })]
    [InlineData(1, 0, new[] { 4, 2 }, new[] { 4, 2 })]
    [InlineData(1, 7, new[] { 0, 0, 0, 0, 0, 0 }, new[] { 2, 1, 1, 1, 1, 1 })]
    [InlineData(101, 9, new[] { 1, 1 }, new[] { 1, 1 })] // no entry for the level: nothing added
    public void Extra_traffic_goes_round_the_kinds_in_order(int level, int extra, int[] counts, int[] expected)
    {
        PlayerPrefs.SetInt("CurrentLevel", level);
        var pool = new GameObject("TrafficPool").AddComponent<TrafficPool>();
        pool.kinds = counts.Select((c, i) => new TrafficKind { name = "K" + i, count = c }).ToList();
        // Level n is read from entry n - 1 of a list of 100. For level 101 no n matches, so its 9
        // is never stored and the hook has to cope with an index past the end.
        pool.extraTrafficPerLevel = Enumerable.Range(1, 100).Select(n => n == level ? extra : 0).ToList();
        LevelStartHooks.AddExtraTraffic(pool);
        Assert.Equal(expected, pool.kinds.Select(k => k.count).ToArray());
    }

    /// <summary>
    /// A null leaves the key unstored. In mode 3 a stored 0 for FirstTimeGameplay moves the camera
    /// to third person, while 1 or a missing key keeps the scene's view, so a missing key must not
    /// be read as 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1, CameraView.FirstPerson, CameraView.ThirdPerson)]
    [InlineData(null, null, CameraView.Top, CameraView.ThirdPerson)] // nothing stored reads as the campaign
    [InlineData(3, 0, CameraView.FirstPerson, CameraView.ThirdPerson)] // top, then one step on
    [InlineData(2, 0, CameraView.Top, CameraView.ThirdPerson)]
    [InlineData(3, 1, CameraView.FirstPerson, CameraView.FirstPerson)] // keeps the scene's view
    [InlineData(3, null, CameraView.Top, CameraView.Top)]
    public void Chase_camera_starts_in_the_view_of_the_mode(int? mode, int? firstTimeGameplay, CameraView sceneView, CameraView expected)
    {
        if (mode is int m) PlayerPrefs.SetInt("CurrentMode", m);
        if (firstTimeGameplay is int f) PlayerPrefs.SetInt("FirstTimeGameplay", f);
        var cam = new GameObject("Cam").AddComponent<ChaseCamera>();
        cam.view = sceneView;
        LevelStartHooks.ChooseStartingView(cam);
        Assert.Equal(expected, cam.view);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.4f)]
    [InlineData(1f)]
    public void Progress_icon_rides_the_fill_of_its_bar(float fill)
    {
        var canvas = UIFactory.CreateCanvas("C");
        var bar = UIFactory.Image("Bar", canvas, Color.White);
        bar.type = ImageType.Filled;
        bar.fillAmount = fill;
        var icon = UIFactory.Image("Icon", bar, Color.White);
        var rect = UIFactory.Rect(icon);
        // Anchors and offset start at wrong values on purpose, so the checks pass only if the
        // component rewrites them. At fill 0.4 both anchors become (0.5, 0.4): x stays, y takes
        // the fill, and the offset of (12, 30) is cleared so the icon sits exactly on the edge.
        rect.anchorMin = new Vector2(0.5f, 0.9f);
        rect.anchorMax = new Vector2(0.5f, 0.9f);
        rect.anchoredPosition = new Vector2(12f, 30f);
        var follow = bar.gameObject.AddComponent<ProgressFollowIcon>();
        follow.fillAmountImage = bar;
        follow.edgeRect = rect;
        _rt.Tick(0.02);
        Assert.Equal(fill, follow.fillAmount);
        Assert.Equal(new Vector2(0.5f, fill), rect.anchorMin);
        Assert.Equal(new Vector2(0.5f, fill), rect.anchorMax);
        Assert.Equal(Vector2.Zero, rect.anchoredPosition);
    }
}

/// <summary>The crash, near-miss and countdown hooks against the level manager of the fixture.</summary>
public sealed class LevelPackageHookTests : LevelFixture
{
    private PlayerHealth _health = null!;

    public LevelPackageHookTests()
    {
        // The fixture calls Configure while Play builds the scene, before anything wakes, so the
        // lives exist when the manager starts. Until Play has run, _health is still null.
        Configure = _ => _health = new GameObject("PlayerHealth").AddComponent<PlayerHealth>();
    }

    private static GameObject TrafficCar()
    {
        var go = new GameObject("Traffic car") { tag = "Traffic", layer = CrashRules.TrafficLayer };
        return go;
    }

    [Fact]
    public void Twenty_crashes_end_an_endless_run_and_the_result_panel_follows_after_three_seconds()
    {
        Play(3);
        // Switched off by hand, so that an active panel later on can only have been opened by the
        // end of the run.
        Obj("LevelFailPanel2").SetActive(false);
        var car = new GameObject("Car");
        var rb = car.AddComponent<Rigidbody>();
        var handler = car.AddComponent<PlayerHandler>();
        // Nineteen crashes stop one short of the end: one life is left, the run goes on and the
        // body still moves. The twentieth fails the run and makes the body kinematic in the same
        // call, without a frame in between.
        for (int i = 0; i < 19; i++) PlayerCarHooks.Crash(handler);
        Assert.Equal(1, _health.Health);
        Assert.False(Lm.isFail);
        Assert.False(rb.isKinematic);

        PlayerCarHooks.Crash(handler);
        Assert.Equal(0, _health.Health);
        Assert.True(Lm.isFail && rb.isKinematic);
        Assert.Equal("CRASHED OUT OF LIVES", Lpm.ChallengeText[0].text);
        // 2.9 s is 145 frames and the next 0.2 s adds 10, so the two checks bracket the three
        // second delay without depending on the exact frame.
        Seconds(2.9);
        Assert.False(Obj("LevelFailPanel2").activeSelf);
        Seconds(0.2);
        Assert.True(Obj("LevelFailPanel2").activeSelf);

        // After the run has ended crashes cost nothing.
        PlayerCarHooks.Crash(handler);
        Assert.Equal(0, _health.Health);
    }

    /// <summary>
    /// Twenty-five crashes are more than the twenty lives an endless run has, so a level that
    /// charged for them would have failed by now. The handler may be null here.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Crashes_in_a_level_only_jolt_the_car(int mode)
    {
        Play(mode, 5);
        for (int i = 0; i < 25; i++) PlayerCarHooks.Crash(null);
        Assert.Equal(PlayerHealth.StartingLives, _health.Health);
        Assert.False(Lm.isFail);
    }

    /// <summary>
    /// Goes through the collision report and the event instead of calling the hook directly. The
    /// limit is inclusive: a change of speed of 3.9 returns false and costs nothing, 4.0 returns
    /// true and costs one life.
    /// </summary>
    [Fact]
    public void The_crash_event_of_the_highway_reaches_the_lives_and_a_light_brush_only_marks_the_contact()
    {
        Play(3);
        new GameObject("Hooks").AddComponent<PlayerCarHooks>();
        var carGo = new GameObject("PlayerCar") { tag = "Player" };
        carGo.AddComponent<Rigidbody>();
        carGo.AddComponent<LaneRush.Game.Platform.VehiclePhysics.CarController>();
        var handler = carGo.AddComponent<PlayerHandler>();
        // Gives the hooks and the handler a frame to start before the first contact is reported.
        Frames(1);

        Assert.False(handler.ReportCollision(TrafficCar(), 3.9f)); // m/s of change of speed
        Assert.Equal(PlayerHealth.StartingLives, _health.Health);
        Assert.True(handler.ReportCollision(TrafficCar(), 4.0f));
        Assert.Equal(PlayerHealth.StartingLives - 1, _health.Health);
    }

    [Fact]
    public void Near_misses_seen_by_the_pop_up_raise_the_counters_and_both_while_nitro_burns()
    {
        Play(1, 5);
        var popupGo = new GameObject("ScorePopup");
        var popup = popupGo.AddComponent<ScorePopup>();
        popupGo.AddComponent<NearMissHook>();
        var handler = new GameObject("Car").AddComponent<PlayerHandler>();
        // The first near miss comes without nitro and raises only the total; the second comes with
        // it and raises both counters, giving 2 and 1.
        handler.RaiseNearMissForTests(new NearMissInfo(null, 100, 1, 0.3f));
        Lm.isNitro = true;
        handler.RaiseNearMissForTests(new NearMissInfo(null, 200, 2, 0.3f));
        Assert.Equal(2, Lm.TotalNearMisses);
        Assert.Equal(1, Lm.TotalNearMissesWhileNitro);

        // A disabled pop-up passes nothing on.
        popup.enabled = false;
        handler.RaiseNearMissForTests(new NearMissInfo(null, 100, 1, 0.3f));
        Assert.Equal(2, Lm.TotalNearMisses);
    }

    [Fact]
    public void The_countdown_waits_for_the_level_to_show_counts_three_two_one_go_in_game_time_with_beeps_and_then_opens_the_driving_buttons()
    {
        Play(1, 5);
        var label = new GameObject("CountDownText").AddComponent<Text>();
        var countdown = new GameObject("CountDown").AddComponent<CountDown>();
        countdown.label = label;
        countdown.beep = countdown.gameObject.AddComponent<LaneRush.Engine.Audio.AudioSource>();
        countdown.beep.playOnAwake = false;
        countdown.countClip = LaneRush.Game.Audio.GameSounds.CountBeep;
        countdown.goClip = LaneRush.Game.Audio.GameSounds.GoBeep;
        int beeps = 0;
        // Nothing is counted behind the loading overlay.
        Frames(200);
        Assert.True(countdown.isCounting);
        Assert.False(label.gameObject.activeSelf);
        Obj("LoadingPanel").SetActive(false);
        var seen = new List<string>();
        var buttons = Lm.GameplayButtons!.transform;
        // The | binds tighter than &&, so this reads as i < 200 and (counting or nothing seen
        // yet). The limit of 200 ends the loop if the count never finishes.
        for (int i = 0; i < 200 && countdown.isCounting | seen.Count == 0; i++)
        {
            Frames(1);
            if (seen.Count == 0 || seen[^1] != label.text)
            {
                // Only changes of the label are recorded, and a beep counts when it sounds in the
                // frame of the change. Three numbers and GO! therefore give four beeps, while
                // blank text gives none.
                seen.Add(label.text);
                if (label.text.Length > 0 && countdown.beep.isSounding) beeps++;
            }
            if (i == 60) // a pause holds the count
            {
                Lm.Pause();
                string held = label.text;
                // Two seconds of real time pass during the pause, enough for a count that ignored
                // it to move on. These frames are not part of the loop's 200.
                Frames(100);
                Assert.Equal(held, label.text);
                Lm.Resume();
            }
        }
        Assert.Equal(new[] { "3", "2", "1", "GO!" }, seen.Where(s => s.Length > 0).Distinct().ToArray());
        Assert.Equal(4, beeps);
        Assert.False(label.gameObject.activeSelf);
        Frames(2);
        Assert.Equal(Vector3.One, buttons.localScale);
    }
}
