/*
 * Checks when the game vibrates, from a car's collision or a tap on the controller through to the
 * pulses the VibrationDevice records and the gamepad's rumble. The constructor builds a runtime
 * with a connected pad and a scene holding one controller and one car; xUnit creates the class
 * anew for each test, so no pulses carry over. Tests then call Hit or a Tap method, step frames
 * where a pattern needs time, and read Device. The stored "VIBRATION" value is 0 for on and 1 for
 * off, and an absent key means off.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Storage;
using LaneRush.Game.Audio;
using LaneRush.Game.Platform.Services.Vibration;

namespace LaneRush.Tests.Game.Audio;

public class VibrationControllerTests : IDisposable
{
    private readonly Runtime _rt;
    private readonly GameObject _car;
    private VibrationController _controller = null!;

    public VibrationControllerTests()
    {
        _rt = new Runtime(new RuntimeOptions { RethrowExceptions = true, Seed = 1 });
        _rt.Input.gamepad.SetConnected(true);
        // A readonly field can't be assigned inside a lambda, so the callback fills this local and
        // the constructor copies it once the scene has loaded.
        GameObject car = null!;
        _rt.Scenes.Register(3, "Test", _ =>
        {
            _controller = MakeController("VibrationController");
            car = new GameObject("PlayerCar");
            car.AddComponent<TrafficHitVibration>();
        });
        // Loading runs the callback above, and the step gives the controller and the car their
        // first frame.
        _rt.LoadSceneNow(3);
        Step();
        _car = car;
    }

    public void Dispose()
    {
        _rt.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Adds the two text fields that TapVibratePattern reads, so a test can type a pattern and a
    /// repeat index into them.
    /// </summary>
    private static VibrationController MakeController(string name)
    {
        var go = new GameObject(name);
        var c = go.AddComponent<VibrationController>();
        c.inputPattern = go.AddComponent<VibrationTextField>();
        c.inputRepeat = go.AddComponent<VibrationTextField>();
        return c;
    }

    /// <summary>
    /// Sixty frames are one second of game time, which is how the tests wait for patterns.
    /// </summary>
    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) { _rt.Tick(1 / 60.0); _rt.EndFrame(); }
    }

    private VibrationDevice Device => VibrationDevice.For(_rt);
    private long[] PulseLengths => Device.Pulses.Select(p => p.Milliseconds).ToArray();

    /// <summary>
    /// Hands a collision straight to the car's component without any physics. Each call makes a new
    /// object, whose tag is what decides whether the car vibrates.
    /// </summary>
    private void Hit(string tag)
    {
        var other = new GameObject("Other") { tag = tag };
        var collision = new Collision { collider = other.AddComponent<BoxCollider>() };
        _car.GetComponent<TrafficHitVibration>()!.InvokeOnCollisionEnter(collision);
    }

    [Fact]
    public void Traffic_hit_vibrates_only_once_the_player_switched_vibration_on()
    {
        Assert.True(_rt.Log.Contains("Application.isMobilePlatform: False"));
        Assert.True(Device.Initialized);
        Hit("Traffic");
        Assert.Empty(Device.Pulses); // fresh install: "VIBRATION" absent means off

        PlayerPrefs.SetInt("VIBRATION", 0);
        Hit("Traffic");
        Hit("Traffic");
        Hit("Traffic");
        Assert.Equal([VibrationDevice.DefaultMilliseconds, VibrationDevice.DefaultMilliseconds, VibrationDevice.DefaultMilliseconds], PulseLengths);
        // The serial goes up with each rumble, so three hits leave it at 3.
        Assert.Equal(3, _rt.Input.gamepad.lastRumble.Serial);

        PlayerPrefs.SetInt("VIBRATION", 1);
        Hit("Traffic");
        Assert.Equal(3, Device.Pulses.Count);
    }

    /// <summary>
    /// Here the physics engine must report the contact itself, unlike in Hit.
    /// </summary>
    [Theory]
    [InlineData("Traffic", 1)]
    [InlineData("Untagged", 0)]
    public void Contact_in_the_physics_world_vibrates_once_per_traffic_hit(string tag, int pulses)
    {
        PlayerPrefs.SetInt("VIBRATION", 0);
        using (_rt.BeginBuild())
        {
            var body = _car.AddComponent<Rigidbody>();
            body.useGravity = false;
            _car.AddComponent<BoxCollider>().size = new System.Numerics.Vector3(2, 1.5f, 4);
            var other = new GameObject("Blocker") { tag = tag };
            // Both boxes are 4 long, so with the car at the origin the gap is 8 - 2 - 2 = 4. At
            // speed 20 it closes in about 0.2 s, well within the 60 frames, and the rest of that
            // second must add no further pulse.
            other.transform.position = new System.Numerics.Vector3(0, 0, 8);
            other.AddComponent<BoxCollider>().size = new System.Numerics.Vector3(2, 1.5f, 4);
            body.velocity = new System.Numerics.Vector3(0, 0, 20);
        }
        Step(60);
        Assert.Equal(pulses, Device.Pulses.Count);
    }

    /// <summary>
    /// Vibration is switched on, so the tag alone prevents it. The "traffic" row shows that upper
    /// and lower case matter.
    /// </summary>
    [Theory]
    [InlineData("Untagged")]
    [InlineData("traffic")]
    [InlineData("Player")]
    [InlineData("Star")]
    [InlineData("Finish")]
    public void Contact_with_anything_not_tagged_Traffic_never_vibrates(string tag)
    {
        PlayerPrefs.SetInt("VIBRATION", 0);
        Hit(tag);
        Assert.Empty(Device.Pulses);
    }

    [Fact]
    public void Without_a_controller_or_a_pad_nothing_vibrates()
    {
        PlayerPrefs.SetInt("VIBRATION", 0);
        _rt.Input.gamepad.SetConnected(false);
        Step();
        Hit("Traffic");
        // A valid pattern, so that only the missing pad can explain the silence.
        _controller.inputPattern!.text = "0,100";
        _controller.inputRepeat!.text = "-1";
        _controller.TapVibratePattern();
        _controller.TapPeekVibrate();
        Step(30);
        Assert.Empty(Device.Pulses);
        Assert.Equal(0, _rt.Input.gamepad.lastRumble.Serial);

        // The pad comes back before the controller goes, so that each absence is tested by itself.
        _rt.Input.gamepad.SetConnected(true);
        Step();
        Behaviour.Destroy(_controller.gameObject);
        // Destruction has taken effect after this frame, and Instance is null.
        Step();
        Assert.Null(VibrationController.Instance);
        Hit("Traffic");
        Assert.Empty(Device.Pulses);
    }

    [Fact]
    public void A_later_controller_replaces_the_first()
    {
        var first = _controller;
        VibrationController second;
        using (_rt.BeginBuild()) second = MakeController("SecondController");
        Step();
        Assert.Same(second, VibrationController.Instance);
        Assert.True(first.IsDestroyed);
        PlayerPrefs.SetInt("VIBRATION", 0);
        Hit("Traffic");
        // Exactly one pulse shows that the new controller answers the hit and the destroyed one no
        // longer does.
        Assert.Single(Device.Pulses);
    }

    /// <summary>
    /// The numbers are milliseconds, pause and pulse by turns, starting with a pause. So the first
    /// pulse begins at once and the second after 0 + 100 + 50 = 150 ms. A repeat of -1 plays the
    /// pattern once, and spaces after the commas are allowed.
    /// </summary>
    [Fact]
    public void Typed_pattern_0_100_50_100_with_repeat_minus_1_vibrates_100_pauses_50_vibrates_100_once()
    {
        _controller.inputPattern!.text = "0, 100, 50, 100";
        _controller.inputRepeat!.text = "-1";
        double t0 = _rt.Time.realtimeSinceStartupAsDouble;
        _controller.TapVibratePattern();
        Step(60);
        Assert.True(_rt.Log.Contains("Vibration pattern pieces: 4"));
        Assert.Equal(2, Device.Pulses.Count);
        Assert.Equal(100, Device.Pulses[0].Milliseconds);
        Assert.Equal(t0, Device.Pulses[0].Start, 6);
        Assert.Equal(100, Device.Pulses[1].Milliseconds);
        Assert.Equal(t0 + 0.150, Device.Pulses[1].Start, 6);
        Assert.False(Device.PlayingPattern);
    }

    [Fact]
    public void Repeating_pattern_goes_on_from_its_repeat_index_until_cancelled()
    {
        _controller.inputPattern!.text = "0,100,100,50";
        // After the last piece it goes back to index 2, a pause of 100 and a pulse of 50. Pulses
        // therefore start at 0 and 200 ms and then every 150 ms, seven within the second.
        _controller.inputRepeat!.text = "2";
        _controller.TapVibratePattern();
        Step(60); // one second: first 100 ms pulse, then a 50 ms pulse every 150 ms
        Assert.Equal(100, Device.Pulses[0].Milliseconds);
        Assert.True(Device.Pulses.Count >= 6);
        Assert.All(Device.Pulses.Skip(1), p => Assert.Equal(50, p.Milliseconds));
        _controller.TapCancelVibrate();
        int count = Device.Pulses.Count;
        // Another second without a new pulse shows that the pattern has ended and was not just
        // between two pulses.
        Step(60);
        Assert.Equal(count, Device.Pulses.Count);
        Assert.True(_rt.Input.gamepad.lastRumble.IsStop);
    }

    /// <summary>
    /// The first six rows spoil the pattern: empty, not a number, an empty piece, a fraction, a
    /// negative time and a wrong separator. The last four spoil the repeat: not a number, empty, an
    /// index past the two pieces, and a value below -1.
    /// </summary>
    [Theory]
    [InlineData("", "-1")]
    [InlineData("100,abc", "-1")]
    [InlineData("100,,50", "-1")]
    [InlineData("1.5,20", "-1")]
    [InlineData("0,-100", "-1")]
    [InlineData("0;100", "-1")]
    [InlineData("0,100", "x")]
    [InlineData("0,100", "")]
    [InlineData("0,100", "2")]
    [InlineData("0,100", "-2")]
    public void Bad_pattern_or_repeat_text_is_rejected_without_vibrating(string pattern, string repeat)
    {
        _controller.inputPattern!.text = pattern;
        _controller.inputRepeat!.text = repeat;
        _controller.TapVibratePattern();
        Step(30);
        Assert.Empty(Device.Pulses);
        Assert.True(_rt.Log.Contains("rejected"));
    }

    /// <summary>
    /// The expected lengths in milliseconds, in playing order; TapNopeVibrate is the one with two
    /// pulses.
    /// </summary>
    public static TheoryData<Action<VibrationController>, long[]> Effects => new()
    {
        { c => c.TapVibrateCustom(), [200] },
        { c => c.TapPopVibrate(), [50] },
        { c => c.TapPeekVibrate(), [100] },
        { c => c.TapNopeVibrate(), [50, 50] },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Fixed_effects_vibrate_whatever_the_setting(Action<VibrationController> tap, long[] pulses)
    {
        // Switched off in the settings, yet these effects play, because only the traffic hit asks
        // for the setting.
        PlayerPrefs.SetInt("VIBRATION", 1);
        tap(_controller);
        Step(30);
        Assert.Equal(pulses, PulseLengths);
    }

    /// <summary>
    /// With three equally likely effects, 40 draws miss one of them less than once in a million
    /// runs.
    /// </summary>
    [Fact]
    public void Random_hit_effect_is_one_of_the_three()
    {
        var seen = new HashSet<string>();
        for (int i = 0; i < 40; i++)
        {
            int before = Device.Pulses.Count;
            _controller.randomHitEffectsVibration();
            // A third of a second lets a two-pulse effect finish before the next draw, so its
            // pulses aren't counted with the following one.
            Step(20);
            seen.Add(string.Join(",", Device.Pulses.Skip(before).Select(p => p.Milliseconds)));
        }
        // Sets compare without order, and a missing effect fails as much as an unknown one.
        Assert.Equal(new HashSet<string> { "50,50", "200", "100" }, seen);
    }
}
