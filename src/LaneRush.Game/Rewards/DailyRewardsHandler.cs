using LaneRush.Engine.Core;
using LaneRush.Engine.UI;
using LaneRush.Game.Ads;
using LaneRush.Game.Frontend;
using LaneRush.Game.Platform.DailyRewards;
using LaneRush.Game.State;

namespace LaneRush.Game.Rewards;

/// <summary>
/// The game's side of the daily-rewards panel: opens it by itself when a day's reward waits (never on the first
/// two menu starts, never on a menu opened by the next-level flow), pays a claim in coins, pays it again for a
/// rewarded ad (reward 16), moves the calendar a day ahead for another (reward 15) and follows the close button
/// with the menu's interstitial sequence.
/// </summary>
public sealed class DailyRewardsHandler : Behaviour
{
    public const string DailyRewardKey = SavedState._DAILY_REWARD_PP;
    public const int DoubleReward = RewardIndices.DoubleDailyReward;
    public const int AdvanceDayReward = RewardIndices.AdvanceDailyDay;

    public DailyRewardsInterface? panel;

    private static bool FromNextLevel => AdsManager.Instance is { Nextadcheck: true };

    protected override void Awake()
    {
        RewardPayouts.Register(this, (AdvanceDayReward, AdvanceDay));
        if (panel == null) return;
        panel.closeLocked = FromNextLevel;
        panel.onInitialize += OnInitialize;
        panel.onClaimPrize += OnClaimPrize;
        panel.onAdvanceDayRequest += OnAdvanceDayRequest;
        panel.onClose += OnClose;
    }

    protected override void Start()
    {
        if (MainManager.instance is { } m) m.doubleDailyReward = PayAgain;
    }

    protected override void OnDestroy() => RewardPayouts.Unregister(this);

    private void OnInitialize(string? error)
    {
        if (error != null || panel?.calendar is not { } calendar) return;
        bool nextLevel = FromNextLevel;
        int available = calendar.availableRewards;
        if (!nextLevel) panel.canvas?.SetActive(available > 0 || calendar.keepOpen);
        panel.UpdateUI();
        panel.ScrollToCurrentDay();
        Debug.Log("Daily rewards available: " + available);

        var counter = PlayerProfile.Current.Rewards.DailyReward;
        int n = counter.Value;
        if (n <= 1)
        {
            if (!nextLevel) panel.canvas?.SetActive(false);
            counter.Value = n + 1;
            return;
        }
        Debug.Log("Daily rewards: menu start " + (n + 1));
        if (available > 0 && !nextLevel) panel.canvas?.SetActive(true);
    }

    private static void OnClaimPrize(int day)
    {
        var amount = DailyRewardsInterface.instance?.currentReward?.reward ?? 0;
        MainManager.instance?._GiveCoinsOnAd(amount);
    }

    /// <summary>The day's reward once more (reward 16).</summary>
    private void PayAgain()
    {
        var m = MainManager.instance;
        if (m?.DoubleDailyRewardBtn?.GetComponent<Button>() is { } b) b.interactable = false;
        int amount = panel?.currentReward?.reward ?? 0;
        if (panel?.rewardText != null) panel.rewardText.text = " YOU GOT " + amount + " COINS ";
        m?._GiveCoinsOnAd(amount);
    }

    private static void OnAdvanceDayRequest()
    {
        AdsManager.rewardType = AdvanceDayReward;
        AdsManager.Instance?.ShowRewardedAd();
    }

    /// <summary>Reward 15: the next day's reward comes due and may be doubled again.</summary>
    public void AdvanceDay()
    {
        panel?.AdvanceDay();
        if (MainManager.instance?.DoubleDailyRewardBtn?.GetComponent<Button>() is { } b) b.interactable = true;
    }

    private static void OnClose()
    {
        var m = MainManager.instance;
        m?.StartCoroutine(m.DailyRewardInterstitial());
    }
}
