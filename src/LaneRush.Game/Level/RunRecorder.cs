using LaneRush.Engine.Core;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.State;

namespace LaneRush.Game.Level;

/// <summary>
/// Beside the level manager: follows the run's chain of near misses and, once the run is over (a clear, a failure,
/// the end of an endless run), writes what it earned: the level's stars (the better count stays), the totals and
/// bests of the records, and the daily challenge's score when this run is the challenge. The level's end calls it
/// inside the batch of its own writes, so everything is saved together; a second call in the same run is ignored.
/// </summary>
public sealed class RunRecorder : Behaviour
{
    private int _chain, _longest;
    private bool _recorded;

    /// <summary>The longest chain of near misses in this run (each within the highway's combo window of the last).</summary>
    public int LongestCombo => _longest;

    /// <summary>What the clear earned, and the level's stars kept after it (null before a clear).</summary>
    public LevelStarResult? Earned { get; private set; }
    public int StarsKept { get; private set; }

    /// <summary>Raised once a clear's stars are judged and saved.</summary>
    public event Action<RunRecorder>? StarsSaved;

    protected override void OnEnable() => PlayerHandler.AnyNearMiss += OnNearMiss;

    protected override void OnDisable() => PlayerHandler.AnyNearMiss -= OnNearMiss;

    private void OnNearMiss(PlayerHandler handler, NearMissInfo info)
    {
        // The highway's combo restarts at 1 after its window lapses or a crash; it stops growing at its cap.
        _chain = info.combo <= 1 ? 1 : _chain + 1;
        _longest = Math.Max(_longest, _chain);
    }

    /// <summary>A campaign or time-mode level is cleared: its stars and the run's records.</summary>
    public void LevelCleared(LevelManager lm)
    {
        if (_recorded) return;
        var profile = PlayerProfile.Current;
        using var batch = profile.Batch();
        var mode = profile.Mode;
        if (mode.HasLevels())
        {
            bool touched = LevelProgressManager.instance?.hasHitTraffic ?? false;
            var earned = LevelStarRules.Judge(lm.CurrentLevel, touched, lm.timeTookFloat, lm.TotalNearMisses);
            StarsKept = profile.Records.KeepBestStars(mode, lm.CurrentLevel, earned.Stars);
            Earned = earned;
        }
        Record(lm, endless: false, profile);
        if (Earned != null) StarsSaved?.Invoke(this);
    }

    /// <summary>A level failed, or an endless run ended with <paramref name="score"/>.</summary>
    public void RunEnded(LevelManager lm, bool endless, int score = 0)
    {
        if (_recorded) return;
        var profile = PlayerProfile.Current;
        using var batch = profile.Batch();
        Record(lm, endless, profile);
        if (endless) GetComponent<DailyChallengeRun>()?.Finish(score);
    }

    /// <summary>
    /// The player leaves a run before its end (home or restart from the pause): what it drove counts towards the
    /// totals, but, as with the best score, a run given up sets no best.
    /// </summary>
    public void RunLeft(LevelManager lm)
    {
        if (_recorded) return;
        _recorded = true;
        int metres = (int)((lm.Player?.Distance ?? 0f) * 1000f);
        PlayerProfile.Current.Records.AddRun(new RunTally(metres, lm.TotalNearMisses, 0, Endless: false));
    }

    private void Record(LevelManager lm, bool endless, PlayerProfile profile)
    {
        _recorded = true;
        int metres = (int)((lm.Player?.Distance ?? 0f) * 1000f);
        profile.Records.AddRun(new RunTally(metres, lm.TotalNearMisses, _longest, endless));
    }
}
