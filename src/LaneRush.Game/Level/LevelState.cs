namespace LaneRush.Game.Level;

/// <summary>Where a level session stands. <see cref="LevelSession"/> moves it on.</summary>
public enum LevelState
{
    /// <summary>The scene is built; the level is not set up yet.</summary>
    Starting,
    /// <summary>The level runs.</summary>
    Driving,
    /// <summary>The pause panel is up and the game is held.</summary>
    Paused,
    /// <summary>The game is held at an offer made while driving (the nitro offer at the start).</summary>
    HeldAtOffer,
    /// <summary>Cleared; the car comes to rest (and the free-car showcase may be up); the game is not held.</summary>
    Clearing,
    /// <summary>Cleared and held: the clear reward is paid and the clear panel follows.</summary>
    Cleared,
    /// <summary>Failed (a level, or an endless run out of lives) and held for the fail panel.</summary>
    Failed,
}
