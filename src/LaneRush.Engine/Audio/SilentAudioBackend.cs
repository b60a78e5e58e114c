namespace LaneRush.Engine.Audio;

/// <summary>
/// A backend without sound that keeps each voice's play state and position on the time it is given, so
/// "is it playing" is right headless and in tests: a clip ends after its length over its pitch of real time.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly List<SilentVoice> _voices = new();

    public string Name => "silent";

    /// <summary>Voices not yet disposed (tests).</summary>
    public int VoiceCount => _voices.Count;

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var v = new SilentVoice(this, clip);
        _voices.Add(v);
        return v;
    }

    public void Update(float realDeltaSeconds)
    {
        if (realDeltaSeconds <= 0) return;
        foreach (var v in _voices) v.Advance(realDeltaSeconds);
    }

    public void Dispose() => _voices.Clear();

    private void Remove(SilentVoice v) => _voices.Remove(v);

    private sealed class SilentVoice(SilentAudioBackend owner, AudioClip clip) : IAudioVoice
    {
        private bool _playing;
        private bool _paused;
        private bool _loop;
        private float _pitch = 1f;
        private float _time;

        public AudioClip Clip => clip;
        public bool IsPlaying => _playing && !_paused;
        public bool IsPaused => _playing && _paused;

        public float Time
        {
            get => _time;
            set => _time = Math.Clamp(value, 0f, clip.length);
        }

        public void Play()
        {
            if (_playing && _paused) { _paused = false; return; }
            _time = _playing ? _time : 0f;
            _playing = true;
            _paused = false;
        }

        public void Pause()
        {
            if (_playing) _paused = true;
        }

        public void Stop()
        {
            _playing = false;
            _paused = false;
            _time = 0f;
        }

        public void SetVolume(float volume) { }
        public void SetPitch(float pitch) => _pitch = pitch;
        public void SetLoop(bool loop) => _loop = loop;

        public void Advance(float dt)
        {
            if (!_playing || _paused) return;
            float len = clip.length;
            _time += dt * MathF.Abs(_pitch);
            if (_time < len) return;
            if (_loop && len > 0) _time %= len;
            else Stop();
        }

        public void Dispose()
        {
            _playing = false;
            owner.Remove(this);
        }
    }
}
