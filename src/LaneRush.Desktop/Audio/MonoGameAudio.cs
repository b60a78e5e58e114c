using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using Microsoft.Xna.Framework.Audio;

namespace LaneRush.Desktop.Audio;

/// <summary>Chooses the window's sound: MonoGame's when an audio device opens, otherwise silence with one log line.</summary>
internal static class MonoGameAudio
{
    public static IAudioBackend Create(Log log)
    {
        QuietAudioLibraries.Apply();
        try
        {
            SoundEffect.Initialize();
            // The device can open and still refuse sounds: make one tiny one to be sure.
            using var probe = new SoundEffect(new byte[4], 22050, AudioChannels.Mono);
            return new MonoGameAudioBackend(log);
        }
        catch (Exception e) when (e is NoAudioHardwareException or InstancePlayLimitException or InvalidOperationException or DllNotFoundException or TypeInitializationException)
        {
            log.Warning($"No audio device ({e.GetType().Name}); sound is off.");
            return new SilentAudioBackend();
        }
    }

    /// <summary>MonoGame's pitch is in octaves from -1 to 1; the engine's is a speed ratio (1 = normal).</summary>
    public static float PitchToOctaves(float ratio)
    {
        if (float.IsNaN(ratio) || ratio <= 0) return -1f;
        return Math.Clamp(MathF.Log2(ratio), -1f, 1f);
    }
}

/// <summary>
/// Voices over MonoGame's SoundEffect and SoundEffectInstance. Each clip is turned into a SoundEffect once per
/// version of its samples; a voice holds one instance. Positions are followed on real time, since MonoGame
/// does not report them. Should a sound fail to be made later (the device went away), the voice is silent.
/// </summary>
internal sealed class MonoGameAudioBackend : IAudioBackend
{
    private sealed class Effect
    {
        public required SoundEffect Sound;
        public required int Version;
        public int Users;
    }

    private readonly Log _log;
    private readonly Dictionary<AudioClip, Effect> _effects = new(ReferenceEqualityComparer.Instance);
    private readonly List<Effect> _retired = new();
    private readonly List<Voice> _voices = new();
    private readonly SilentAudioBackend _fallback = new();
    private bool _failedOnce;

    public MonoGameAudioBackend(Log log) => _log = log;

    public string Name => "OpenAL";

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        try
        {
            var effect = EffectFor(clip);
            var voice = new Voice(this, clip, effect);
            _voices.Add(voice);
            return voice;
        }
        catch (Exception e) when (e is NoAudioHardwareException or InstancePlayLimitException or InvalidOperationException or ArgumentException)
        {
            if (!_failedOnce) _log.Warning($"Sound '{clip.name}' could not be made ({e.Message}); it stays silent.");
            _failedOnce = true;
            return _fallback.CreateVoice(clip);
        }
    }

    private Effect EffectFor(AudioClip clip)
    {
        if (_effects.TryGetValue(clip, out var e) && e.Version == clip.Version) return e;
        if (e != null)
        {
            _effects.Remove(clip);
            Retire(e);
        }
        var bytes = clip.ToPcm16Bytes();
        var channels = clip.channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono;
        // MonoGame refuses an empty buffer; a silent frame stands in for an empty clip.
        if (bytes.Length == 0) bytes = new byte[2 * clip.channels];
        e = new Effect { Sound = new SoundEffect(bytes, clip.frequency, channels), Version = clip.Version };
        _effects[clip] = e;
        return e;
    }

    private void Retire(Effect e)
    {
        if (e.Users <= 0) e.Sound.Dispose();
        else _retired.Add(e);
    }

    private void Release(Voice v)
    {
        _voices.Remove(v);
        v.Source.Users--;
        if (v.Source.Users <= 0 && _retired.Remove(v.Source)) v.Source.Sound.Dispose();
    }

    public void Update(float realDeltaSeconds)
    {
        _fallback.Update(realDeltaSeconds);
        foreach (var v in _voices) v.Advance(realDeltaSeconds);
    }

    public void Dispose()
    {
        foreach (var v in _voices.ToArray()) v.Dispose();
        foreach (var e in _effects.Values) e.Sound.Dispose();
        foreach (var e in _retired) e.Sound.Dispose();
        _effects.Clear();
        _retired.Clear();
        _fallback.Dispose();
    }

    private sealed class Voice : IAudioVoice
    {
        private readonly MonoGameAudioBackend _owner;
        private SoundEffectInstance _instance;
        private float _volume = 1f, _pitch = 1f;
        private bool _loop, _disposed;
        private float _time;

        public Voice(MonoGameAudioBackend owner, AudioClip clip, Effect source)
        {
            _owner = owner;
            Clip = clip;
            Source = source;
            source.Users++;
            _instance = source.Sound.CreateInstance();
        }

        public AudioClip Clip { get; }
        public Effect Source { get; }

        public bool IsPlaying => !_disposed && _instance.State == SoundState.Playing;
        public bool IsPaused => !_disposed && _instance.State == SoundState.Paused;

        public float Time
        {
            get => _time;
            set
            {
                // MonoGame cannot seek: going back to the start restarts a playing sound, other positions are
                // only remembered for reading.
                _time = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, Clip.length);
                if (_time <= 1e-3f && IsPlaying)
                {
                    _instance.Stop();
                    _instance.Play();
                }
            }
        }

        public void Play()
        {
            if (_disposed) return;
            if (_instance.State == SoundState.Paused)
            {
                _instance.Resume();
                return;
            }
            if (_instance.State == SoundState.Playing) _instance.Stop();
            _time = 0f;
            _instance.IsLooped = _loop;
            _instance.Volume = _volume;
            _instance.Pitch = MonoGameAudio.PitchToOctaves(_pitch);
            _instance.Play();
        }

        public void Pause()
        {
            if (!_disposed && _instance.State == SoundState.Playing) _instance.Pause();
        }

        public void Stop()
        {
            if (_disposed) return;
            _instance.Stop();
            _time = 0f;
        }

        public void SetVolume(float volume)
        {
            _volume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;
            if (!_disposed) _instance.Volume = _volume;
        }

        public void SetPitch(float pitch)
        {
            _pitch = pitch;
            if (!_disposed) _instance.Pitch = MonoGameAudio.PitchToOctaves(pitch);
        }

        public void SetLoop(bool loop)
        {
            if (_loop == loop) return;
            _loop = loop;
            if (_disposed) return;
            // An instance's looping cannot change while it plays; a fresh instance carries on from the start.
            var state = _instance.State;
            if (state == SoundState.Stopped)
            {
                _instance.IsLooped = loop;
                return;
            }
            _instance.Dispose();
            _instance = Source.Sound.CreateInstance();
            _instance.IsLooped = loop;
            _instance.Volume = _volume;
            _instance.Pitch = MonoGameAudio.PitchToOctaves(_pitch);
            _time = 0f;
            _instance.Play();
            if (state == SoundState.Paused) _instance.Pause();
        }

        public void Advance(float dt)
        {
            if (!IsPlaying || dt <= 0) return;
            float len = Clip.length;
            _time += dt * Math.Clamp(_pitch, 0.5f, 2f);
            if (len > 0 && _time >= len) _time = _loop ? _time % len : len;
        }

        public void Dispose()
        {
            if (_disposed) return;
            _disposed = true;
            _instance.Dispose();
            _owner.Release(this);
        }
    }
}
