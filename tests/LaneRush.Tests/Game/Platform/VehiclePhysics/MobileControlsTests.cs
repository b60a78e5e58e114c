/*
 * Checks how touch buttons, keyboard, gamepad, mouse and the on-screen wheel end up in the same
 * gasInput, brakeInput and steerInput of MobileControls. Build makes the scene and must come first
 * in each test; the test then sets raw input on Rt.Input or on a button and steps frames so that
 * the controls read it. Steering runs from -1 for left to 1 for right. The selector tests check
 * instead how the saved "ControllerType" becomes a mode and a set of visible controls.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Inputs;
using LaneRush.Engine.Storage;
using LaneRush.Game.Platform.VehiclePhysics;

namespace LaneRush.Tests.Game.Platform.VehiclePhysics;

public class MobileControlsTests : DrivingTestBase
{
    private MobileControls _controls = null!;
    private SteeringWheel _wheel = null!;

    /// <summary>
    /// Everything is created within Load, and the buttons are linked there too, before the test
    /// takes its first step. Without a car the controls are the same, which lets a test show what
    /// the selector does when there is none.
    /// </summary>
    private void Build(bool withCar = true)
    {
        Load(() =>
        {
            if (withCar) PlayerCar();
            var go = new GameObject("Controls");
            _controls = go.AddComponent<MobileControls>();
            _controls.gasButton = new GameObject("Gas").AddComponent<MobileButton>();
            _controls.brakeButton = new GameObject("Brake").AddComponent<MobileButton>();
            _controls.leftButton = new GameObject("Left").AddComponent<MobileButton>();
            _controls.rightButton = new GameObject("Right").AddComponent<MobileButton>();
            _controls.steeringArrows = new GameObject("Arrows");
            _wheel = new GameObject("Wheel").AddComponent<SteeringWheel>();
            _controls.steeringWheel = _wheel;
        });
    }

    [Fact]
    public void Held_flag_raises_the_value_to_exactly_one_and_release_drops_it()
    {
        Build();
        var brake = _controls.brakeButton!;
        brake.isHeld = true;
        Step(3);
        Assert.InRange(brake.inputValue, 0.01f, 0.99f);
        // The extra 0.05 s carries the rise past its end, so the exact 1 below also shows that the
        // value stops there.
        StepSeconds(brake.riseTime + 0.05);
        Assert.Equal(1f, _controls.brakeInput);
        // No step follows: Release has to drop the value at once, not on the next frame.
        _controls.Release();
        Assert.False(brake.isHeld);
        Assert.Equal(0f, _controls.brakeInput);
    }

    [Theory]
    [InlineData(Key.UpArrow, "gas")]
    [InlineData(Key.W, "gas")]
    [InlineData(Key.Space, "brake")]
    [InlineData(Key.S, "brake")]
    [InlineData(Key.A, "left")]
    [InlineData(Key.RightArrow, "right")]
    public void Keyboard_drives_the_buttons(Key key, string button)
    {
        Build();
        Rt.Input.SetKey(key, true);
        StepSeconds(0.5);
        // Left gives a negative steerInput, so it is turned round here and each key can be checked
        // against the same 1.
        float value = button switch
        {
            "gas" => _controls.gasInput,
            "brake" => _controls.brakeInput,
            "left" => -_controls.steerInput,
            _ => _controls.steerInput,
        };
        Assert.Equal(1f, value);
        Rt.Input.SetKey(key, false);
        StepSeconds(0.5);
        Assert.Equal(0f, _controls.gasInput + _controls.brakeInput + _controls.steerInput);
    }

    [Fact]
    public void Gamepad_triggers_and_stick_drive_the_same_buttons()
    {
        Build();
        Rt.Input.gamepad.SetConnected(true);
        // The first value is the left trigger, which brakes, and the second the right, which gives
        // gas, as the checks below show.
        Rt.Input.gamepad.SetTriggers(0.4f, 1f);
        Rt.Input.gamepad.SetLeftStick(new System.Numerics.Vector2(-0.5f, 0f));
        Step(2);
        Assert.Equal(1f, _controls.gasInput);
        Assert.Equal(0.4f, _controls.brakeInput, 3);
        Assert.True(_controls.brakeHeld);
        Assert.Equal(-0.5f, _controls.steerInput, 2);
    }

    [Theory]
    [InlineData(0, MobileInputMode.Buttons, false)]
    [InlineData(1, MobileInputMode.Tilt, false)]
    [InlineData(2, MobileInputMode.Tilt, true)]
    public void Selector_applies_the_saved_scheme_each_time_it_is_enabled(int scheme, MobileInputMode mode, bool wheel)
    {
        Build();
        var selector = new GameObject("Selector");
        // Kept inactive while the component is added and the scheme saved; otherwise the selector
        // would be enabled before there is a value to read.
        selector.SetActive(false);
        selector.AddComponent<ControlTypeSelector>();
        PlayerPrefs.SetInt("ControllerType", scheme);
        selector.SetActive(true);
        Assert.Equal(mode, _controls.mode);
        Assert.Equal(wheel, _wheel.gameObject.activeSelf);
        Assert.Equal(mode == MobileInputMode.Buttons, _controls.steeringArrows!.activeSelf);
        PlayerPrefs.SetInt("ControllerType", 0);
        // Switching off and on again is what makes the selector read the saved scheme a second
        // time.
        selector.SetActive(false);
        selector.SetActive(true);
        Assert.Equal(MobileInputMode.Buttons, _controls.mode);
    }

    [Fact]
    public void Selector_does_nothing_without_a_player_car()
    {
        Build(withCar: false);
        PlayerPrefs.SetInt("ControllerType", 1);
        new GameObject("Selector").AddComponent<ControlTypeSelector>();
        // The saved 1 would mean Tilt, so staying on Buttons shows that the selector left the
        // controls alone.
        Assert.Equal(MobileInputMode.Buttons, _controls.mode);
    }

    [Fact]
    public void Tilt_steers_from_the_stick_or_the_wheel()
    {
        Build();
        _controls.SetMode(MobileInputMode.Tilt, showWheel: true);
        Rt.Input.gamepad.SetConnected(true);
        Rt.Input.gamepad.SetLeftStick(new System.Numerics.Vector2(1f, 0f));
        Step(2);
        Assert.Equal(1f, _controls.steerInput, 2);
        // The stick is centred first so that the steering below can only come from the wheel.
        Rt.Input.gamepad.SetLeftStick(System.Numerics.Vector2.Zero);
        _wheel.OnPointerDown(new LaneRush.Engine.UI.PointerEventData());
        _wheel.SetAngle(-60f);
        Step();
        Assert.Equal(-0.5f, _controls.steerInput, 2);
    }

    /// <summary>
    /// Full lock is a quarter of the 1280 wide window, 320 px from where the button went down at
    /// 640. At 480 that is 160 / 320 = 0.5, and the expected value agrees with a dead zone of 0.08
    /// with the rest stretched to full: (0.5 - 0.08) / (1 - 0.08) = 0.45652. At 650 it is 10 / 320
    /// = 0.03, inside the dead zone.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1200f, 0f)]         // tilt: the mouse alone never steers (it is on its way to a button)
    [InlineData(false, true, 960f, 1f)]           // right button held, a quarter of the window to the right: full lock
    [InlineData(false, true, 480f, -0.45652f)]    // an eighth to the left: half lock, less the dead zone
    [InlineData(false, true, 650f, 0f)]           // a hand's tremble from where it went down: straight on
    [InlineData(true, true, 1200f, 0f)]           // the wheel shown: only the wheel and the pad steer
    public void Mouse_tilts_only_while_the_right_button_is_held(bool wheel, bool right, float x, float expected)
    {
        Build();
        Rt.Screen.width = 1280;
        Rt.Screen.height = 720;
        _controls.SetMode(MobileInputMode.Tilt, showWheel: wheel);
        // The pointer is put at 640 and a frame run with the button down before it moves, so that
        // 640 is taken as the middle.
        Rt.Input.SetPointer(640, 400);
        Rt.Input.SetPointerButton(1, right);
        Step();
        Rt.Input.SetPointer(x, 400);
        Step(2);
        Assert.Equal(expected, _controls.steerInput, 3);
        Rt.Input.SetPointerButton(1, false);
        Step();
        Assert.Equal(0f, _controls.steerInput);
    }
}
