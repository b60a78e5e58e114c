using System.Globalization;
using LaneRush.Engine.Core;
using LaneRush.Game.State;

namespace LaneRush.Game.Platform.DailyRewards;

/// <summary>
/// The daily-rewards calendar: one reward per calendar day on the local clock, claimed in order and starting over
/// after the last day. A missed day does not lose the streak; the next claim simply takes the next day's reward.
/// Its own keys hold the number of days claimed, the moment of the last claim (local ticks, decimal) and the
/// days the calendar's clock has been moved ahead. It loads before the first frame and reports the load, with an
/// error text when a stored value cannot be read: the calendar then offers nothing for this run and clears the
/// bad value, so the next start begins afresh.
/// </summary>
public sealed class DailyRewardsCalendar : Behaviour
{
    public const string LastClaimKey = SavedState._DAILY_REWARDS_LAST_CLAIM_PP;
    public const string DaysClaimedKey = SavedState._DAILY_REWARDS_DAYS_CLAIMED_PP;
    public const string DayOffsetKey = SavedState._DAILY_REWARDS_DAY_OFFSET_PP;

    private static PackageState Saved => PlayerProfile.Current.Packages;

    public static DailyRewardsCalendar? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<DailyRewardsCalendar?> InstanceSlot = new();

    /// <summary>The days in order.</summary>
    public List<DailyReward> rewards = new();

    /// <summary>The panel opens by itself even when nothing is waiting.</summary>
    public bool keepOpen;

    /// <summary>Raised once the calendar has loaded: null, or the error text.</summary>
    public event Action<string?>? onInitialize;

    /// <summary>Raised with the day (1 = the first) after a claim has been recorded.</summary>
    public event Action<int>? onClaimPrize;

    public bool isInitialized { get; private set; }
    public string? initializeError { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        var stored = Saved.DailyLastClaimTicks.Value;
        if (stored.Length > 0 && !long.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
        {
            initializeError = "Daily rewards: unreadable claim time '" + stored + "'";
            Saved.DailyLastClaimTicks.Value = "";
        }
        else if (rewards.Count == 0)
            initializeError = "Daily rewards: the calendar has no days";
        isInitialized = initializeError == null;
        if (initializeError != null) Debug.LogWarning(initializeError);
        onInitialize?.Invoke(initializeError);
    }

    /// <summary>The calendar's clock: the local clock moved ahead by the advanced days.</summary>
    public DateTime Now => Runtime.Current.Clock.Now.AddDays(Saved.DailyDayOffset.Value);

    /// <summary>Days claimed so far.</summary>
    public int daysClaimed => Saved.DailyDaysClaimed.Value;

    /// <summary>The moment of the last claim, or null before the first.</summary>
    public DateTime? lastClaim =>
        long.TryParse(Saved.DailyLastClaimTicks.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var t)
            ? new DateTime(Math.Clamp(t, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks)) : null;

    /// <summary>Rewards that can be claimed now: 1 when today's has not been claimed, else 0.</summary>
    public int availableRewards
    {
        get
        {
            if (!isInitialized) return 0;
            var last = lastClaim;
            return last == null || Now.Date > last.Value.Date ? 1 : 0;
        }
    }

    /// <summary>The index of the day to claim next (or, with nothing available, of the day claimed last).</summary>
    public int currentDay
    {
        get
        {
            if (rewards.Count == 0) return 0;
            int n = availableRewards > 0 ? daysClaimed : Math.Max(0, daysClaimed - 1);
            return n % rewards.Count;
        }
    }

    /// <summary>Time until the next day's reward can be claimed (zero when one is waiting).</summary>
    public TimeSpan timeToNextReward
    {
        get
        {
            if (availableRewards > 0 || lastClaim == null) return TimeSpan.Zero;
            var next = lastClaim.Value.Date.AddDays(1) - Now;
            return next < TimeSpan.Zero ? TimeSpan.Zero : next;
        }
    }

    /// <summary>Claims today's reward if it is waiting: records it and raises <see cref="onClaimPrize"/>.</summary>
    public bool ClaimPrize()
    {
        if (availableRewards == 0) return false;
        // The claim's record and what its listeners pay are saved together or not at all.
        using var batch = PlayerProfile.Current.Batch();
        int day = currentDay + 1;
        Saved.DailyDaysClaimed.Add(1);
        Saved.DailyLastClaimTicks.Value = Now.Ticks.ToString(CultureInfo.InvariantCulture);
        onClaimPrize?.Invoke(day);
        return true;
    }

    /// <summary>Moves the calendar's clock one day ahead, so the next day's reward comes due.</summary>
    public void AdvanceDay() => Saved.DailyDayOffset.Add(1);
}
