namespace LaneRush.Game.State;

/// <summary>The four parts of a car the garage upgrades; the name is the last word of the part's saved key.</summary>
public enum CarPart
{
    /// <summary>Top speed and acceleration.</summary>
    Engine,
    /// <summary>Steering response and grip.</summary>
    Handling,
    /// <summary>Braking force.</summary>
    Brakes,
    /// <summary>The length of a nitro boost.</summary>
    Nitro,
}
