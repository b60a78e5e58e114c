using LaneRush.Engine.Core;

namespace LaneRush.Game.Ads;

/// <summary>What the advertising layer calls on the store's rewarded offers.</summary>
public interface IStoreRewardedControllerAds
{
    void SetButtons();
    void SetTextTimesWatched();
    GameObject? getCoinsAgain { get; }
    GameObject? removeAdPanel { get; }
}
