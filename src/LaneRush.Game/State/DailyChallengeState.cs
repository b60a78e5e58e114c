namespace LaneRush.Game.State;

/// <summary>The daily challenge's saved state; days are local dates written as yyyymmdd.</summary>
public sealed class DailyChallengeState
{
    private readonly PlayerProfile _profile;

    internal DailyChallengeState(PlayerProfile p)
    {
        _profile = p;
        RunDay = p.Int(SavedState._DAILY_CHALLENGE_RUN_PP, 0);
        BestDay = p.Int(SavedState._DAILY_CHALLENGE_DAY_PP, 0);
        Best = p.Int(SavedState._DAILY_CHALLENGE_BEST_PP, 0);
        PrizeDay = p.Int(SavedState._DAILY_CHALLENGE_PRIZE_DAY_PP, 0);
    }

    /// <summary>The day of the endless run being played when it is the daily challenge; 0 for a plain endless run.</summary>
    public StoredInt RunDay { get; }
    /// <summary>The day <see cref="Best"/> was scored on.</summary>
    public StoredInt BestDay { get; }
    public StoredInt Best { get; }
    /// <summary>The last day whose prize was paid.</summary>
    public StoredInt PrizeDay { get; }

    /// <summary>The best score of <paramref name="day"/>'s challenge (0 before a run of that day).</summary>
    public int BestOn(int day) => BestDay.Value == day ? Best.Value : 0;

    public bool PrizeTakenOn(int day) => PrizeDay.Value == day;

    /// <summary>
    /// A finished run of <paramref name="day"/>'s challenge: keeps the day's best and, the first time the day's
    /// target is reached, pays <paramref name="prize"/> coins, all in one commit. Returns whether it paid.
    /// </summary>
    public bool RecordRun(int day, int score, int target, int prize)
    {
        using var batch = _profile.Batch();
        if (BestDay.Value != day)
        {
            BestDay.Value = day;
            Best.Value = Math.Max(0, score);
        }
        else if (score > Best.Value) Best.Value = score;

        if (score < target || PrizeTakenOn(day)) return false;
        PrizeDay.Value = day;
        _profile.Coins.Add(prize);
        return true;
    }
}
