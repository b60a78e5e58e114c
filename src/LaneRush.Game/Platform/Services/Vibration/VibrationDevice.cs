using System.Runtime.CompilerServices;
using LaneRush.Engine.Core;

namespace LaneRush.Game.Platform.Services.Vibration;

/// <summary>
/// The vibration stand-in of one engine run. Durations and patterns drive the rumble motor (a gamepad);
/// without one every call does nothing. A pattern alternates off and on durations in milliseconds, starting
/// with an off time; with a repeat index of -1 it plays once, otherwise it goes on from that index until
/// cancelled. Patterns are stepped on real time at the start of each frame. Main thread only.
/// </summary>
public sealed class VibrationDevice
{
    /// <summary>The standard short vibration of the device, in milliseconds.</summary>
    public const long DefaultMilliseconds = 400;
    public const float Strength = 0.8f, LightStrength = 0.5f;

    private static readonly ConditionalWeakTable<Runtime, VibrationDevice> Table = new();

    private readonly Runtime _rt;
    private readonly List<VibrationPulse> _pulses = new();
    private long[]? _pattern;
    private int _repeat;
    private int _index;
    private double _segmentStart;
    private bool _hooked;

    public VibrationDevice(Runtime rt, IRumbleMotor? motor = null)
    {
        _rt = rt;
        Motor = motor ?? new GamepadRumbleMotor(rt);
    }

    /// <summary>The device of <paramref name="rt"/> (made on first use, driving its gamepad).</summary>
    public static VibrationDevice For(Runtime rt) => Table.GetValue(rt, static r => new VibrationDevice(r));

    /// <summary>Uses <paramref name="device"/> on <paramref name="rt"/> (tests, hosts with another motor).</summary>
    public static void Install(Runtime rt, VibrationDevice device) => Table.AddOrUpdate(rt, device);

    public IRumbleMotor Motor { get; }
    public bool Initialized { get; private set; }

    /// <summary>Whether a motor is there to run.</summary>
    public bool HasVibrator => Motor.Available;

    /// <summary>What the motor actually ran (for tests and the test panel).</summary>
    public IReadOnlyList<VibrationPulse> Pulses => _pulses;

    /// <summary>True while a pattern is being played.</summary>
    public bool PlayingPattern => _pattern != null;

    public void Init()
    {
        if (Initialized) return;
        Initialized = true;
        Debug.Log("Vibration: " + (HasVibrator ? "gamepad rumble" : "no vibrator (connect a gamepad)"));
    }

    private double Now => _rt.Time.realtimeSinceStartupAsDouble;

    public void Vibrate() => Vibrate(DefaultMilliseconds);

    public void Vibrate(long milliseconds)
    {
        StopPattern();
        Run(Now, milliseconds, Strength);
    }

    /// <summary>Plays a pattern (off, on, off, on ... in ms) from its start; repeat -1 plays it once.</summary>
    public void Vibrate(long[] pattern, int repeat)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        if (pattern.Any(d => d < 0)) throw new ArgumentOutOfRangeException(nameof(pattern), "Durations cannot be negative.");
        if (repeat < -1 || repeat >= pattern.Length) throw new ArgumentOutOfRangeException(nameof(repeat), "Repeat index outside the pattern.");
        StopPattern();
        if (!HasVibrator || pattern.Length == 0) return;
        if (repeat >= 0 && pattern.Skip(repeat).All(d => d == 0)) repeat = -1; // a loop of nothing would never end
        _pattern = (long[])pattern.Clone();
        _repeat = repeat;
        _index = 0;
        _segmentStart = Now;
        if (!_hooked)
        {
            _hooked = true;
            _rt.FrameStarting += Step;
        }
        Advance(Now);
    }

    public void Cancel()
    {
        StopPattern();
        if (HasVibrator) Motor.Stop();
    }

    /// <summary>Short tap.</summary>
    public void VibratePop()
    {
        StopPattern();
        Run(Now, 50, LightStrength);
    }

    /// <summary>Medium tap.</summary>
    public void VibratePeek()
    {
        StopPattern();
        Run(Now, 100, Strength);
    }

    /// <summary>Double pulse: two 50 ms pulses 50 ms apart.</summary>
    public void VibrateNope() => Vibrate([0, 50, 50, 50], -1);

    private void Run(double start, long ms, float strength)
    {
        if (!HasVibrator || ms <= 0) return;
        _pulses.Add(new VibrationPulse(start, ms));
        if (_pulses.Count > 1000) _pulses.RemoveRange(0, 500);
        Motor.Rumble(strength, strength, ms / 1000f);
    }

    private void Step()
    {
        if (_pattern == null) return;
        if (!HasVibrator) { StopPattern(); return; }
        Advance(Now);
    }

    // Starts every segment whose scheduled time has come; "on" segments (odd indices) run the motor.
    private void Advance(double now)
    {
        while (_pattern != null && _index < _pattern.Length)
        {
            if (_segmentStart > now + 1e-9) return;
            long ms = _pattern[_index];
            if (_index % 2 == 1) Run(_segmentStart, ms, Strength);
            _segmentStart += ms / 1000.0;
            _index++;
            if (_index == _pattern.Length && _repeat >= 0) _index = _repeat;
        }
        if (_pattern != null && _index >= _pattern.Length) StopPattern();
    }

    private void StopPattern()
    {
        _pattern = null;
        if (_hooked)
        {
            _hooked = false;
            _rt.FrameStarting -= Step;
        }
    }
}
