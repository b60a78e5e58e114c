namespace LaneRush.Engine.Audio;

/// <summary>
/// Plays sound for the engine through voices: one voice plays one clip, with its own volume, pitch and loop.
/// The engine's <see cref="AudioSystem"/> applies the listener's pause and master volume to the voices itself,
/// so a backend only plays what it is told. Backends are used from the main thread only.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>A short name for the log ("silent", "OpenAL").</summary>
    string Name { get; }

    /// <summary>A new, stopped voice for <paramref name="clip"/>.</summary>
    IAudioVoice CreateVoice(AudioClip clip);

    /// <summary>Called once per frame with the real (unscaled) frame time.</summary>
    void Update(float realDeltaSeconds);
}

/// <summary>One playing clip. Volume is 0..1 (already including the listener's volume); pitch 1 is normal speed.</summary>
public interface IAudioVoice : IDisposable
{
    AudioClip Clip { get; }
    /// <summary>Starts from the beginning, or goes on after <see cref="Pause"/>.</summary>
    void Play();
    void Pause();
    void Stop();
    void SetVolume(float volume);
    void SetPitch(float pitch);
    void SetLoop(bool loop);
    /// <summary>Playing and not paused.</summary>
    bool IsPlaying { get; }
    bool IsPaused { get; }
    /// <summary>Position in the clip in seconds.</summary>
    float Time { get; set; }
}
