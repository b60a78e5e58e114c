namespace LaneRush.Game.Level;

/// <summary>The audio the level controls: the listener's pause and volume, and the button click.</summary>
public interface ILevelAudio
{
    void SetListenerPaused(bool paused);
    void SetVolume(float volume);
    void PlayClick();
}
