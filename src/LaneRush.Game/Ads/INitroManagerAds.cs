namespace LaneRush.Game.Ads;

/// <summary>What the advertising layer pays to the nitro offer.</summary>
public interface INitroManagerAds
{
    void giveCoinonAd();
}
