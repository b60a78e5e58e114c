namespace LaneRush.Game.Ads;

/// <summary>The daily-rewards calendar's advance-to-the-next-day operation, as the advertising layer pays it.</summary>
public interface IDailyRewardsAds
{
    void AdvanceDay();
}
