using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Platform.DailyRewards;

/// <summary>One day of the calendar: how much of what it gives, and the colour of its card.</summary>
public sealed class DailyReward
{
    public int reward = 100;
    public string unit = "Coins";
    public Color color = Color.FromHex("#FFC83D");
}
