using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;

namespace LaneRush.Tests.Engine.Audio;

/// <summary>
/// A playing clip's voice is given a new volume only when its level changed: every change of what makes the level
/// must still reach the voice by the next frame, and the pitch must reach it however it is set.
/// </summary>
public sealed class AudioVoiceLevelTests : IDisposable
{
    private sealed class Recording : IAudioBackend
    {
        public readonly List<Voice> Voices = new();
        public string Name => "recording";
        public IAudioVoice CreateVoice(AudioClip clip)
        {
            var v = new Voice(clip);
            Voices.Add(v);
            return v;
        }
        public void Update(float realDeltaSeconds) { }
        public void Dispose() { }

        public sealed class Voice(AudioClip clip) : IAudioVoice
        {
            public float Volume = -1f, Pitch = -1f;
            public AudioClip Clip => clip;
            public bool IsPlaying { get; private set; }
            public bool IsPaused => false;
            public float Time { get; set; }
            public void Play() => IsPlaying = true;
            public void Pause() { }
            public void Stop() => IsPlaying = false;
            public void SetVolume(float volume) => Volume = volume;
            public void SetPitch(float pitch) => Pitch = pitch;
            public void SetLoop(bool loop) { }
            public void Dispose() { }
        }
    }

    private readonly Recording _backend = new();
    private readonly Runtime _rt;

    public AudioVoiceLevelTests()
    {
        _rt = new Runtime(new RuntimeOptions { RethrowExceptions = true, Seed = 1, AudioBackend = _backend });
        _rt.Scenes.Register(0, "Empty", _ => { });
        _rt.LoadSceneNow(0);
    }

    public void Dispose() => _rt.Dispose();

    private void Frame()
    {
        _rt.Tick(1 / 60.0);
        _rt.EndFrame();
    }

    [Fact]
    public void The_voice_follows_every_change_of_its_level_by_the_next_frame_and_every_pitch()
    {
        var src = new GameObject("WindNoise").AddComponent<AudioSource>();
        src.playOnAwake = false;
        src.clip = ToneSynth.EngineLoop();
        src.loop = true;
        src.volume = 0.5f;
        src.Play();
        var voice = _backend.Voices.Single();
        Frame();
        Assert.Equal(0.5f, voice.Volume);

        var changes = new (string what, Action change, float heard)[]
        {
            ("source volume", () => src.volume = 0.4f, 0.4f),
            ("listener volume", () => _rt.Audio.ListenerVolume = 0.5f, 0.2f),
            ("master volume", () => _rt.Audio.MasterVolume = 0.5f, 0.1f),
            ("muted", () => src.mute = true, 0f),
            ("unmuted", () => src.mute = false, 0.1f),
            ("suspended", () => _rt.SetSuspended(true), 0f),
            ("resumed", () => _rt.SetSuspended(false), 0.1f),
            ("nothing", () => { }, 0.1f),
        };
        foreach (var (what, change, heard) in changes)
        {
            change();
            Frame();
            Assert.True(heard == voice.Volume, $"{what}: the voice plays at {voice.Volume}, not {heard}");
        }

        // Started again, the clip plays at its level at once and keeps it the next frame.
        src.Stop();
        src.Play();
        Assert.Equal(0.1f, voice.Volume, 5);
        Frame();
        Assert.Equal(0.1f, voice.Volume, 5);

        src.pitch = 1.5f;
        Assert.Equal(1.5f, voice.Pitch);
        src.pitch = -1.5f;
        Assert.Equal(1.5f, voice.Pitch);
        voice.Pitch = -1f;
        src.pitch = -1.5f;
        src.Play();
        Assert.Equal(1.5f, voice.Pitch);
    }

    [Fact]
    public void One_shots_and_a_source_shown_again_follow_the_listener_too()
    {
        var clicks = new GameObject("ClickSound").AddComponent<AudioSource>();
        clicks.playOnAwake = false;
        var beep = ToneSynth.Beep(880, 0.2f);
        clicks.PlayOneShot(beep, 0.5f);
        var first = _backend.Voices.Single();
        _rt.Audio.ListenerVolume = 0.5f;
        Frame();
        Assert.Equal(0.25f, first.Volume);

        // The shot ends and the source is left with nothing to play; the next shot is followed again.
        first.Stop();
        Frame();
        clicks.PlayOneShot(beep, 0.5f);
        var second = _backend.Voices.Last();
        _rt.Audio.ListenerVolume = 1f;
        Frame();
        Assert.Equal(0.5f, second.Volume);

        var loop = new GameObject("EngineSound").AddComponent<AudioSource>();
        loop.playOnAwake = false;
        loop.clip = ToneSynth.EngineLoop();
        loop.Play();
        var voice = _backend.Voices.Last();
        loop.gameObject.SetActive(false);
        Frame();
        loop.gameObject.SetActive(true);
        _rt.Audio.ListenerVolume = 0.3f;
        Frame();
        Assert.Equal(0.3f, voice.Volume);
    }
}
