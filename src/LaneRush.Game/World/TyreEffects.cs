using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Game.Platform.VehiclePhysics;

namespace LaneRush.Game.World;

/// <summary>
/// Tyres that bite the road: under hard braking, or hard steering at speed, the player's rear wheels lay dark marks
/// on the road and throw up grey smoke. The marks are a ring of flat decals laid one after another behind each
/// wheel (the renderer draws every decal of a frame in one go); the oldest is taken up again for the next mark, and
/// each fades over <see cref="MarkLife"/> seconds. The smoke is one shared particle pool. Nothing is made per frame.
/// </summary>
public sealed class TyreEffects : Behaviour
{
    /// <summary>Seconds a mark takes to fade away.</summary>
    public const float MarkLife = 7f;
    /// <summary>Length of one laid piece of mark, in metres.</summary>
    public const float SegmentLength = 0.9f;
    public const float MarkWidth = 0.3f;
    /// <summary>Below this forward speed (m/s) tyres do not skid.</summary>
    public const float MinSkidSpeed = 3.5f;
    /// <summary>Sideways acceleration (m/s²) from which steering makes the tyres slide.</summary>
    public const float HardTurn = 7f;
    public static readonly Color MarkColor = new(0.02f, 0.02f, 0.02f, 0.85f);

    /// <summary>The car whose wheels mark the road; the active player car when unset.</summary>
    public CarController? car;
    public ParticleSystem? smoke;
    /// <summary>The pooled marks (built with <see cref="BuildMarks"/>).</summary>
    public GroundDecal[] marks = [];

    private float[] _age = [];
    private int _next;
    private readonly Vector3[] _last = new Vector3[2];
    private readonly bool[] _laying = new bool[2];
    private float _smokeCarry;

    /// <summary>How hard the tyres slide this frame, 0..1.</summary>
    public float slip { get; private set; }

    /// <summary>Makes <paramref name="count"/> hidden marks under this object, ready to be laid.</summary>
    public void BuildMarks(int count)
    {
        marks = new GroundDecal[count];
        _age = new float[count];
        _next = 0;
        for (int i = 0; i < count; i++)
        {
            var go = GameObject.Create("SkidMark" + i, transform);
            var d = go.AddComponent<GroundDecal>();
            d.kind = GroundDecalKind.Mark;
            d.casterHeight = 0f;
            d.width = MarkWidth;
            d.length = SegmentLength;
            d.color = MarkColor.WithAlpha(0f);
            d.enabled = false;
            marks[i] = d;
        }
    }

    /// <summary>How hard tyres slide for the given inputs and motion (0 none, 1 full).</summary>
    public static float Slip(float brake, float forwardSpeed, float lateralAcceleration)
    {
        if (forwardSpeed < MinSkidSpeed) return 0f;
        float speedShare = Math.Clamp((forwardSpeed - MinSkidSpeed) / 14f, 0f, 1f);
        float braking = brake > 0.5f ? Math.Clamp((brake - 0.5f) * 2.5f, 0f, 1f) : 0f;
        float turning = Math.Clamp((MathF.Abs(lateralAcceleration) - HardTurn) / 6f, 0f, 1f) * Math.Clamp((forwardSpeed - 15f) / 10f, 0f, 1f);
        return Math.Clamp(MathF.Max(braking, turning) * (0.35f + 0.65f * speedShare), 0f, 1f);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        FadeMarks(dt);
        var c = car != null && !car.IsDestroyed && car.gameObject.activeInHierarchy ? car : CarSceneManager.activePlayerCar;
        if (c == null || dt <= 0f)
        {
            slip = 0f;
            _laying[0] = _laying[1] = false;
            return;
        }
        slip = Slip(c.brakeInput, c.speed, c.lateralAcceleration);
        int w = 0;
        foreach (var wheel in c.wheels)
        {
            if (w >= 2) break;
            // The rear wheels: behind the car's middle.
            if (c.transform.InverseTransformPoint(wheel.position).Z >= 0f) continue;
            var p = wheel.position;
            var ground = new Vector3(p.X, c.transform.position.Y, p.Z);
            Wheel(w, ground, c, dt);
            w++;
        }
    }

    private void Wheel(int index, Vector3 ground, CarController c, float dt)
    {
        if (slip <= 0.02f)
        {
            _laying[index] = false;
            return;
        }
        if (!_laying[index])
        {
            _laying[index] = true;
            _last[index] = ground;
        }
        var from = _last[index];
        var step = ground - from;
        step.Y = 0f;
        float len = step.Length();
        if (len >= SegmentLength)
        {
            Lay(from, ground, len);
            _last[index] = ground;
        }
        EmitSmoke(ground, c, dt);
    }

    private void Lay(Vector3 from, Vector3 to, float len)
    {
        if (marks.Length == 0) return;
        var d = marks[_next];
        _age[_next] = 0f;
        _next = (_next + 1) % marks.Length;
        var t = d.transform;
        t.position = (from + to) * 0.5f;
        t.rotation = MathUtil.FromEuler(0f, MathF.Atan2(to.X - from.X, to.Z - from.Z) * MathUtil.Rad2Deg, 0f);
        d.length = len + 0.12f;
        d.color = MarkColor.WithAlpha(MarkColor.a * (0.45f + 0.55f * slip));
        d.enabled = true;
    }

    private void FadeMarks(float dt)
    {
        for (int i = 0; i < marks.Length; i++)
        {
            var d = marks[i];
            if (!d.enabled) continue;
            _age[i] += dt;
            if (_age[i] >= MarkLife) { d.enabled = false; continue; }
            // Full for most of the life, then gone over the last two seconds.
            float fade = Math.Clamp((MarkLife - _age[i]) / 2f, 0f, 1f);
            d.color = d.color.WithAlpha(MathF.Min(d.color.a, MarkColor.a * fade));
        }
    }

    private void EmitSmoke(Vector3 ground, CarController c, float dt)
    {
        var ps = smoke;
        if (ps == null) return;
        _smokeCarry += dt * 22f * slip * QualitySettings.particleAmount;
        int n = (int)_smokeCarry;
        if (n <= 0) return;
        _smokeCarry -= n;
        var v = c.rigid?.velocity ?? Vector3.Zero;
        // The smoke is left behind: it keeps only a little of the car's speed and drifts up.
        ps.velocity = new Vector3(v.X * 0.25f, 0.9f, v.Z * 0.3f);
        ps.transform.position = ground + new Vector3(0f, 0.2f, -0.2f);
        if (!ps.isPlaying) ps.Play();
        ps.Emit(n);
    }
}
