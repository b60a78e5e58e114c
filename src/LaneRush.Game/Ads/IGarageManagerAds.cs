namespace LaneRush.Game.Ads;

/// <summary>What the advertising layer pays to the garage.</summary>
public interface IGarageManagerAds
{
    void WatchAdSuccess();
    void _BuyVehicleWithAd();
}
