namespace LaneRush.Game.State;

/// <summary>The mode of the gameplay scene about to load, as stored in <see cref="SavedState._CURRENT_MODE_PP"/> (the numbers stay as stored).</summary>
public enum GameMode
{
    /// <summary>Nothing stored; the level session treats it, like any unknown number, as an endless run.</summary>
    None = 0,
    Campaign = 1,
    Time = 2,
    Endless = 3,
}

public static class GameModeExtensions
{
    /// <summary>The campaign and the time mode play numbered levels; every other value is an endless run.</summary>
    public static bool HasLevels(this GameMode mode) => mode is GameMode.Campaign or GameMode.Time;
}
