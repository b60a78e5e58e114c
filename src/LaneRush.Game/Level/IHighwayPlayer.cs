namespace LaneRush.Game.Level;

/// <summary>
/// The highway package's player handler as the level reads it. The gameplay scene plugs the real handler in
/// through a small adapter; tests drive speed, distance and score directly.
/// </summary>
public interface IHighwayPlayer
{
    /// <summary>Speed of the player's car in km/h.</summary>
    float Speed { get; }

    /// <summary>Distance driven since the run began, in kilometres.</summary>
    float Distance { get; }

    /// <summary>The running score in the package's points.</summary>
    float Score { get; }

    /// <summary>The run is over: the handler's game-over operation, then the game-over panel's death operation.</summary>
    void GameOver();

    /// <summary>Shrinks the content of the package's own results panel to scale 0 over <paramref name="seconds"/>.</summary>
    void HideResultsPanel(float seconds);

    /// <summary>Puts the car back on the road after a crash (the respawn reward).</summary>
    void Respawn();
}
