using System.Numerics;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Platform.VehiclePhysics;

/// <summary>
/// The player's car. Every physics step it turns the gas, brake and steering into forces on its rigid body: drive
/// from the car's power curve up to its top speed, braking, engine braking when coasting, and a sideways force
/// limited by the tyres' grip, so the car crosses a lane quickly but not at once. Every frame it shows what it does:
/// body roll and pitch, spinning and steering wheels, brake lights; its engine-sound object sounds the revs.
/// Disabled, it takes no input and gives no drive (the body rolls on under its own drag).
/// </summary>
public sealed class CarController : Behaviour
{
    public CarFigures figures = new();
    /// <summary>Takes its input from the scene's mobile controls; clear it to drive the car from code.</summary>
    public bool readMobileInput = true;

    /// <summary>The visual body, rolled and pitched for show (child of the car).</summary>
    public Transform? body;
    public List<Transform> wheels = new();
    /// <summary>Wheels that also turn with the steering.</summary>
    public List<Transform> steeredWheels = new();
    public List<MeshRenderer> brakeLights = new();
    public Color brakeLightOn = new(1f, 0.08f, 0.05f);
    public Color brakeLightOff = new(0.35f, 0.03f, 0.03f);
    /// <summary>The engine-sound object; the car-sound switch shows or hides it.</summary>
    public GameObject? engineSound;

    /// <summary>Inputs of this step: gas and brake 0..1, steering -1..1.</summary>
    public float gasInput, brakeInput, steerInput;

    private Rigidbody? _rb;
    private float _longAccel, _latAccel;
    private float _roll, _pitch;
    private float _wheelAngle;
    private float _lastForward, _lastLateral, _lastAcross, _pressTime, _pressSide;

    /// <summary>Raised for every collision of the car: the other object, its tag and the impact (change of speed, m/s).</summary>
    public event Action<CarCollision>? Collided;

    public Rigidbody? rigid => _rb ??= GetComponent<Rigidbody>();

    /// <summary>Forward speed, m/s.</summary>
    public float speed => rigid?.velocity.Z ?? 0f;
    public float speedKmh => speed * 3.6f;
    public int gear => CarPowerCurve.Gear(figures, speed);
    public float rpm => CarPowerCurve.Rpm(figures, speed);
    public bool brakeLightsOn { get; private set; }
    /// <summary>Sideways acceleration of the last physics step, m/s² (how hard the tyres work in a turn).</summary>
    public float lateralAcceleration => _latAccel;

    protected override void Awake()
    {
        _rb = GetComponent<Rigidbody>();
        if (_rb != null)
        {
            _rb.mass = figures.mass;
            _rb.freezeRotation = true;
            _rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
            if (_rb.drag == 0f) _rb.drag = 0.025f;
        }
    }

    protected override void OnEnable() => CarSceneManager.Register(this);

    protected override void OnDisable()
    {
        gasInput = brakeInput = steerInput = 0f;
        if (!gameObject.activeInHierarchy) CarSceneManager.Unregister(this);
        UpdateBrakeLights(false);
    }

    protected override void OnDestroy() => CarSceneManager.Unregister(this);

    /// <summary>The car-sound switch: shows or hides the engine-sound object.</summary>
    public void SetCarSound(bool on)
    {
        if (engineSound != null && engineSound.activeSelf != on) engineSound.SetActive(on);
    }

    protected override void FixedUpdate()
    {
        var rb = rigid;
        if (rb == null || rb.isKinematic) return;
        if (readMobileInput && MobileControls.instance is { } controls)
        {
            gasInput = controls.gasInput;
            brakeInput = controls.brakeInput;
            steerInput = controls.steerInput;
        }
        float dt = Time.fixedDeltaTime;
        var v = rb.velocity;
        float forward = v.Z;
        float gas = Math.Clamp(gasInput, 0f, 1f), brake = Math.Clamp(brakeInput, 0f, 1f), steer = Math.Clamp(steerInput, -1f, 1f);

        float along = gas * CarPowerCurve.DriveAcceleration(figures, forward);
        // The engine makes up for the body's everyday drag (not for the heavy drag of a braking level) so the stated
        // top speed is really reached.
        if (forward > 0f && forward < Highway.SpeedUnits.FromKmh(figures.topSpeedKmh)) along += gas * MathF.Min(rb.drag, 0.1f) * forward;
        if (brake > 0f && forward > 0.05f) along -= brake * figures.brakeDeceleration;
        if (gas < 0.05f && forward > 0.05f) along -= 0.35f + 0.00035f * forward * forward; // engine braking and air
        if (forward < 0f) along += MathF.Min(-forward / dt, 6f); // the car does not reverse: bring it back to rest
        if (forward + along * dt < 0f && forward >= 0f) along = -forward / dt;

        // Sideways: steer towards a sideways speed, limited by grip; no sliding sideways at a standstill.
        float reach = Math.Clamp(MathF.Abs(forward) / 8f, 0f, 1f);
        float targetLateral = steer * figures.steerSpeed * reach;
        float across = Math.Clamp((targetLateral - v.X) / dt, -figures.grip, figures.grip);
        // Pressed against something (a barrier, a car alongside): the push got the car nowhere last step, so lean on
        // it only lightly instead of grinding the car to a halt on the contact's friction.
        float achieved = (v.X - _lastLateral) / dt;
        if (MathF.Abs(_lastAcross) > 5f && MathF.Abs(achieved) < 0.2f * MathF.Abs(_lastAcross)) { _pressSide = MathF.Sign(_lastAcross); _pressTime = 0.4f; }
        if (_pressTime > 0f && MathF.Sign(across) == _pressSide)
        {
            _pressTime -= dt;
            if (MathF.Abs(v.X) < 0.5f) across = Math.Clamp(across, -1.5f, 1.5f);
        }
        else _pressTime = 0f;
        _lastAcross = _pressTime > 0f ? 0f : across;

        rb.AddForce(new Vector3(across, 0f, along), ForceMode.Acceleration);
        _longAccel = (forward - _lastForward) / dt;
        _latAccel = (v.X - _lastLateral) / dt;
        _lastForward = forward;
        _lastLateral = v.X;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        float forward = speed;
        float lateral = rigid?.velocity.X ?? 0f;
        // Roll away from the turn, pitch back under drive and forward under braking; smoothed.
        float k = 1f - MathF.Exp(-dt * 8f);
        _roll += (Math.Clamp(-_latAccel * 0.35f, -5f, 5f) - _roll) * k;
        _pitch += (Math.Clamp(-_longAccel * 0.25f, -3f, 3f) - _pitch) * k;
        if (body != null)
        {
            float yaw = forward > 1f ? MathF.Atan2(lateral, forward) * MathUtil.Rad2Deg * 0.6f : 0f;
            body.localRotation = MathUtil.FromEuler(_pitch, yaw, _roll);
        }
        _wheelAngle = (_wheelAngle + forward / MathF.Max(0.1f, figures.wheelRadius) * MathUtil.Rad2Deg * dt) % 360f;
        foreach (var w in wheels)
            w.localRotation = MathUtil.FromEuler(_wheelAngle, steeredWheels.Contains(w) ? steerInput * 18f : 0f, 0f);
        UpdateBrakeLights(isActiveAndEnabled && (brakeInput > 0.05f || _longAccel < -4f && forward > 1f));
        // The body floats on the plane; a respawn drops it from above back onto the road.
        var p = transform.position;
        if (p.Y > 0f) transform.position = new Vector3(p.X, MathF.Max(0f, p.Y - 6f * dt), p.Z);
    }

    private void UpdateBrakeLights(bool on)
    {
        brakeLightsOn = on;
        foreach (var r in brakeLights) r.color = on ? brakeLightOn : brakeLightOff;
    }

    protected override void OnCollisionEnter(Collision collision) =>
        Collided?.Invoke(new CarCollision(collision.gameObject, collision.gameObject.tag, collision.impact));
}
