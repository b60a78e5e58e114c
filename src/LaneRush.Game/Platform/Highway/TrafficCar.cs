using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Platform.Highway;

/// <summary>
/// One traffic car on the road. The traffic pool moves it; this shows what it does: indicators blinking from the
/// moment it decides to change lane, brake lights when it slows, spinning wheels, a slight turn while it moves across.
/// </summary>
public sealed class TrafficCar : Behaviour
{
    public List<MeshRenderer> leftIndicators = new();
    public List<MeshRenderer> rightIndicators = new();
    public List<MeshRenderer> brakeLights = new();
    public List<Transform> wheels = new();
    public Transform? body;
    /// <summary>The renderer of the car's paintwork, tinted per car.</summary>
    public MeshRenderer? paint;
    public float wheelRadius = 0.36f;
    public Color indicatorOn = new(1f, 0.62f, 0.05f);
    public Color indicatorOff = new(0.35f, 0.2f, 0.04f);
    public Color brakeOn = new(1f, 0.08f, 0.05f);
    public Color brakeOff = new(0.35f, 0.03f, 0.03f);

    /// <summary>Blinks per second of the indicator.</summary>
    public const float BlinkRate = 1.5f;
    /// <summary>Along the road from the player's car, how far a car's wheels are seen turning, m.</summary>
    public const float CloseUpReach = 80f;

    public TrafficAgent? agent { get; internal set; }
    public int kindIndex { get; internal set; }
    public bool indicatorLit { get; private set; }

    /// <summary>
    /// Set by the traffic pool while the car is near enough to the player's car for its wheels to be seen turning;
    /// further away they are left as they are (their angle still counts on, so they are right when the car comes near).
    /// </summary>
    public bool closeUp { get; internal set; } = true;

    private float _wheelAngle;
    private float _blink;
    private bool _bodyStraight;

    protected override void Update()
    {
        var a = agent;
        if (a == null) return;
        float dt = Time.deltaTime;
        if (a.Indicator != 0) _blink += dt;
        else _blink = 0f;
        // Lit for the first half of each blink, starting the moment the indicator goes on.
        indicatorLit = a.Indicator != 0 && (_blink * BlinkRate) % 1f < 0.5f;
        // Lamps are written only when they change, so a car driving along steadily touches none of them.
        Light(leftIndicators, indicatorLit && a.Indicator < 0 ? indicatorOn : indicatorOff);
        Light(rightIndicators, indicatorLit && a.Indicator > 0 ? indicatorOn : indicatorOff);
        Light(brakeLights, a.IsBraking ? brakeOn : brakeOff);
        _wheelAngle += a.Speed / MathF.Max(0.1f, wheelRadius) * MathUtil.Rad2Deg * dt;
        if (MathF.Abs(_wheelAngle) >= 360f) _wheelAngle %= 360f; // (x % 360 is x itself below a turn)
        if (closeUp)
        {
            var spin = MathUtil.FromEuler(_wheelAngle, 0f, 0f);
            foreach (var w in wheels) w.localRotation = spin;
        }
        if (body != null)
        {
            float yaw = a.Yaw;
            if (a.Knocked)
            {
                body.localRotation = MathUtil.FromEuler(0f, yaw, 0f);
                _bodyStraight = false;
                return;
            }
            if (a.Phase == LaneChangePhase.Moving)
            {
                float t = Math.Clamp(a.PhaseTime / TrafficSimulation.LaneChangeDuration, 0f, 1f);
                yaw = MathF.Sin(t * MathF.PI) * 4f * Math.Sign(a.TargetLane - a.Lane);
            }
            // Straight ahead and settled there: nothing to turn.
            if (yaw == 0f && _bodyStraight) return;
            var turned = Quaternion.Slerp(body.localRotation, MathUtil.FromEuler(0f, yaw, 0f), 1f - MathF.Exp(-dt * 10f));
            _bodyStraight = yaw == 0f && MathF.Abs(turned.Y) < 1e-6f && MathF.Abs(turned.X) < 1e-6f && MathF.Abs(turned.Z) < 1e-6f;
            body.localRotation = _bodyStraight ? Quaternion.Identity : turned;
        }
    }

    private static void Light(List<MeshRenderer> lamps, Color color)
    {
        for (int i = 0; i < lamps.Count; i++)
            if (lamps[i].color != color) lamps[i].color = color;
    }
}
