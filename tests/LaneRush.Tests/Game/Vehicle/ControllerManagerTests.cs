/*
 * Exercises ControllerManager, which stores the acceleration, vibration and steering choices,
 * shows them in the settings and moves the driving buttons to suit. Build makes the scene with or
 * without the gameplay panels, and each test then changes a setting through the manager, the
 * dropdown or the store and steps the engine. In gameplay the manager lays the buttons out again
 * on every physics step, so tests that need a single set of moves disable it first. Results are
 * read from the stored values, the button positions and the input that MobileControls reports.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Engine.Tweening;
using LaneRush.Engine.UI;
using LaneRush.Game.Level;
using LaneRush.Game.Platform.VehiclePhysics;
using LaneRush.Game.Vehicle;
using LaneRush.Tests.Game.Platform;
using Xunit;

namespace LaneRush.Tests.Game.Vehicle;

/// <summary>
/// The control settings manager in a gameplay-like scene (its two panels, the options panel holding the
/// package's control-type selector, the four driving buttons, a player car) or, without the panels and without a
/// level session, in a main-menu-like one.
/// </summary>
public sealed class ControllerManagerTests : DrivingTestBase, IDisposable
{
    /// <summary>
    /// Differs from zero on both axes, so a button that was never moved can be told from one sent
    /// to the origin.
    /// </summary>
    private static readonly Vector2 Home = new(100f, 50f);

    private ControllerManager _cm = null!;
    private Dropdown _dropdown = null!;
    private MobileControls _controls = null!;

    /// <summary>
    /// Builds the scene and steps it once, so the manager has started before a test looks at it.
    /// The prefs callback runs ahead of Load, before any of these components exist.
    /// </summary>
    private void Build(bool gameplay = true, Action? prefs = null)
    {
        prefs?.Invoke();
        Load(() =>
        {
            if (gameplay)
            {
                var lmGo = new GameObject("LevelManager");
                lmGo.SetActive(false);
                // The static instance is set by hand to stand for a running level session, and
                // Dispose clears it again.
                LevelManager.instance = lmGo.AddComponent<LevelManager>();
                PlayerCar();
            }
            var canvas = UIFactory.CreateCanvas("Canvas");
            _controls = canvas.gameObject.AddComponent<MobileControls>();
            _cm = new GameObject("ControllerManager").AddComponent<ControllerManager>();
            // The manager and MobileControls share the same button objects, so a gas button held
            // by the manager reaches gasInput as a finger's press would.
            _cm.GasButton = _controls.gasButton = Button("GasButton", canvas);
            _cm.BrakeButton = _controls.brakeButton = Button("BrakeButton", canvas);
            _cm.MoveLeftButton = _controls.leftButton = Button("MoveLeftButton", canvas);
            _cm.MoveRightButton = _controls.rightButton = Button("MoveRightButton", canvas);
            _dropdown = UIFactory.Dropdown("AccelerationMode", canvas, ["AUTOMATIC", "MANUAL"], 0);
            // This makes a change of _dropdown.value in a test act like the player's own pick: it
            // runs the manager's SetAcceleration.
            _dropdown.onValueChanged.AddListener(_ => _cm.SetAcceleration());
            _cm.AccelerationMode = _dropdown;
            _cm.VibrationOnButton = new GameObject("VibrationOnButton");
            _cm.VibrationOffButton = new GameObject("VibrationOffButton");
            _cm.ArrowCheck = new GameObject("ArrowCheck");
            _cm.TiltCheck = new GameObject("TiltCheck");
            _cm.SteeringCheck = new GameObject("SteeringCheck");
            if (gameplay)
            {
                _cm.PauseMenu = UIFactory.CreateElement("PauseMenu", canvas).gameObject;
                _cm.OptionsMenu = UIFactory.CreateElement("OptionsMenu", canvas).gameObject;
                // The selector sits inside the options panel, so it can act only while that panel
                // is active.
                _cm.OptionsMenu.AddComponent<ControlTypeSelector>().controls = _controls;
            }
        });
        Step();
    }

    private static MobileButton Button(string name, Component parent)
    {
        var rt = UIFactory.CreateElement(name, parent);
        rt.anchoredPosition = Home;
        return rt.gameObject.AddComponent<MobileButton>();
    }

    private static Vector2 At(MobileButton b) => ((RectTransform)b.transform).anchoredPosition;
    /// <summary>
    /// No setting uses -1, so it shows that a key was never written.
    /// </summary>
    private static int Pref(string key) => PlayerPrefs.GetInt(key, -1);

    /// <summary>
    /// The class lists IDisposable again, so xUnit's call through the interface lands here and not
    /// in the base method. The static instance must go, or later tests would see a level session.
    /// </summary>
    public new void Dispose()
    {
        LevelManager.instance = null;
        base.Dispose();
    }

    [Fact]
    public void A_fresh_install_stores_manual_gas_vibration_off_and_arrows_and_shows_them()
    {
        Build();
        Assert.Equal(1, Pref("AccelerationMode"));
        Assert.Equal(1, Pref("VIBRATION"));
        Assert.Equal(0, Pref("ControllerType"));
        // Build created the dropdown at 0, so the 1 shows that the manager set it from the stored
        // choice.
        Assert.Equal(1, _dropdown.value);
        Assert.Equal(Vector3.One, _cm.GasButton!.transform.localScale);
        Assert.False(_cm.GasButton.isHeld);
        Assert.True(_cm.ArrowCheck!.activeSelf);
        Assert.False(_cm.TiltCheck!.activeSelf);
        Assert.False(_cm.SteeringCheck!.activeSelf);
        Assert.True(_cm.VibrationOffButton!.activeSelf);
        Assert.False(_cm.VibrationOnButton!.activeSelf);
    }

    [Theory]
    [InlineData(0, 0, true, 0f)]
    [InlineData(1, 1, false, 1f)]
    [InlineData(7, 1, false, 1f)] // ignored: stays as the start left it
    public void Acceleration_mode_stores_sets_the_dropdown_and_holds_or_shows_the_gas(int mode, int stored, bool held, float scale)
    {
        Build();
        _cm.SetAcceleration(mode);
        Assert.Equal(stored, Pref("AccelerationMode"));
        Assert.Equal(stored, _dropdown.value);
        // Automatic holds the gas button in code and shrinks it to nothing; manual lets it go and
        // shows it at full size.
        Assert.Equal(held, _cm.GasButton!.isHeld);
        Assert.Equal(new Vector3(scale), _cm.GasButton.transform.localScale);
    }

    [Fact]
    public void Choosing_automatic_in_the_dropdown_makes_the_car_accelerate_without_a_touch()
    {
        Build();
        _dropdown.value = 0;
        Assert.Equal(0, Pref("AccelerationMode"));
        // The input is compared with exactly 1 and later 0, so it gets 30 steps to reach each end.
        Step(30);
        Assert.Equal(1f, _controls.gasInput);
        _dropdown.value = 1;
        Step(30);
        Assert.Equal(0f, _controls.gasInput);
    }

    [Theory]
    [InlineData(0, true, false, 0)]
    [InlineData(1, false, true, 1)]
    [InlineData(4, false, true, 1)] // ignored
    public void Vibration_stores_and_shows_its_indicator(int setting, bool on, bool off, int stored)
    {
        Build();
        _cm.SetVibration(setting);
        Assert.Equal(on, _cm.VibrationOnButton!.activeSelf);
        Assert.Equal(off, _cm.VibrationOffButton!.activeSelf);
        Assert.Equal(stored, Pref("VIBRATION"));
    }

    /// <summary>
    /// Scheme 3 matches none of the checks, so all three must be off while the stored type stays 0.
    /// </summary>
    [Theory]
    [InlineData(0, "ArrowCheck", 0)]
    [InlineData(1, "TiltCheck", 1)]
    [InlineData(2, "SteeringCheck", 2)]
    [InlineData(3, "", 0)] // nothing shown or stored
    public void In_the_main_menu_a_scheme_is_stored_and_checked_and_nothing_else_happens(int scheme, string check, int stored)
    {
        Build(gameplay: false);
        _cm.SetControls(scheme);
        Assert.Equal(stored, Pref("ControllerType"));
        Assert.Equal(check == "ArrowCheck", _cm.ArrowCheck!.activeSelf);
        Assert.Equal(check == "TiltCheck", _cm.TiltCheck!.activeSelf);
        Assert.Equal(check == "SteeringCheck", _cm.SteeringCheck!.activeSelf);
        // Longer than the one second a layout move takes, so a move started by mistake would show.
        StepSeconds(1.5);
        Assert.Equal(Home, At(_cm.BrakeButton!));
        Assert.Equal(Home, At(_cm.MoveRightButton!));
    }

    /// <summary>
    /// Where each button ends when it starts from Home (100, 50). A coordinate equal to Home's
    /// means no change on that axis: in the first row the left arrow goes up to 180 but stays at X
    /// 100. Scheme 1 moves only the brake, to the same place in both modes, and scheme 2 moves
    /// nothing.
    /// </summary>
    public static TheoryData<int, int, Vector2, Vector2, Vector2> Layouts => new()
    {
        // scheme, acceleration, right arrow, left arrow, brake
        { 0, 0, new(830f, 180f), new(100f, 180f), new(-850f, -8.803467f) },
        { 0, 1, new(0f, 0f), new(100f, 0f), new(0f, 50f) },
        { 1, 0, Home, Home, new(-850f, -8.803467f) },
        { 1, 1, Home, Home, new(-850f, -8.803467f) },
        { 2, 0, Home, Home, Home },
        { 2, 1, Home, Home, Home },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_buttons_reach_the_places_of_the_scheme_and_acceleration_one_second_after_the_choice(
        int scheme, int acceleration, Vector2 right, Vector2 left, Vector2 brake)
    {
        Build();
        _cm.enabled = false; // no re-application per step: one choice, one set of moves
        Tweens.KillAll(); // the start's own layout
        // The step in Build may already have moved the buttons, and the table assumes that they
        // start at Home.
        foreach (var b in new[] { _cm.MoveRightButton!, _cm.MoveLeftButton!, _cm.BrakeButton! }) ((RectTransform)b.transform).anchoredPosition = Home;
        // The stored mode is still manual here. In rows with acceleration 0 the buttons are
        // therefore laid out for manual first and for automatic right after, and the second set of
        // moves must win.
        _cm.SetControls(scheme);
        _dropdown.value = acceleration; // as the player picks it: the change lays the buttons out again
        StepSeconds(1.02);
        Assert.Equal(right, At(_cm.MoveRightButton!));
        Assert.Equal(left, At(_cm.MoveLeftButton!));
        Assert.Equal(brake, At(_cm.BrakeButton!));
    }

    [Fact]
    public void Every_physics_step_re_applies_the_layout_so_a_setting_changed_in_the_store_is_followed()
    {
        Build();
        // Written straight to the store, past the manager's methods, so only the layout on each
        // physics step can pick it up.
        PlayerPrefs.SetInt("AccelerationMode", 0);
        // Each step restarts the moves from where the buttons are, so they close in on their
        // places instead of arriving after one second. Hence the four seconds and the tolerance of
        // 0.5.
        StepSeconds(4);
        Assert.Equal(830f, At(_cm.MoveRightButton!).X, 0.5f);
        Assert.Equal(-850f, At(_cm.BrakeButton!).X, 0.5f);
        PlayerPrefs.SetInt("ControllerType", 1);
        StepSeconds(1);
        Assert.Equal(MobileInputMode.Tilt, _controls.mode); // the selector in the options panel re-applied the scheme
    }

    [Fact]
    public void The_panels_are_shown_at_zero_scale_and_hidden_a_second_later_and_stay_as_they_are_while_paused()
    {
        Build();
        // Otherwise each physics step would show the panels again and they would never be seen
        // hidden.
        _cm.enabled = false;
        _cm.SetControlsInGameplay(0);
        Step(6);
        Assert.True(_cm.PauseMenu!.activeSelf);
        Assert.True(_cm.OptionsMenu!.activeSelf);
        // Active but without size: the options panel's selector can run while the player sees
        // nothing.
        Assert.Equal(Vector3.Zero, _cm.PauseMenu.transform.localScale);
        StepSeconds(1);
        Assert.False(_cm.PauseMenu.activeSelf);
        Assert.False(_cm.OptionsMenu.activeSelf);

        _cm.enabled = true;
        Time.timeScale = 0f;
        StepSeconds(2);
        Assert.False(_cm.PauseMenu.activeSelf); // no physics step while paused: nothing shows them again
        Time.timeScale = 1f;
        Step(2);
        Assert.True(_cm.PauseMenu.activeSelf);
    }

    [Fact]
    public void Timers_killed_with_the_tweens_do_not_hide_the_panels_early_once_they_are_shown_again()
    {
        Build();
        _cm.enabled = false;
        _cm.SetControlsInGameplay(0);
        StepSeconds(0.5);
        Tweens.KillAll();
        // The first timer would have ended at 1.0 seconds and this one ends at 1.5. The check at
        // 1.2 falls between the two, and the one at 1.6 comes after both.
        _cm.SetControlsInGameplay(0);
        StepSeconds(0.7); // the killed timer's second has passed
        Assert.True(_cm.PauseMenu!.activeSelf);
        StepSeconds(0.4);
        Assert.False(_cm.PauseMenu.activeSelf);
        Assert.False(_cm.OptionsMenu!.activeSelf);
    }

    [Fact]
    public void Re_applying_the_layout_every_step_makes_no_garbage_once_a_second_of_timers_exists()
    {
        Build();
        PlayerPrefs.SetInt("AccelerationMode", 0); // buttons on their way to other places: moves restart every step
        // A warm-up longer than the one-second timers, so that those needed at any one time exist
        // before measuring starts.
        StepSeconds(2);
        // This counter only grows, so a collection during the measured time cannot hide an
        // allocation. It covers this thread alone.
        long before = GC.GetAllocatedBytesForCurrentThread();
        StepSeconds(2);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Proves that the measured steps had work to do; with the buttons at rest, zero bytes
        // would say little.
        Assert.NotEqual(830f, At(_cm.MoveRightButton!).X); // still moving
    }

    [Fact]
    public void Without_the_panels_the_gameplay_layout_is_off()
    {
        Build(gameplay: false);
        LevelManager.instance = null;
        // In gameplay, automatic would send the right arrow to X 830, so staying at Home shows
        // that no layout was applied.
        PlayerPrefs.SetInt("AccelerationMode", 0);
        _cm.SetControlsInGameplay(0);
        StepSeconds(1.5);
        Assert.Equal(Home, At(_cm.MoveRightButton!));
    }
}
