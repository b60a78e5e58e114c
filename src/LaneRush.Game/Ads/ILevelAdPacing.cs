namespace LaneRush.Game.Ads;

/// <summary>What the interstitial pacing and the level-end banners read from the running level.</summary>
public interface ILevelAdPacing
{
    /// <summary>The level's clear has started.</summary>
    bool ClearStarted { get; }
    /// <summary>This level's free-car gift has started.</summary>
    bool FreeCarOffered { get; }
    /// <summary>The level is paused (no automatic interstitial).</summary>
    bool Paused { get; }
    /// <summary>The level has switched the automatic interstitial off (pause menu, result panels).</summary>
    bool AutoAdOff { get; }
}
