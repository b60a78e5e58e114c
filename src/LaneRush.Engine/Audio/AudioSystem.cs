namespace LaneRush.Engine.Audio;

/// <summary>The runtime's audio: its backend, the listener's pause and master volume.</summary>
public sealed class AudioSystem : IDisposable
{
    public IAudioBackend Backend { get; }

    internal AudioSystem(IAudioBackend? backend) => Backend = backend ?? new SilentAudioBackend();

    internal void Update() { }

    public void Dispose() => Backend.Dispose();
}
