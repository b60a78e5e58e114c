namespace LaneRush.Game.Audio;

/// <summary>Which scene a sound manager is built for: it picks the music and the effects.</summary>
public enum SoundScene
{
    MainMenu,
    Gameplay,
}
