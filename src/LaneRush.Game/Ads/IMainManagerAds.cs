/*
 * Splits the menu into payout calls that return no result and get-only references to its objects
 * and buttons, so a caller needs no concrete menu class.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Ads;

/// <summary>What the advertising layer pays to the main menu.</summary>
public interface IMainManagerAds
{
    void _GiveCoinsOnAd(int coins);
    void UnlockLevelsad();
    void _DoubleDailyReward();
    void _RemoveAdsFor10Reward();

    /// <summary>
    /// Any reference from here down may be null, so check it before use.
    /// </summary>
    GameObject? WatchAgain { get; }
    GameObject? COINSREWARD { get; }
    GameObject? NotEnoughCoinsPanel { get; }
    GameObject? rewardPanel { get; }
    Button? Mode2Button { get; }
    GameObject? Mode2Text { get; }
    GameObject? Mode2btn { get; }
    Button? Mode3Button { get; }
    GameObject? Mode3Text { get; }
    GameObject? Mode3btn { get; }
}
