using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Platform.Highway;

/// <summary>
/// One traffic car on the road. The traffic pool moves it and, once a frame, has it show what it does
/// (<see cref="Animate"/>, for the cars on the road in one go rather than an update of each car's own): indicators
/// blinking from the moment it decides to change lane, brake lights when it slows, spinning wheels, a slight turn
/// while it moves across.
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

    public TrafficAgent? agent { get; internal set; }
    public int kindIndex { get; internal set; }
    public bool indicatorLit { get; private set; }

    private float _wheelAngle;
    private float _blink;
    // The colours last given to each set of lamps (none before the first frame).
    private Color _leftShown, _rightShown, _brakeShown;
    private bool _lampsShown;
    // The body was last left straight ahead (only this car turns it).
    private bool _bodyStraight;

    /// <summary>Shows a frame of <paramref name="dt"/> seconds of what the car's agent does (the pool calls it for the cars it shows).</summary>
    internal void Animate(float dt)
    {
        var a = agent;
        if (a == null) return;
        if (a.Indicator != 0) _blink += dt;
        else _blink = 0f;
        // Lit for the first half of each blink, starting the moment the indicator goes on.
        float blinks = _blink * BlinkRate;
        indicatorLit = a.Indicator != 0 && blinks - MathF.Floor(blinks) < 0.5f;
        // Lamps are written only when their colour changes, so a car driving along steadily touches none of them.
        Light(leftIndicators, ref _leftShown, indicatorLit && a.Indicator < 0 ? indicatorOn : indicatorOff);
        Light(rightIndicators, ref _rightShown, indicatorLit && a.Indicator > 0 ? indicatorOn : indicatorOff);
        Light(brakeLights, ref _brakeShown, a.IsBraking ? brakeOn : brakeOff);
        _lampsShown = true;
        _wheelAngle += a.Speed / MathF.Max(0.1f, wheelRadius) * MathUtil.Rad2Deg * dt;
        // A frame turns a wheel by much less than a full turn; below two turns x - 360 is exactly x % 360.
        if (_wheelAngle >= 360f && _wheelAngle < 720f) _wheelAngle -= 360f;
        else if (MathF.Abs(_wheelAngle) >= 360f) _wheelAngle %= 360f;
        // The wheels turn every frame, near or far: a part that stops moving would be merged into its car's drawing
        // and taken out again when it moves, making meshes as cars come and go. A turn about X alone, as
        // MathUtil.FromEuler(angle, 0, 0) makes it.
        var (sin, cos) = HalfTurn(_wheelAngle);
        var spin = new Quaternion(sin, 0f, 0f, cos);
        for (int i = 0; i < wheels.Count; i++) wheels[i].localRotation = spin;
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
            // Straight ahead and settled there: nothing to turn (nor to look at, once it has been seen straight).
            if (yaw == 0f && (_bodyStraight || body.localRotation == Quaternion.Identity))
            {
                _bodyStraight = true;
                return;
            }
            var turned = Quaternion.Slerp(body.localRotation, MathUtil.FromEuler(0f, yaw, 0f), 1f - MathF.Exp(-dt * 10f));
            bool straight = yaw == 0f && MathF.Abs(turned.X) < 1e-6f && MathF.Abs(turned.Y) < 1e-6f && MathF.Abs(turned.Z) < 1e-6f;
            body.localRotation = straight ? Quaternion.Identity : turned;
            _bodyStraight = straight;
        }
    }

    private void Light(List<MeshRenderer> lamps, ref Color shown, Color color)
    {
        if (_lampsShown && shown == color) return;
        shown = color;
        for (int i = 0; i < lamps.Count; i++) lamps[i].color = color;
    }

    /// <summary>
    /// Sine and cosine of half of <paramref name="degrees"/> (a turn of 0 to 360 degrees; others through the library),
    /// from short series about a quarter turn: within a few millionths, at a fraction of the library's cost.
    /// </summary>
    internal static (float Sin, float Cos) HalfTurn(float degrees)
    {
        if (!(degrees >= 0f && degrees <= 360f)) return MathF.SinCos(degrees * MathUtil.Deg2Rad * 0.5f);
        // half = pi/2 + x with |x| <= pi/2: sin(half) = cos(x), cos(half) = -sin(x).
        float x = degrees * (MathF.PI / 360f) - MathF.PI / 2f;
        float x2 = x * x;
        float sinX = x * (1f + x2 * (-1f / 6f + x2 * (1f / 120f + x2 * (-1f / 5040f + x2 * (1f / 362880f)))));
        float cosX = 1f + x2 * (-0.5f + x2 * (1f / 24f + x2 * (-1f / 720f + x2 * (1f / 40320f + x2 * (-1f / 3628800f)))));
        return (cosX, -sinX);
    }
}
