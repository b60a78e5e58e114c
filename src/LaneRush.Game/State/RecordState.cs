namespace LaneRush.Game.State;

/// <summary>What one finished run adds to the records.</summary>
/// <remarks>Metres: whole metres driven; near misses of the run; the longest chain of near misses in it; and whether
/// it was an endless run (whose distance may be the best one).</remarks>
public readonly record struct RunTally(int Metres, int NearMisses, int LongestCombo, bool Endless);

/// <summary>The stars of every level and the player's records (the endless best score stays in <see cref="PlayerProfile.BestScore"/>).</summary>
public sealed class RecordState
{
    /// <summary>The most stars one level gives.</summary>
    public const int MaxStars = 3;

    private readonly PlayerProfile _profile;

    internal RecordState(PlayerProfile p)
    {
        _profile = p;
        BestDistance = p.Int(SavedState._RECORD_BEST_DISTANCE_PP, 0);
        LongestCombo = p.Int(SavedState._RECORD_LONGEST_COMBO_PP, 0);
        TotalDistance = p.Int(SavedState._RECORD_TOTAL_DISTANCE_PP, 0);
        TotalNearMisses = p.Int(SavedState._RECORD_TOTAL_NEAR_MISSES_PP, 0);
    }

    /// <summary>The longest endless run, whole metres.</summary>
    public StoredInt BestDistance { get; }
    public StoredInt LongestCombo { get; }
    /// <summary>Whole metres driven in every run.</summary>
    public StoredInt TotalDistance { get; }
    public StoredInt TotalNearMisses { get; }

    /// <summary>The stars of <paramref name="level"/> in <paramref name="mode"/> (0 while never cleared).</summary>
    public StoredInt LevelStars(GameMode mode, int level) => _profile.Int(SavedState.LevelStarsKey(mode, level), 0);

    /// <summary>Keeps the better of the stored stars and <paramref name="stars"/> (1 to 3); returns the stars kept.</summary>
    public int KeepBestStars(GameMode mode, int level, int stars)
    {
        var stored = LevelStars(mode, level);
        int best = Math.Max(stored.Value, Math.Clamp(stars, 1, MaxStars));
        if (best != stored.Value) stored.Value = best;
        return best;
    }

    /// <summary>Levels 1 to <paramref name="levelCount"/> of <paramref name="mode"/> cleared at least once (they have a star).</summary>
    public int LevelsCleared(GameMode mode, int levelCount)
    {
        int n = 0;
        for (int level = 1; level <= levelCount; level++)
            if (LevelStars(mode, level).Value > 0) n++;
        return n;
    }

    /// <summary>Stars of levels 1 to <paramref name="levelCount"/> of <paramref name="mode"/> together.</summary>
    public int StarsEarned(GameMode mode, int levelCount)
    {
        int n = 0;
        for (int level = 1; level <= levelCount; level++) n += Math.Clamp(LevelStars(mode, level).Value, 0, MaxStars);
        return n;
    }

    /// <summary>Adds a finished run to the totals and keeps its bests, in one commit.</summary>
    public void AddRun(RunTally run)
    {
        using var batch = _profile.Batch();
        TotalDistance.Add(Math.Max(0, run.Metres));
        TotalNearMisses.Add(Math.Max(0, run.NearMisses));
        if (run.LongestCombo > LongestCombo.Value) LongestCombo.Value = run.LongestCombo;
        if (run.Endless && run.Metres > BestDistance.Value) BestDistance.Value = run.Metres;
    }
}
