namespace LaneRush.Engine.Audio;

/// <summary>Plays sound for the engine. The default backend is silent.</summary>
public interface IAudioBackend : IDisposable
{
}

public sealed class SilentAudioBackend : IAudioBackend
{
    public void Dispose() { }
}
