namespace LaneRush.Game.Audio;

/// <summary>
/// Turns the engine's state into the mix of its four loops, frame by frame: the low-speed loops fade into the
/// high-speed ones as the revs climb, the coasting loops into the loaded ones as the gas goes down, and each loop
/// plays at the pitch of the revs over the speed it was made at. At an upshift the revs fall quickly, the load lifts
/// and the volume dips for a moment, as when a driver changes gear. Tyres squeal when the car turns near the edge
/// of its grip or brakes hard at speed. Plain numbers in, plain numbers out (no allocation).
/// </summary>
public struct EngineSoundModel
{
    public const float ShiftSeconds = 0.16f;
    public const float BlendFromRpm = 2800f, BlendToRpm = 4000f;
    /// <summary>Loop pitches stay in what the sound device can play (one octave either way).</summary>
    public const float MinPitch = 0.5f, MaxPitch = 2f;

    /// <summary>Loudest volume of the engine as a whole (the mix keeps headroom for everything else).</summary>
    public float level;

    private float _rpm, _load, _shift, _squeal;
    private int _gear;
    private bool _started;

    // Outputs of the last step.
    public float lowPitch, highPitch;
    public float lowLoadVolume, lowCoastVolume, highLoadVolume, highCoastVolume;
    public float squealVolume, squealPitch;

    public EngineSoundModel(float level) => this.level = level;

    /// <summary>The revs the sound is at now (smoothed).</summary>
    public readonly float rpm => _rpm;
    /// <summary>Whether a gear change is being heard.</summary>
    public readonly bool shifting => _shift > 0f;

    /// <summary>
    /// The engine speed the listener hears: the loops' pitches times the speeds they were made at, weighted by how
    /// loud each is.
    /// </summary>
    public readonly float heardRpm
    {
        get
        {
            float low = lowLoadVolume + lowCoastVolume, high = highLoadVolume + highCoastVolume;
            float sum = low + high;
            if (sum <= 1e-6f) return lowPitch * EngineSounds.LowRpm;
            return (low * lowPitch * EngineSounds.LowRpm + high * highPitch * EngineSounds.HighRpm) / sum;
        }
    }

    /// <summary>
    /// One frame: <paramref name="engineRpm"/> and <paramref name="gear"/> of the car, its gas 0..1, its speed in m/s,
    /// braking 0..1 and how much of the tyres' grip the turn uses (0..1).
    /// </summary>
    public void Step(float dt, float engineRpm, int gear, float gas, float speed, float brake, float gripUsed)
    {
        dt = Math.Clamp(float.IsFinite(dt) ? dt : 0f, 0f, 0.1f);
        if (!_started)
        {
            _started = true;
            _rpm = engineRpm;
            _gear = gear;
            _load = gas;
        }
        if (gear > _gear) _shift = ShiftSeconds;
        _gear = gear;

        // Revs follow the engine: fast when they fall at a shift, a little slower when they climb.
        float rate = engineRpm < _rpm ? (_shift > 0f ? 30f : 14f) : 10f;
        _rpm += (engineRpm - _rpm) * (1f - MathF.Exp(-rate * dt));

        float dip = 1f;
        float wantLoad = Math.Clamp(gas, 0f, 1f);
        if (_shift > 0f)
        {
            float u = 1f - _shift / ShiftSeconds;
            dip = 1f - 0.55f * MathF.Sin(MathF.PI * u);
            wantLoad = 0f;
            _shift = MathF.Max(0f, _shift - dt);
        }
        _load += (wantLoad - _load) * (1f - MathF.Exp(-(wantLoad < _load ? 20f : 9f) * dt));

        float blend = Smooth((_rpm - BlendFromRpm) / (BlendToRpm - BlendFromRpm));
        float wLow = MathF.Cos(blend * MathF.PI / 2f), wHigh = MathF.Sin(blend * MathF.PI / 2f);
        float wLoad = MathF.Sin(_load * MathF.PI / 2f), wCoast = MathF.Cos(_load * MathF.PI / 2f);
        float revs = Math.Clamp((_rpm - 900f) / 6100f, 0f, 1f);
        float volume = level * (0.55f + 0.3f * revs + 0.15f * _load) * dip;
        lowLoadVolume = volume * wLow * wLoad;
        lowCoastVolume = volume * wLow * wCoast;
        highLoadVolume = volume * wHigh * wLoad;
        highCoastVolume = volume * wHigh * wCoast;
        lowPitch = Math.Clamp(_rpm / EngineSounds.LowRpm, MinPitch, MaxPitch);
        highPitch = Math.Clamp(_rpm / EngineSounds.HighRpm, MinPitch, MaxPitch);

        // Squeal: a turn near the grip's edge, or hard braking, at speed.
        float kmh = speed * 3.6f;
        float turn = Smooth((gripUsed - 0.6f) / 0.35f) * Smooth((kmh - 40f) / 50f);
        float stop = Smooth((brake - 0.55f) / 0.4f) * Smooth((kmh - 30f) / 40f);
        float want = MathF.Max(turn, stop);
        _squeal += (want - _squeal) * (1f - MathF.Exp(-(want > _squeal ? 12f : 6f) * dt));
        squealVolume = 0.45f * _squeal;
        squealPitch = 0.9f + 0.2f * _squeal + 0.1f * Math.Clamp(kmh / 200f, 0f, 1f);
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
