using LaneRush.Engine.Core;
using LaneRush.Engine.Inputs;

namespace LaneRush.Game.Platform.VehiclePhysics;

/// <summary>
/// The driving controls of the scene: the four on-screen buttons, the steering mode and, for tilt, the steering
/// wheel. The keyboard (arrows or WASD, space to brake) and a gamepad (triggers, left stick, pad) drive the same
/// buttons, so every input path ends in the buttons' values.
/// </summary>
public sealed class MobileControls : Behaviour
{
    public static MobileControls? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<MobileControls?> InstanceSlot = new();

    public MobileButton? gasButton;
    public MobileButton? brakeButton;
    public MobileButton? leftButton;
    public MobileButton? rightButton;
    /// <summary>The object holding the two steering arrows; shown in the buttons mode.</summary>
    public GameObject? steeringArrows;
    /// <summary>The on-screen steering wheel; shown in tilt mode when the wheel scheme is chosen.</summary>
    public SteeringWheel? steeringWheel;

    /// <summary>Tilt that counts as none (stick or mouse), so a resting hand does not steer.</summary>
    public float tiltDeadZone = 0.08f;

    public MobileInputMode mode { get; private set; } = MobileInputMode.Buttons;
    public bool wheelShown { get; private set; }

    /// <summary>Gas, 0..1.</summary>
    public float gasInput => gasButton?.inputValue ?? 0f;
    /// <summary>Brake, 0..1; exactly 1 when the brake is fully pressed.</summary>
    public float brakeInput => brakeButton?.inputValue ?? 0f;
    /// <summary>Steering, -1 (left) to 1 (right), from the arrows and, in tilt mode, the tilt or the wheel.</summary>
    public float steerInput { get; private set; }

    public bool gasHeld => gasButton?.pressed ?? false;
    public bool brakeHeld => brakeButton?.pressed ?? false;
    public bool leftHeld => leftButton?.pressed ?? false;
    public bool rightHeld => rightButton?.pressed ?? false;

    protected override void Awake()
    {
        instance = this;
        ApplyMode();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Chooses the steering mode; <paramref name="showWheel"/> shows the on-screen wheel in tilt mode.</summary>
    public void SetMode(MobileInputMode newMode, bool showWheel = false)
    {
        mode = newMode;
        wheelShown = newMode == MobileInputMode.Tilt && showWheel;
        ApplyMode();
    }

    private void ApplyMode()
    {
        steeringArrows?.SetActive(mode == MobileInputMode.Buttons);
        steeringWheel?.gameObject.SetActive(wheelShown);
    }

    /// <summary>Lets go of every button (the level does this when it ends).</summary>
    public void Release()
    {
        gasButton?.Release();
        brakeButton?.Release();
        leftButton?.Release();
        rightButton?.Release();
        steeringWheel?.Release();
        steerInput = 0f;
    }

    protected override void Update()
    {
        // Keys and pad inputs as bound in the controls settings; in tilt mode the stick tilts instead of steering.
        var b = Game.Frontend.Settings.ControlBindings.Current;
        bool stickSteers = mode == MobileInputMode.Buttons;
        Feed(gasButton, b.DigitalHeld(Game.Frontend.Settings.ControlAction.Gas), b.Analog(Game.Frontend.Settings.ControlAction.Gas));
        Feed(brakeButton, b.DigitalHeld(Game.Frontend.Settings.ControlAction.Brake), b.Analog(Game.Frontend.Settings.ControlAction.Brake));
        Feed(leftButton, b.DigitalHeld(Game.Frontend.Settings.ControlAction.Left), b.Analog(Game.Frontend.Settings.ControlAction.Left, stickSteers));
        Feed(rightButton, b.DigitalHeld(Game.Frontend.Settings.ControlAction.Right), b.Analog(Game.Frontend.Settings.ControlAction.Right, stickSteers));

        TrackMouseTilt();
        float steer = (rightButton?.inputValue ?? 0f) - (leftButton?.inputValue ?? 0f);
        if (mode == MobileInputMode.Tilt) steer += TiltValue();
        steerInput = Math.Clamp(steer, -1f, 1f);
    }

    /// <summary>
    /// Tilt on a desktop, which has no tilt sensor. With the on-screen wheel shown: the wheel while it is held or
    /// turning back, else the gamepad's left stick. Without it: the device tilt if a host reports one, else the
    /// gamepad's left stick, else the mouse while its right button is held: its sideways distance from where the
    /// button went down, full lock at <see cref="mouseTiltReach"/> of the window's width. The mouse never steers
    /// without the right button, so moving it to the GAS button does not turn the car.
    /// </summary>
    public float TiltValue()
    {
        var wheel = wheelShown ? steeringWheel : null;
        if (wheel != null && (wheel.isHeld || wheel.value != 0f)) return wheel.value;
        float t = wheel != null ? 0f : Input.tilt;
        if (MathF.Abs(t) < tiltDeadZone && Input.gamepad.connected) t = Input.gamepad.leftStick.X;
        if (wheel == null && MathF.Abs(t) < tiltDeadZone && _mouseTilting) t = MouseTilt();
        if (MathF.Abs(t) < tiltDeadZone) return 0f;
        return Math.Clamp((t - MathF.CopySign(tiltDeadZone, t)) / (1f - tiltDeadZone), -1f, 1f);
    }

    /// <summary>Share of the window's width the mouse moves, right button held, for full lock in tilt mode.</summary>
    public float mouseTiltReach = 0.25f;

    private bool _mouseTilting;
    private float _mouseTiltFrom;

    /// <summary>Follows the right mouse button: where it went down is straight on.</summary>
    private void TrackMouseTilt()
    {
        if (Input.GetMouseButtonDown(1) && Input.mousePresent)
        {
            _mouseTilting = true;
            _mouseTiltFrom = Input.mousePosition.X;
        }
        if (!Input.GetMouseButton(1)) _mouseTilting = false;
    }

    private float MouseTilt()
    {
        float reach = Runtime.Current.Screen.width * mouseTiltReach;
        return reach > 0f ? Math.Clamp((Input.mousePosition.X - _mouseTiltFrom) / reach, -1f, 1f) : 0f;
    }

    private static void Feed(MobileButton? b, bool key, float analog)
    {
        if (b == null) return;
        b.keyHeld = key;
        b.analogValue = analog;
    }
}
