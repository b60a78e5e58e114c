using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Tweening;
using LaneRush.Engine.UI;
using LaneRush.Game.Level;
using LaneRush.Game.Platform.VehiclePhysics;
using LaneRush.Game.State;

namespace LaneRush.Game.Vehicle;

/// <summary>
/// The control settings: steering scheme (<see cref="SavedState._CONTROLLER_TYPE_PP"/>: 0 arrows, 1 tilt, 2 steering wheel), acceleration
/// (<see cref="SavedState._ACCELERATION_MODE_PP"/>: 0 automatic, 1 manual gas button) and vibration (<see cref="SavedState._VIBRATION_PP"/>: 0 on, 1 off). It stores and
/// shows them in its panel and, in the gameplay scene, lays the driving buttons out for them and makes the
/// driving package take the saved scheme: every physics step it briefly shows <see cref="PauseMenu"/> and
/// <see cref="OptionsMenu"/> at zero scale, which re-enables the control-type selector inside the options panel,
/// and hides them again a second later.
/// The acceleration dropdown's change event is bound by the scene to <see cref="SetAcceleration()"/>.
/// </summary>
public sealed class ControllerManager : Behaviour
{
    public const string _CURRENTCONTROLSSETUP_PP = SavedState._CONTROLLER_TYPE_PP;
    public const string _ACCELRATIONMODE_PP = SavedState._ACCELERATION_MODE_PP;
    public const string _VIBRATION_PP = SavedState._VIBRATION_PP;

    /// <summary>Brake position when it is moved aside (tilt, or arrows with automatic acceleration).</summary>
    public static readonly Vector2 BrakeAside = new(-850f, -8.803467f);
    /// <summary>Right arrow with automatic acceleration; the left arrow takes the same height.</summary>
    public static readonly Vector2 RightArrowAutomatic = new(830f, 180f);
    /// <summary>Seconds a button takes to reach its place.</summary>
    public const float MoveSeconds = 1f;

    public static ControllerManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<ControllerManager?> InstanceSlot = new();

    public Dropdown? AccelerationMode;
    public GameObject? PauseMenu;
    public GameObject? OptionsMenu;
    public MobileButton? GasButton;
    public MobileButton? MoveRightButton;
    public MobileButton? MoveLeftButton;
    public MobileButton? BrakeButton;
    public GameObject? VibrationOnButton;
    public GameObject? VibrationOffButton;
    public GameObject? ArrowCheck, TiltCheck, SteeringCheck;

    // The move of each button axis; a new move toward the current target replays it from where the button is.
    private readonly Dictionary<(RectTransform, int), FloatTween> _moves = new();
    // The one-second timers (one starts every physics step) run on one endless tween, the clock: each frame it adds
    // the frame's time to every running timer as a tween of its own would, and a timer that reaches its second hides
    // the panels. Oldest first. Killing the clock (its target destroyed, tweens killed) kills the timers with it.
    private float[] _timers = new float[64];
    private int _timerCount;
    private FloatTween? _clock;
    private Action? _clockTick;
    private float _timerValue;
    private Func<float>? _timerGet;
    private Action<float>? _timerSet;
    // A timer's end, as a tween of one second judges it (frame times add up in floats).
    private const float TimerEnd = 1f - 1e-5f;

    private static bool LevelRunning => LevelManager.instance is { IsDestroyed: false };

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        var settings = Settings;
        SetAcceleration(settings.AccelerationMode.Value);
        SetVibration(settings.Vibration.Value);
        SetControls(settings.ControllerType.Value);
    }

    protected override void FixedUpdate() => SetControlsInGameplay(Settings.ControllerType.Value);

    private static ProfileSettings Settings => PlayerProfile.Current.Settings;

    // ================= Settings =================

    /// <summary>Acceleration mode: 0 automatic (gas held and hidden), 1 manual (gas shown and released); other values are ignored.</summary>
    public void SetAcceleration(int mode)
    {
        if (mode == 0 || mode == 1)
        {
            if (AccelerationMode != null) AccelerationMode.value = mode;
            Settings.AccelerationMode.Value = mode;
        }
        if (GasButton == null) return;
        if (mode == 0)
        {
            GasButton.isHeld = true;
            GasButton.transform.localScale = Vector3.Zero;
        }
        else if (mode == 1)
        {
            GasButton.isHeld = false;
            GasButton.transform.localScale = Vector3.One;
        }
    }

    /// <summary>The acceleration dropdown changed: applies its value, then lays the buttons out.</summary>
    public void SetAcceleration()
    {
        int value = AccelerationMode?.value ?? 1;
        Debug.Log("Acceleration mode " + value);
        SetAcceleration(value);
        SetControlsInGameplay(0);
    }

    /// <summary>Vibration: 0 turns it on, 1 off; other values are ignored.</summary>
    public void SetVibration(int setting)
    {
        if (setting != 0 && setting != 1) return;
        VibrationOnButton?.SetActive(setting == 0);
        VibrationOffButton?.SetActive(setting == 1);
        Settings.Vibration.Value = setting;
    }

    /// <summary>Steering scheme: 0 arrows, 1 tilt, 2 steering wheel; stores and shows it, then lays the buttons out.</summary>
    public void SetControls(int scheme)
    {
        ArrowCheck?.SetActive(false);
        TiltCheck?.SetActive(false);
        SteeringCheck?.SetActive(false);
        switch (scheme)
        {
            case 2:
                SteeringCheck?.SetActive(true);
                Settings.ControllerType.Value = 2;
                break;
            case 1:
                TiltCheck?.SetActive(true);
                if (LevelRunning) Move(BrakeButton, BrakeAside.X, BrakeAside.Y);
                Settings.ControllerType.Value = 1;
                break;
            case 0:
                ArrowCheck?.SetActive(true);
                if (LevelRunning) Debug.Log("Arrow controls");
                Settings.ControllerType.Value = 0;
                break;
        }
        SetControlsInGameplay(scheme);
    }

    // ================= Gameplay layout =================

    /// <summary>
    /// Makes the driving package take the saved scheme (the selector in the options panel is enabled again) and
    /// moves the driving buttons toward the places of the current settings. Does nothing without both panels.
    /// </summary>
    public void SetControlsInGameplay(int _)
    {
        if (PauseMenu == null || OptionsMenu == null) return;
        ShrinkAndShow(PauseMenu);
        ShrinkAndShow(OptionsMenu);
        StartPanelTimer();

        int scheme = Settings.ControllerType.Value;
        bool running = LevelRunning;
        // This reading takes a missing acceleration setting as automatic (the next one as manual).
        if (Settings.AccelerationMode.Read(0) == 0 && running)
        {
            if (scheme == 0)
            {
                Move(MoveRightButton, RightArrowAutomatic.X, RightArrowAutomatic.Y);
                Move(MoveLeftButton, null, RightArrowAutomatic.Y);
                Move(BrakeButton, BrakeAside.X, BrakeAside.Y);
            }
            else if (scheme == 1) Move(BrakeButton, BrakeAside.X, BrakeAside.Y);
        }
        if (Settings.AccelerationMode.Value == 1 && running)
        {
            if (scheme == 0)
            {
                Move(MoveRightButton, 0f, 0f);
                Move(MoveLeftButton, null, 0f);
                Move(BrakeButton, 0f, null);
            }
            else if (scheme == 1) Move(BrakeButton, BrakeAside.X, BrakeAside.Y);
        }
    }

    /// <summary>Hides both panels (end of the one-second timer).</summary>
    public void DisablePanels()
    {
        PauseMenu?.SetActive(false);
        OptionsMenu?.SetActive(false);
    }

    /// <summary>Starts a one-second timer whose end hides the panels.</summary>
    private void StartPanelTimer()
    {
        if (_clock == null || !_clock.IsActive())
        {
            _timerCount = 0;
            _timerGet ??= () => _timerValue;
            _timerSet ??= v => _timerValue = v;
            _clockTick ??= TickTimers;
            _clock = Tweens.To(_timerGet, _timerSet, 1f, 1f).SetLoops(-1).SetTarget(this).OnUpdate(_clockTick);
        }
        if (_timerCount == _timers.Length) Array.Resize(ref _timers, _timers.Length * 2);
        _timers[_timerCount++] = 0f;
    }

    private void TickTimers()
    {
        float dt = Time.deltaTime;
        int ended = 0;
        for (int i = 0; i < _timerCount; i++)
            if ((_timers[i] += dt) >= TimerEnd) ended++;
        if (ended == 0) return;
        Array.Copy(_timers, ended, _timers, 0, _timerCount - ended);
        _timerCount -= ended;
        DisablePanels();
    }

    private static void ShrinkAndShow(GameObject panel)
    {
        var t = panel.transform;
        if (t.localScale != Vector3.Zero) t.DOScale(0f, 0.05f);
        panel.SetActive(true);
    }

    /// <summary>Tweens the button's anchored position, each given axis on its own, over one second.</summary>
    private void Move(MobileButton? button, float? x, float? y)
    {
        if (button == null || button.transform is not RectTransform rt) return;
        if (x is float tx) MoveAxis(rt, 0, tx);
        if (y is float ty) MoveAxis(rt, 1, ty);
    }

    private void MoveAxis(RectTransform rt, int axis, float target)
    {
        bool known = _moves.TryGetValue((rt, axis), out var move);
        if (known && move!.IsActive()) move.Kill();
        float now = axis == 0 ? rt.anchoredPosition.X : rt.anchoredPosition.Y;
        if (now == target) return;
        if (known) move!.Replay(target);
        else _moves[(rt, axis)] = axis == 0 ? rt.DOAnchorPosX(target, MoveSeconds) : rt.DOAnchorPosY(target, MoveSeconds);
    }
}
