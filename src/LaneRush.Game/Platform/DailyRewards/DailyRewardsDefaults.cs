using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Platform.DailyRewards;

/// <summary>The week of coin rewards the menu's calendar offers, rising to a big seventh day.</summary>
public static class DailyRewardsDefaults
{
    public static List<DailyReward> Week() =>
    [
        new() { reward = 100, color = Color.FromHex("#2EC4B6") },
        new() { reward = 150, color = Color.FromHex("#3A86FF") },
        new() { reward = 200, color = Color.FromHex("#43B05C") },
        new() { reward = 300, color = Color.FromHex("#7B61FF") },
        new() { reward = 400, color = Color.FromHex("#F15BB5") },
        new() { reward = 500, color = Color.FromHex("#FF9F1C") },
        new() { reward = 1000, color = Color.FromHex("#E5484D") },
    ];
}
