namespace LaneRush.Game.Ads;

/// <summary>What the advertising layer reads from the gameplay tutorial.</summary>
public interface ITutorialAds
{
    /// <summary>The gameplay tutorial is running (no automatic interstitial).</summary>
    bool tutorial { get; }
}
