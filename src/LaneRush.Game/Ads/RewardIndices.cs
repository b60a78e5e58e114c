namespace LaneRush.Game.Ads;

/// <summary>
/// The reward indices: the number a rewarded offer stores in <see cref="AdsManager.rewardType"/> before it asks for
/// an ad, and the number the advertising layer reports and logs when the ad is earned. The offer that asks for an
/// index also pays it (<see cref="RewardPayouts"/>); any number not listed here pays nothing.
/// </summary>
public static class RewardIndices
{
    /// <summary>The clear panel's doubled bonus.</summary>
    public const int DoubleClearBonus = 1;
    /// <summary>The menu's 100 coins (the coins message).</summary>
    public const int MenuCoins = 2;
    /// <summary>The level skipped to the next one.</summary>
    public const int SkipLevel = 10;
    /// <summary>Car 2 after levels 5 and 6.</summary>
    public const int LevelCar = 13;
    /// <summary>One more campaign level unlocked from the level grid.</summary>
    public const int UnlockCampaignLevel = 14;
    /// <summary>The daily-rewards calendar a day ahead.</summary>
    public const int AdvanceDailyDay = 15;
    /// <summary>The day's daily reward once more.</summary>
    public const int DoubleDailyReward = 16;
    /// <summary>One watched ad towards the garage's four-ads car.</summary>
    public const int GarageAdTowardsCar = 17;
    /// <summary>The displayed garage car for one ad.</summary>
    public const int GarageCarForAd = 19;
    /// <summary>Two nitro charges from the nitro button.</summary>
    public const int NitroCharges = 20;
    /// <summary>The store's 100 coins (the reward panel).</summary>
    public const int StoreCoins = 21;
    /// <summary>One step of the shared remove-ads progress (<see cref="State.SavedState._REMOVE_AD_PP"/>).</summary>
    public const int RemoveAdsStep = 22;
    /// <summary>The multiplier bar's claim.</summary>
    public const int MultipliedClaim = 23;
    /// <summary>One more time-mode level unlocked from the level grid.</summary>
    public const int UnlockTimeLevel = 24;
    /// <summary>Five nitro charges from the level's nitro offer.</summary>
    public const int FiveNitro = 25;
    /// <summary>The free-car showcase's first locked car.</summary>
    public const int FreeCar = 26;
    /// <summary>One step of the menu's own remove-ads counter (<see cref="State.SavedState._REMOVE_AD_MENU_PP"/>).</summary>
    public const int MenuRemoveAdsStep = 27;
    /// <summary>A fortune-wheel spin.</summary>
    public const int WheelSpin = 28;
    /// <summary>The fortune wheel's prize doubled.</summary>
    public const int WheelDouble = 29;
    /// <summary>The crashed car back on the road.</summary>
    public const int Respawn = 30;
    /// <summary>The endless mode unlocked (<see cref="State.SavedState._MODE2_ON_PP"/>).</summary>
    public const int EndlessModeUnlock = 31;
    /// <summary>The time mode unlocked (<see cref="State.SavedState._MODE3_ON_PP"/>).</summary>
    public const int TimeModeUnlock = 32;

    /// <summary>Every index that pays something, in ascending order.</summary>
    public static readonly IReadOnlyList<int> All =
    [
        DoubleClearBonus, MenuCoins, SkipLevel, LevelCar, UnlockCampaignLevel, AdvanceDailyDay, DoubleDailyReward,
        GarageAdTowardsCar, GarageCarForAd, NitroCharges, StoreCoins, RemoveAdsStep, MultipliedClaim, UnlockTimeLevel,
        FiveNitro, FreeCar, MenuRemoveAdsStep, WheelSpin, WheelDouble, Respawn, EndlessModeUnlock, TimeModeUnlock,
    ];

    public static bool IsKnown(int index) => All.Contains(index);
}
