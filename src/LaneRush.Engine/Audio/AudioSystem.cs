namespace LaneRush.Engine.Audio;

/// <summary>
/// The runtime's audio: its backend, the listener's pause and master volume, and the playing sources.
/// Once per frame (on real time, so sound goes on at time scale 0) it applies the listener's pause and volume to
/// every voice and advances the backend.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private readonly List<AudioSource> _sources = new();
    // Those of them with a voice or a one-shot: a source that never played has nothing to refresh.
    private readonly List<AudioSource> _refreshed = new();
    private bool _paused;
    private float _volume = 1f;

    public IAudioBackend Backend { get; }

    internal AudioSystem(IAudioBackend? backend) => Backend = backend ?? new SilentAudioBackend();

    /// <summary>Pauses every source that does not ignore the listener's pause.</summary>
    public bool ListenerPaused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            foreach (var s in _sources) s.ApplyListenerPause(value);
        }
    }

    /// <summary>Master volume 0..1.</summary>
    public float ListenerVolume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>
    /// The player's master volume 0..1 (a setting of the host, not of the game): it scales every sound on top of the
    /// listener's volume, so the game's own sliders keep their meaning under it.
    /// </summary>
    public float MasterVolume
    {
        get => _master;
        set => _master = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    private float _master = 1f;

    /// <summary>Silences every source while the game is suspended (set by the runtime).</summary>
    internal bool Suspended { get; set; }

    /// <summary>Enabled sources on active objects.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    internal void Register(AudioSource s)
    {
        if (!_sources.Contains(s)) _sources.Add(s);
        NoteVoices(s);
    }

    internal void Unregister(AudioSource s)
    {
        _sources.Remove(s);
        if (!s.Refreshed) return;
        s.Refreshed = false;
        _refreshed.Remove(s);
    }

    /// <summary>A source made a voice: while it is registered, it is refreshed from now on.</summary>
    internal void NoteVoices(AudioSource s)
    {
        if (s.Refreshed || !s.HasVoices || !_sources.Contains(s)) return;
        s.Refreshed = true;
        _refreshed.Add(s);
    }

    internal void Update()
    {
        var rt = Core.Runtime.Current;
        // A refresh only hands a source's voices their level (no game code runs, no other source is touched), so the
        // sources are refreshed in any order, and one left without voices leaves the list.
        float level = Suspended ? 0f : _volume * _master;
        for (int i = _refreshed.Count - 1; i >= 0; i--)
        {
            var s = _refreshed[i];
            s.Refresh(level, _paused);
            if (s.HasVoices) continue;
            s.Refreshed = false;
            _refreshed[i] = _refreshed[^1];
            _refreshed.RemoveAt(_refreshed.Count - 1);
        }
        Backend.Update(rt.Time.unscaledDeltaTime);
    }

    public void Dispose()
    {
        foreach (var s in _sources.ToArray()) s.ReleaseVoices();
        _sources.Clear();
        foreach (var s in _refreshed) s.Refreshed = false;
        _refreshed.Clear();
        Backend.Dispose();
    }
}
