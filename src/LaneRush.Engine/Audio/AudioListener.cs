using LaneRush.Engine.Core;

namespace LaneRush.Engine.Audio;

/// <summary>
/// The ears of the game. The static <see cref="pause"/> and <see cref="volume"/> act on all sound of the running
/// game; the component itself only marks the object that listens (sound is not placed in space).
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Pauses every audio source (except those that ignore the listener's pause) until cleared.</summary>
    public static bool pause
    {
        get => Runtime.Current.Audio.ListenerPaused;
        set => Runtime.Current.Audio.ListenerPaused = value;
    }

    /// <summary>Master volume 0..1.</summary>
    public static float volume
    {
        get => Runtime.Current.Audio.ListenerVolume;
        set => Runtime.Current.Audio.ListenerVolume = value;
    }
}
