using System.Globalization;
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Platform.DailyRewards;

/// <summary>
/// The calendar's panel: a row of day cards, the claim button, the reward message and the time until the next
/// day. Its hooks let the game pay a claim, open the panel by itself when the calendar has loaded, pay for
/// moving a day ahead and follow the close button.
/// </summary>
public sealed class DailyRewardsInterface : Behaviour
{
    public static DailyRewardsInterface? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<DailyRewardsInterface?> InstanceSlot = new();

    public DailyRewardsCalendar? calendar;
    /// <summary>The panel's own canvas, shown and hidden as a whole.</summary>
    public GameObject? canvas;
    public Text? rewardText;
    public GameObject? panelReward;
    public Button? btnClaim;
    public Text? textTimeDue;
    public ScrollRect? scrollRect;
    public DailyRewardUI[] days = [];

    /// <summary>While set, the close button leaves the canvas as it is.</summary>
    public bool closeLocked;

    /// <summary>The reward of the last claim.</summary>
    public DailyReward? currentReward { get; private set; }

    /// <summary>The calendar has loaded (argument: null, or its error).</summary>
    public event Action<string?>? onInitialize;
    /// <summary>A claim was recorded (argument: the day) and its message shown.</summary>
    public event Action<int>? onClaimPrize;
    public event Action? onAdvanceDayRequest;
    public event Action? onClose;

    protected override void Awake()
    {
        instance = this;
        if (calendar == null) return;
        calendar.onInitialize += error => onInitialize?.Invoke(error);
        calendar.onClaimPrize += OnClaimPrize;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update() => ShowTimeDue();

    public void Claim() => calendar?.ClaimPrize();

    private void OnClaimPrize(int day)
    {
        var r = calendar!.rewards[day - 1];
        currentReward = r;
        if (rewardText != null)
            rewardText.text = r.reward >= 1
                ? string.Format(CultureInfo.InvariantCulture, "You got {0} {1}!", r.reward, r.unit)
                : string.Format(CultureInfo.InvariantCulture, "You got {0}!", r.unit);
        panelReward?.SetActive(true);
        UpdateUI();
        onClaimPrize?.Invoke(day);
    }

    /// <summary>Redraws the day cards and the claim button from the calendar.</summary>
    public void UpdateUI()
    {
        if (calendar == null) return;
        int claimed = calendar.daysClaimed, count = calendar.rewards.Count;
        bool available = calendar.availableRewards > 0;
        int cycleStart = count == 0 ? 0 : (available ? claimed : Math.Max(0, claimed - 1)) / count * count;
        for (int i = 0; i < days.Length && i < count; i++)
        {
            int absolute = cycleStart + i;
            var state = absolute < claimed ? DailyRewardUI.DailyRewardState.Claimed
                : absolute == claimed && available ? DailyRewardUI.DailyRewardState.Claimable
                : DailyRewardUI.DailyRewardState.Unclaimed;
            days[i].day = i + 1;
            days[i].Refresh(calendar.rewards[i], state);
        }
        if (btnClaim != null) btnClaim.interactable = available;
        ShowTimeDue();
    }

    /// <summary>Scrolls the row so the current day's card is in view.</summary>
    public void ScrollToCurrentDay()
    {
        if (scrollRect == null || calendar == null || calendar.rewards.Count < 2) return;
        scrollRect.horizontalNormalizedPosition = calendar.currentDay / (float)(calendar.rewards.Count - 1);
    }

    /// <summary>The skip-a-day button: the game decides what it costs.</summary>
    public void AdvanceDayRequest() => onAdvanceDayRequest?.Invoke();

    /// <summary>Moves the calendar a day ahead and redraws.</summary>
    public void AdvanceDay()
    {
        calendar?.AdvanceDay();
        UpdateUI();
        ScrollToCurrentDay();
    }

    public void CloseRewardMessage() => panelReward?.SetActive(false);

    public void Close()
    {
        if (!closeLocked)
        {
            panelReward?.SetActive(false);
            canvas?.SetActive(false);
        }
        onClose?.Invoke();
    }

    private void ShowTimeDue()
    {
        if (textTimeDue == null || calendar == null) return;
        if (!calendar.isInitialized) textTimeDue.text = "";
        else if (calendar.availableRewards > 0) textTimeDue.text = "Your reward is ready!";
        else
        {
            var t = calendar.timeToNextReward;
            textTimeDue.text = string.Format(CultureInfo.InvariantCulture, "Next reward in {0:00}:{1:00}:{2:00}", (int)t.TotalHours, t.Minutes, t.Seconds);
        }
    }
}
