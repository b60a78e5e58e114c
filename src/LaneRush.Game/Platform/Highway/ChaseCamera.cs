using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Platform.Highway;

/// <summary>
/// Follows the player's car in one of three views: high above and behind (top), behind the car (third person,
/// with a field of view the game may set, wider under nitro) or from the driver's seat (first person).
/// from the driver's seat (first person, the cockpit) or low on the bonnet. The start hook runs before the first frame
/// and may choose the starting view. On top of the view's own field of view and place the game may widen the view
/// (<see cref="extraFieldOfView"/>) and shake it: a short decaying shake (<see cref="Shake"/>) and a steady tremble
/// (<see cref="steadyShake"/>), both on game time so they stop with the game.
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    public const int ViewCount = 4;

    public CameraView view = CameraView.ThirdPerson;
    /// <summary>The followed car; the current player's car when empty.</summary>
    public Transform? target;
    public float thirdPersonFieldOfView = 55f;
    public float topFieldOfView = 50f;
    public float firstPersonFieldOfView = 68f;
    public float bonnetFieldOfView = 66f;
    /// <summary>Degrees added to every view's field of view (the speed cues), on top of what the view asks for.</summary>
    public float extraFieldOfView;
    /// <summary>A steady tremble of this many metres (set every frame by whoever wants it; 0 for none).</summary>
    public float steadyShake;
    /// <summary>How far above the car's "DriverEye" point the first-person eye sits, m.</summary>
    public float driverEyeRaise = 0.22f;
    /// <summary>How quickly the camera catches up with the car (higher is tighter).</summary>
    public float followSharpness = 7f;
    /// <summary>Runs when the camera starts, before it first moves; may select the view.</summary>
    public Action<ChaseCamera>? onStart;

    private Camera? _camera;
    private float _shake, _shakeTime, _shakeLength, _shakeClock;
    // The followed car's eye points, looked up once per car.
    private Transform? _eyesOf, _seat, _nose;
    private bool _snap = true;
    private Vector3 _smoothed;

    public static ChaseCamera? current { get => CurrentSlot.Value; private set => CurrentSlot.Value = value; }
    private static readonly RuntimeLocal<ChaseCamera?> CurrentSlot = new();

    public Camera? cam => _camera ??= GetComponent<Camera>();

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    protected override void Start()
    {
        onStart?.Invoke(this);
        _snap = true;
        LateUpdate();
    }

    public void SelectView(CameraView newView)
    {
        view = newView;
        _snap = true;
    }

    public void SelectView(int index) => SelectView((CameraView)(((index % ViewCount) + ViewCount) % ViewCount));

    /// <summary>
    /// A short shake of up to <paramref name="strength"/> metres dying away over <paramref name="seconds"/>; a stronger
    /// shake replaces a weaker one still running.
    /// </summary>
    public void Shake(float strength, float seconds)
    {
        float now = CurrentShake;
        if (strength < now) return;
        _shake = strength;
        _shakeLength = MathF.Max(0.01f, seconds);
        _shakeTime = 0f;
    }

    /// <summary>The short shake's strength now, m.</summary>
    public float CurrentShake => _shakeTime >= _shakeLength ? 0f : _shake * (1f - _shakeTime / _shakeLength) * (1f - _shakeTime / _shakeLength);

    /// <summary>Switches to the next view: top, third person, first person, bonnet, then top again.</summary>
    public void NextView() => SelectView((int)view + 1);

    /// <summary>The field of view the current view asks for.</summary>
    public float TargetFieldOfView => view switch
    {
        CameraView.Top => topFieldOfView,
        CameraView.FirstPerson => firstPersonFieldOfView,
        CameraView.Bonnet => bonnetFieldOfView,
        _ => thirdPersonFieldOfView,
    } + extraFieldOfView;

    protected override void LateUpdate()
    {
        var t = target ?? PlayerHandler.current?.transform;
        if (t == null) return;
        float dt = Time.unscaledDeltaTime;
        var car = t.position;
        car.Y = MathF.Max(0f, car.Y);
        // Follow the car's sideways position softly so lane changes read as movement on screen.
        float k = _snap ? 1f : 1f - MathF.Exp(-followSharpness * dt);
        _smoothed = _snap ? car : Vector3.Lerp(_smoothed, car, k);
        _smoothed.Z = car.Z;
        Vector3 eye, look;
        switch (view)
        {
            case CameraView.Top:
                eye = new Vector3(_smoothed.X * 0.5f, 20f, car.Z - 10f);
                look = new Vector3(_smoothed.X * 0.5f, 0f, car.Z + 5f);
                break;
            case CameraView.FirstPerson:
                // From the car's "DriverEye" point when it has one.
                FindEyes(t);
                var seat = _seat;
                eye = seat != null ? seat.position + new Vector3(0f, driverEyeRaise, 0f) : new Vector3(car.X - 0.35f, car.Y + 1.25f, car.Z + 0.15f);
                look = new Vector3(eye.X, eye.Y - 0.9f, eye.Z + 40f);
                break;
            case CameraView.Bonnet:
            {
                // Over the front of the bonnet, from the car's "BonnetEye" point when it has one.
                FindEyes(t);
                var nose = _nose;
                eye = nose != null ? nose.position : new Vector3(car.X, car.Y + 1.0f, car.Z + 1.6f);
                look = new Vector3(eye.X, eye.Y - 0.6f, eye.Z + 40f);
                break;
            }
            default:
                eye = new Vector3(_smoothed.X, _smoothed.Y + 3.0f, car.Z - 8.2f);
                look = new Vector3(car.X, car.Y + 1.0f, car.Z + 7f);
                break;
        }
        float gameDt = Time.deltaTime;
        _shakeTime += gameDt;
        _shakeClock += gameDt;
        float shake = CurrentShake + steadyShake;
        if (shake > 0f && gameDt > 0f)
        {
            // Smooth pseudo-random wobble: sums of sines at unrelated rates, more up and down than sideways.
            float c = _shakeClock;
            var wobble = new Vector3(MathF.Sin(c * 37f) * 0.6f + MathF.Sin(c * 61f + 1.3f) * 0.4f,
                MathF.Sin(c * 43f + 2.1f) * 0.6f + MathF.Sin(c * 71f + 0.4f) * 0.4f, 0f) * shake;
            eye += wobble;
            look += wobble * 0.35f;
        }
        transform.position = eye;
        transform.rotation = LookRotation(look - eye);
        if (cam != null)
            cam.fieldOfView = _snap ? TargetFieldOfView : MathUtil.Lerp(cam.fieldOfView, TargetFieldOfView, 1f - MathF.Exp(-5f * dt));
        _snap = false;
    }

    private void FindEyes(Transform car)
    {
        if (car == _eyesOf && (_seat == null || !_seat.IsDestroyed)) return;
        _eyesOf = car;
        _seat = car.Find("DriverEye");
        _nose = car.Find("BonnetEye");
    }

    /// <summary>A rotation that turns +Z towards <paramref name="dir"/> with +Y up.</summary>
    private static Quaternion LookRotation(Vector3 dir)
    {
        if (dir.LengthSquared() < 1e-8f) return Quaternion.Identity;
        dir = Vector3.Normalize(dir);
        float yaw = MathF.Atan2(dir.X, dir.Z);
        float pitch = -MathF.Asin(Math.Clamp(dir.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }
}
