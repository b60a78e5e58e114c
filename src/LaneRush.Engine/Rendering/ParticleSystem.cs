using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.Rendering;

/// <summary>
/// Simple particles: emitted at <see cref="emissionRate"/> per second from a shape, moving with their start
/// speed plus <see cref="velocity"/> and <see cref="gravity"/>, fading from <see cref="startColor"/> to
/// <see cref="endColor"/> over their life. Simulated every frame on game time (real time when
/// <see cref="useUnscaledTime"/>) with a generator seeded from the runtime, so runs repeat exactly.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public float emissionRate = 10f;
    public int maxParticles = 1000;
    public float startLifetime = 5f;
    public float startSpeed = 5f;
    public float startSize = 1f;
    /// <summary>Size at the end of a particle's life, as a multiple of its start size.</summary>
    public float endSizeMultiplier = 1f;
    public Color startColor = Color.white;
    /// <summary>Colour at the end of life when <see cref="colorOverLifetime"/> is set.</summary>
    public Color endColor = Color.white.WithAlpha(0f);
    public bool colorOverLifetime;
    /// <summary>Acceleration in m/s² (world space), e.g. (0, -9.81, 0) for rain.</summary>
    public Vector3 gravity;
    /// <summary>Constant velocity added to every particle (world space), e.g. wind.</summary>
    public Vector3 velocity;
    public ParticleShape shape = ParticleShape.Cone;
    public Vector3 shapeSize = Vector3.One;
    public float radius = 1f;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float angle = 25f;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;
    public bool playOnAwake = true;
    public bool loop = true;
    /// <summary>Seconds of emission of a non-looping system.</summary>
    public float duration = 5f;
    public bool useUnscaledTime;
    /// <summary>Optional material; its "_TintColor" (and "_Color") multiply every particle.</summary>
    public Material? material;
    /// <summary>
    /// Seed of this system's own generator; when set before the system wakes, it draws nothing from the runtime's
    /// generator, so adding such a system leaves every other seeded sequence as it was.
    /// </summary>
    public int? seed;

    private Vector3[] _pos = [];
    private Vector3[] _vel = [];
    private float[] _age = [];
    private float[] _life = [];
    private RenderParticle[] _view = [];
    private int _count;
    private float _emitCarry;
    private float _time;
    private bool _playing;
    private bool _emitting;
    private Random? _random;

    public bool isPlaying => _playing;
    public bool isEmitting => _playing && _emitting;
    public int particleCount => _count;
    /// <summary>Seconds since the system started playing.</summary>
    public float time => _time;

    protected override void Awake() => _random ??= new Random(seed ?? Runtime.Current.Random.Next());

    // Room for the most particles the system may hold is made before play, so a first burst in the middle of a run
    // (a crash's sparks) makes no garbage.
    protected override void Start() => Ensure(Math.Max(0, maxParticles));

    protected override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected override void OnDisable()
    {
        _playing = false;
        Clear();
    }

    /// <summary>Starts (or restarts) emission.</summary>
    public void Play()
    {
        if (!_playing) _time = 0f;
        _playing = true;
        _emitting = true;
    }

    /// <summary>Stops emitting; live particles finish their life. With <paramref name="clear"/>, they vanish at once.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) { Clear(); _playing = false; }
    }

    public void Pause() => _playing = false;

    public void Clear()
    {
        _count = 0;
        _emitCarry = 0f;
    }

    /// <summary>Emits <paramref name="count"/> particles at once (up to <see cref="maxParticles"/>).</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++)
            if (!SpawnOne()) break;
    }

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds (the frame update calls this).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        Step(dt);
    }

    protected override void Update()
    {
        if (!_playing) return;
        Step(useUnscaledTime ? Runtime.Current.Time.unscaledDeltaTime : Runtime.Current.Time.frameDeltaTime);
    }

    private void Step(float dt)
    {
        if (dt <= 0) return;
        _time += dt;
        // Age and move the live ones; swap-remove the dead.
        var accel = ToSimSpace(gravity, direction: true);
        var drift = ToSimSpace(velocity, direction: true);
        for (int i = 0; i < _count; i++)
        {
            _age[i] += dt;
            if (_age[i] >= _life[i])
            {
                int last = --_count;
                _pos[i] = _pos[last]; _vel[i] = _vel[last]; _age[i] = _age[last]; _life[i] = _life[last];
                i--;
                continue;
            }
            _vel[i] += accel * dt;
            _pos[i] += (_vel[i] + drift) * dt;
        }

        if (_emitting && !loop && _time > duration) _emitting = false;
        if (_emitting && emissionRate > 0)
        {
            _emitCarry += emissionRate * Runtime.Current.App.particleAmount * dt;
            int n = (int)_emitCarry;
            _emitCarry -= n;
            for (int i = 0; i < n; i++)
                if (!SpawnOne()) { _emitCarry = 0; break; }
        }
        if (!_emitting && _count == 0) _playing = false;
    }

    private bool SpawnOne()
    {
        int max = Math.Max(0, maxParticles);
        if (_count >= max) return false;
        Ensure(max);
        var rnd = _random ??= new Random(seed ?? Runtime.Current.Random.Next());
        Vector3 p, dir;
        switch (shape)
        {
            case ParticleShape.Box:
                p = new Vector3((R(rnd) - 0.5f) * shapeSize.X, (R(rnd) - 0.5f) * shapeSize.Y, (R(rnd) - 0.5f) * shapeSize.Z);
                dir = Vector3.UnitZ;
                break;
            case ParticleShape.Sphere:
                dir = RandomDirection(rnd);
                p = dir * (radius * MathF.Cbrt(R(rnd)));
                break;
            default:
            {
                float a = R(rnd) * MathF.Tau;
                float r = radius * MathF.Sqrt(R(rnd));
                p = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
                float spread = Math.Clamp(angle, 0f, 89.9f) * MathUtil.Deg2Rad;
                float tilt = spread * MathF.Sqrt(R(rnd));
                float b = R(rnd) * MathF.Tau;
                dir = new Vector3(MathF.Cos(b) * MathF.Sin(tilt), MathF.Sin(b) * MathF.Sin(tilt), MathF.Cos(tilt));
                break;
            }
        }
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            var m = transform.localToWorldMatrix;
            p = Vector3.Transform(p, m);
            dir = Vector3.TransformNormal(dir, m);
            if (dir.LengthSquared() > 0) dir = Vector3.Normalize(dir);
        }
        int i = _count++;
        _pos[i] = p;
        _vel[i] = dir * startSpeed;
        _age[i] = 0f;
        _life[i] = MathF.Max(0.001f, startLifetime);
        return true;
    }

    private static float R(Random r) => (float)r.NextDouble();

    private static Vector3 RandomDirection(Random r)
    {
        float z = R(r) * 2f - 1f;
        float a = R(r) * MathF.Tau;
        float s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(MathF.Cos(a) * s, MathF.Sin(a) * s, z);
    }

    /// <summary>A world vector in the space the particles live in.</summary>
    private Vector3 ToSimSpace(Vector3 v, bool direction)
    {
        if (simulationSpace == ParticleSimulationSpace.World || v == Vector3.Zero) return v;
        var inv = transform.worldToLocalMatrix;
        return direction ? Vector3.TransformNormal(v, inv) : Vector3.Transform(v, inv);
    }

    private void Ensure(int capacity)
    {
        if (_pos.Length >= capacity) return;
        Array.Resize(ref _pos, capacity);
        Array.Resize(ref _vel, capacity);
        Array.Resize(ref _age, capacity);
        Array.Resize(ref _life, capacity);
        _view = new RenderParticle[capacity];
    }

    /// <summary>
    /// The live particles in world space with their current size and colour (material tint included). The span
    /// is valid until the next call.
    /// </summary>
    public ReadOnlySpan<RenderParticle> GetRenderParticles()
    {
        if (_view.Length < _count) _view = new RenderParticle[_pos.Length];
        bool local = simulationSpace == ParticleSimulationSpace.Local;
        var m = local ? transform.localToWorldMatrix : Matrix4x4.Identity;
        var tint = material?.EffectiveTint ?? Color.white;
        for (int i = 0; i < _count; i++)
        {
            float t = _life[i] > 0 ? Math.Clamp(_age[i] / _life[i], 0f, 1f) : 1f;
            var c = colorOverLifetime ? Color.LerpUnclamped(startColor, endColor, t) : startColor;
            float size = startSize * (1f + (endSizeMultiplier - 1f) * t);
            _view[i] = new RenderParticle(local ? Vector3.Transform(_pos[i], m) : _pos[i], size, c * tint);
        }
        return new ReadOnlySpan<RenderParticle>(_view, 0, _count);
    }

    protected internal override void CopyTo(Component target, IReadOnlyDictionary<object, object> map)
    {
        base.CopyTo(target, map);
        var ps = (ParticleSystem)target;
        ps._count = 0;
        ps._playing = false;
        ps._emitting = false;
        ps._time = 0;
        ps._emitCarry = 0;
    }
}
