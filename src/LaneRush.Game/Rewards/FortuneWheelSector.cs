using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Rewards;

/// <summary>One sector of the fortune wheel: its label on the wheel, its coin prize and its weight in the draw.</summary>
public sealed class FortuneWheelSector
{
    /// <summary>The label on the wheel that shows the prize.</summary>
    public GameObject? ValueTextObject;

    /// <summary>Prize in coins.</summary>
    public int RewardValue = 100;

    /// <summary>Weight of the sector in the draw.</summary>
    public int Probability = 100;

    /// <summary>Raised when the wheel stops on this sector; the scene binds it to <see cref="FortuneWheelManager.RewardCoins"/>.</summary>
    public UIEvent RewardCallback = new();
}
