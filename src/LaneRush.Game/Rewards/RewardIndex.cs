using System.Globalization;
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;
using LaneRush.Game.Level;

namespace LaneRush.Game.Rewards;

/// <summary>
/// The multiplier bar of the level-clear panel: its animation calls <see cref="Index2"/> to <see cref="Index4"/>
/// as the pointer passes each segment, and its collect button (<see cref="updateReward"/>) asks the level for the
/// multiplied reward of <see cref="RewardValue"/> × 200 coins.
/// </summary>
public sealed class RewardIndex : Behaviour
{
    public const string RewardPrefix = "GET REWARD    ";
    public const int CoinsPerStep = 200;

    public static RewardIndex? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<RewardIndex?> InstanceSlot = new();

    /// <summary>The multiplier the bar shows now: 2, 3 or 4.</summary>
    public int RewardValue = 2;
    public Text? RewardText;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Index2() => SetValue(2);
    public void Index3() => SetValue(3);
    public void Index4() => SetValue(4);

    /// <summary>The collect button: shows the amount and asks for the multiplied reward (paid by the level).</summary>
    public void updateReward()
    {
        ShowAmount();
        if (LevelManager.instance is { } lm) lm.Reward_2X();
        else Debug.Log("LevelManager is Null");
    }

    private void SetValue(int value)
    {
        RewardValue = value;
        ShowAmount();
    }

    private void ShowAmount()
    {
        if (RewardText != null) RewardText.text = RewardPrefix + (RewardValue * CoinsPerStep).ToString(CultureInfo.InvariantCulture);
    }
}
