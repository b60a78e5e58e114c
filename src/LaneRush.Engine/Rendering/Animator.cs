using LaneRush.Engine.Core;

namespace LaneRush.Engine.Rendering;

/// <summary>
/// Plays named clips on its object. <see cref="normalizedTime"/> runs from 0 to 1 over a clip's length (beyond 1
/// for looping clips, which wrap when sampled), advancing each frame by frame time × <see cref="speed"/> / length
/// on game time, or real time with <see cref="useUnscaledTime"/>.
/// </summary>
public sealed class Animator : Behaviour
{
    public List<AnimationClip> clips = new();
    public float speed = 1f;
    public bool useUnscaledTime;
    /// <summary>Clip started whenever the animator is enabled (the first clip when null).</summary>
    public string? defaultClip;

    private AnimationClip? _current;
    private float _normalizedTime;
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);

    /// <summary>The clip playing now (null before any has started).</summary>
    public AnimationClip? currentClip => _current;

    public float normalizedTime
    {
        get => _normalizedTime;
        set
        {
            _normalizedTime = float.IsFinite(value) ? value : 0f;
            SampleNow();
        }
    }

    /// <summary>Whether a clip is playing and has not reached the end (looping clips never do).</summary>
    public bool isPlaying => _current != null && (_current.loop || _normalizedTime < 1f);

    public AnimationClip? GetClip(string name)
    {
        foreach (var c in clips)
            if (c.name == name) return c;
        return null;
    }

    /// <summary>Starts the named clip at <paramref name="normalizedTime"/> (keeps the current time when NaN and the clip is already playing).</summary>
    public void Play(string name, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        var clip = GetClip(name);
        if (clip == null)
        {
            Debug.LogWarning($"Animator on '{gameObject.name}' has no clip \"{name}\".");
            return;
        }
        bool same = clip == _current;
        _current = clip;
        if (float.IsNegativeInfinity(normalizedTime)) { if (!same) _normalizedTime = 0f; }
        else if (!float.IsNaN(normalizedTime)) _normalizedTime = normalizedTime;
        SampleNow();
    }

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);
    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.GetValueOrDefault(name);

    /// <summary>Plays the clip of that name, if there is one.</summary>
    public void SetTrigger(string name)
    {
        if (GetClip(name) != null) Play(name, -1, 0f);
    }

    protected override void OnEnable()
    {
        if (_current != null || clips.Count == 0) return;
        var start = defaultClip != null ? GetClip(defaultClip) : clips[0];
        if (start != null) Play(start.name, -1, 0f);
    }

    protected override void Update()
    {
        var clip = _current;
        if (clip == null) return;
        float dt = useUnscaledTime ? Runtime.Current.Time.unscaledDeltaTime : Runtime.Current.Time.frameDeltaTime;
        if (clip.length > 0 && speed != 0 && dt > 0)
        {
            _normalizedTime += dt * speed / clip.length;
            if (!clip.loop) _normalizedTime = Math.Clamp(_normalizedTime, 0f, 1f);
        }
        SampleNow();
    }

    private void SampleNow()
    {
        var clip = _current;
        if (clip?.sample == null || IsDestroyed) return;
        float t = _normalizedTime;
        if (clip.loop) t -= MathF.Floor(t);
        else t = Math.Clamp(t, 0f, 1f);
        clip.sample(gameObject, t * clip.length);
    }

    protected internal override void CopyTo(Component target, IReadOnlyDictionary<object, object> map)
    {
        base.CopyTo(target, map);
        var a = (Animator)target;
        a._normalizedTime = 0f;
    }
}
