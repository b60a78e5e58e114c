using LaneRush.Engine.Core;

namespace LaneRush.Engine.Audio;

/// <summary>
/// Plays a clip, and one-shots over it. It sounds only while enabled on an active object: disabling it, or its
/// object, stops everything it plays; enabling it plays its clip again when <see cref="playOnAwake"/> is set.
/// Sound runs on real time: it goes on at time scale 0, and stops only for the listener's pause.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private IAudioVoice? _voice;
    // The volume last handed to the clip's voice: a frame's refresh that would hand it the same again leaves it.
    private float _voiceVolume = float.NaN;
    private bool _pausedByUser;
    private readonly List<(IAudioVoice voice, float scale)> _oneShots = new();

    public AudioClip? clip;
    public bool mute;
    public bool playOnAwake = true;
    /// <summary>Kept for callers; sound is not placed in space.</summary>
    public float spatialBlend;
    public int priority = 128;
    /// <summary>Keeps playing while the listener is paused (menu and button sounds).</summary>
    public bool ignoreListenerPause;

    public float volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Playback speed (1 normal); it also shortens or lengthens the sound.</summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            float pitch = float.IsFinite(value) ? Math.Clamp(value, -3f, 3f) : 1f;
            // The voice always plays at the source's pitch (set when it starts): the same pitch again changes nothing.
            if (pitch == _pitch) return;
            _pitch = pitch;
            _voice?.SetPitch(MathF.Abs(_pitch));
        }
    }

    public bool loop
    {
        get => _loop;
        set
        {
            _loop = value;
            _voice?.SetLoop(value);
        }
    }

    /// <summary>Whether the source's own clip is playing (one-shots do not count). True during the listener's pause.</summary>
    public bool isPlaying => _voice != null && !_pausedByUser && (_voice.IsPlaying || (_voice.IsPaused && ListenerHolds));

    /// <summary>Whether anything, the clip or a one-shot, is sounding or held by the listener's pause.</summary>
    public bool isSounding
    {
        get
        {
            if (isPlaying) return true;
            foreach (var (v, _) in _oneShots)
                if (v.IsPlaying || (v.IsPaused && ListenerHolds)) return true;
            return false;
        }
    }

    /// <summary>Position in the clip in seconds.</summary>
    public float time
    {
        get => _voice?.Time ?? 0f;
        set { if (_voice != null) _voice.Time = value; }
    }

    private bool ListenerHolds => !ignoreListenerPause && Runtime.Current.Audio.ListenerPaused;
    private AudioSystem Audio => Runtime.Current.Audio;

    /// <summary>Plays the clip from the start.</summary>
    public void Play()
    {
        if (!isActiveAndEnabled)
        {
            Debug.LogWarning($"Cannot play a disabled audio source ({gameObject.name}).");
            return;
        }
        if (clip == null) return;
        if (_voice == null || _voice.Clip != clip)
        {
            _voice?.Dispose();
            _voice = Audio.Backend.CreateVoice(clip);
            Audio.NoteVoices(this);
        }
        else _voice.Stop();
        _pausedByUser = false;
        _voice.SetLoop(_loop);
        _voice.SetPitch(MathF.Abs(_pitch));
        SetVoiceVolume(EffectiveVolume(1f));
        _voice.Play();
        if (ListenerHolds) _voice.Pause();
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        _voice?.Stop();
        _pausedByUser = false;
        foreach (var (v, _) in _oneShots) v.Dispose();
        _oneShots.Clear();
    }

    public void Pause()
    {
        if (_voice == null || !_voice.IsPlaying && !_voice.IsPaused) return;
        _pausedByUser = true;
        _voice.Pause();
    }

    public void UnPause()
    {
        if (_voice == null || !_pausedByUser) return;
        _pausedByUser = false;
        if (!ListenerHolds) _voice.Play();
    }

    /// <summary>Plays <paramref name="shot"/> once over whatever the source plays, at its volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot == null) return;
        if (!isActiveAndEnabled)
        {
            Debug.LogWarning($"Cannot play a disabled audio source ({gameObject.name}).");
            return;
        }
        float scale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f;
        var v = Audio.Backend.CreateVoice(shot);
        v.SetLoop(false);
        v.SetPitch(MathF.Abs(_pitch));
        v.SetVolume(EffectiveVolume(scale));
        v.Play();
        if (ListenerHolds) v.Pause();
        _oneShots.Add((v, scale));
        Audio.NoteVoices(this);
    }

    /// <summary>Set while the audio system refreshes this source every frame (it has a voice or a one-shot).</summary>
    internal bool Refreshed;

    internal bool HasVoices => _voice != null || _oneShots.Count > 0;

    private float EffectiveVolume(float scale) => mute ? 0f : Math.Clamp(_volume * scale, 0f, 1f) * Audio.ListenerVolume * Audio.MasterVolume;

    protected override void OnEnable()
    {
        Audio.Register(this);
        if (playOnAwake && clip != null) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        if (Runtime.HasCurrent) Audio.Unregister(this);
    }

    protected override void OnDestroy() => ReleaseVoices();

    /// <summary>Applies the listener's state and this source's volume to its voices; drops finished one-shots.</summary>
    internal void Refresh(float listenerVolume, bool listenerPaused)
    {
        float baseVol = mute ? 0f : _volume * listenerVolume;
        if (_voice != null && !baseVol.Equals(_voiceVolume)) SetVoiceVolume(baseVol);
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var (v, scale) = _oneShots[i];
            if (!v.IsPlaying && !v.IsPaused)
            {
                v.Dispose();
                _oneShots.RemoveAt(i);
                continue;
            }
            v.SetVolume(mute ? 0f : Math.Clamp(_volume * scale, 0f, 1f) * listenerVolume);
        }
    }

    private void SetVoiceVolume(float volume)
    {
        _voiceVolume = volume;
        _voice!.SetVolume(volume);
    }

    internal void ApplyListenerPause(bool paused)
    {
        if (ignoreListenerPause) return;
        if (paused)
        {
            if (_voice != null && _voice.IsPlaying) _voice.Pause();
            foreach (var (v, _) in _oneShots) if (v.IsPlaying) v.Pause();
        }
        else
        {
            if (_voice != null && _voice.IsPaused && !_pausedByUser) _voice.Play();
            foreach (var (v, _) in _oneShots) if (v.IsPaused) v.Play();
        }
    }

    internal void ReleaseVoices()
    {
        _voice?.Dispose();
        _voice = null;
        foreach (var (v, _) in _oneShots) v.Dispose();
        _oneShots.Clear();
    }

    protected internal override void CopyTo(Component target, IReadOnlyDictionary<object, object> map)
    {
        base.CopyTo(target, map);
        var copy = (AudioSource)target;
        copy._pausedByUser = false;
        copy.Refreshed = false;
        copy._voiceVolume = float.NaN;
    }
}
