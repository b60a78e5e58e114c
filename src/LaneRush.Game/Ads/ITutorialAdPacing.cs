namespace LaneRush.Game.Ads;

/// <summary>What the interstitial pacing reads from the gameplay tutorial.</summary>
public interface ITutorialAdPacing
{
    /// <summary>The gameplay tutorial is running (no automatic interstitial).</summary>
    bool TutorialRunning { get; }
}
