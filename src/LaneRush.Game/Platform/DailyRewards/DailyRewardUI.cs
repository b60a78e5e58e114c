/*
 * Paints one day's card in the calendar row; the panel sets the day number first, then calls
 * Refresh with that day's reward and state.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Platform.DailyRewards;

/// <summary>One day's card in the calendar panel: its day, its reward, and whether it is claimed, due or ahead.</summary>
public sealed class DailyRewardUI : Behaviour
{
    public enum DailyRewardState { Unclaimed, Claimable, Claimed }

    public Text? textDay;
    public Text? textReward;
    public Image? background;
    public GameObject? claimedMark;
    public int day;
    public DailyRewardState state;

    public void Refresh(DailyReward reward, DailyRewardState newState)
    {
        state = newState;
        if (textDay != null) textDay.text = "DAY " + day;
        // A reward below 1 shows its unit alone, without a number; 100 Coins reads 100 with COINS
        // on the line below.
        if (textReward != null) textReward.text = reward.reward >= 1 ? reward.reward + "\n" + reward.unit.ToUpperInvariant() : reward.unit.ToUpperInvariant();
        if (background != null)
        {
            var c = reward.color;
            // Unclaimed cards keep their hue at 45% of each channel, with alpha set to 1, so a red
            // of 0.8 becomes 0.36.
            background.color = newState == DailyRewardState.Unclaimed ? new Color(c.r * 0.45f, c.g * 0.45f, c.b * 0.45f, 1f) : c;
            background.outlineColor = newState == DailyRewardState.Claimable ? Color.White : Color.Clear;
            background.outlineWidth = newState == DailyRewardState.Claimable ? 6f : 0f;
        }
        claimedMark?.SetActive(newState == DailyRewardState.Claimed);
    }
}
