using System.Collections;
using System.Globalization;
using LaneRush.Engine.Core;
using LaneRush.Engine.Timing;
using LaneRush.Engine.UI;
using LaneRush.Game.Content.Levels;
using LaneRush.Game.State;

namespace LaneRush.Game.Level;

/// <summary>
/// States the level's mission when the level is set up and checks it every physics step: clears the level when
/// the mission is met, fails it when a mission with a time limit runs out of time. The no-brake levels also fail
/// when the brake is fully pressed, and the no-traffic levels on any contact with traffic.
/// It reads the counters of <see cref="LevelManager"/> and the package values through that manager's seams; its time
/// checks count only while the level's clock runs (<see cref="LevelManager.isClockRunning"/>).
/// </summary>
public sealed class LevelProgressManager : Behaviour
{
    public static LevelProgressManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<LevelProgressManager?> InstanceSlot = new();

    public const string _CURRENT_LEVEL_PP = SavedState._CURRENT_LEVEL_PP;

    /// <summary>The levels whose mission counts stars; on every other level the star pickups stay off.</summary>
    public static readonly int[] StarLevels =
        Enumerable.Range(1, LevelContent.LevelCount).Where(level => LevelContent.MissionFor(level).CountsStars).ToArray();

    public float Progress;
    public Image? CurrentLevelProgressBar;
    public GameObject? CurrentLevelPanel;
    public GameObject? DistanceLeftBar;
    public Text? CurrentLevelObjectiveText;
    public List<Text> ChallengeText = new();
    public bool checkProgress;
    public List<string> LevelObjectivesStrings = new();
    public float timeInRequiredSpeed;
    public bool hasAppliedBrakes;
    public bool hasHitTraffic;
    public float targetTime;

    /// <summary>The mission table, index = level number minus 1 (null: the default mission).</summary>
    public IReadOnlyList<LevelMission?> Missions = LevelContent.Missions;

    /// <summary>The star pickup spawner, switched on for the star levels only.</summary>
    public Behaviour? StarPickupSpawner;

    private bool _starClearPending;
    private bool _ruleBroken;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        // The level manager, created first, has set its level number by now.
        int level = LevelManager.instance?.CurrentLevel ?? 0;
        if (StarPickupSpawner != null) StarPickupSpawner.enabled = Array.IndexOf(StarLevels, level) >= 0;
    }

    /// <summary>Mission set-up: states the objective and starts the checks.</summary>
    public void SetCurrentLevelObjective()
    {
        int n = PlayerProfile.Current.CurrentLevel.Value;
        Debug.Log("Campaign Mode Activated: " + n.ToString(CultureInfo.InvariantCulture));

        string objective = n >= 1 && n <= LevelObjectivesStrings.Count ? LevelObjectivesStrings[n - 1] : "";
        if (CurrentLevelObjectiveText != null) CurrentLevelObjectiveText.text = objective;

        checkProgress = true;
        CurrentLevelPanel?.SetActive(true);
        DistanceLeftBar?.SetActive(false);

        foreach (var label in ChallengeText)
            if (label != null) label.text = objective;

        if (n == LevelObjectivesStrings.Count) LevelManager.instance?.HideNextButtons();
    }

    public int GetCurrentLevel() => PlayerProfile.Current.CurrentLevel.Value;

    /// <summary>The mission level <paramref name="level"/> runs, or null outside 1 to 100.</summary>
    public LevelMission? MissionFor(int level)
    {
        if (level < 1 || level > LevelContent.LevelCount) return null;
        var m = level - 1 < Missions.Count ? Missions[level - 1] : null;
        return m ?? LevelContent.DefaultMission;
    }

    /// <summary>Contact with an object tagged "Traffic" (the vehicle-physics package's collision hook).</summary>
    public void RecordTrafficContact() => hasHitTraffic = true;

    protected override void FixedUpdate()
    {
        if (!checkProgress) return;
        var lm = LevelManager.instance;
        var mission = lm != null ? MissionFor(lm.CurrentLevel) : null;
        if (mission != null) RunCheck(mission);

        var controls = lm?.MobileControls;
        if (controls != null && controls.BrakeInput == 1f) hasAppliedBrakes = true;

        if (mission != null) CheckRules(lm!, mission);
    }

    private void RunCheck(LevelMission m) => MissionKinds.Of(m.Kind).Check(this, m);

    /// <summary>The no-brake and no-traffic levels fail the moment their rule is broken while the level can still fail.</summary>
    private void CheckRules(LevelManager lm, LevelMission m)
    {
        if (_ruleBroken || !lm.canFail) return;
        var rule = MissionKinds.Of(m.Kind).Rule;
        bool broken = rule switch
        {
            MissionRule.None => false,
            MissionRule.NoBrake => hasAppliedBrakes,
            MissionRule.NoTraffic => hasHitTraffic,
            _ => throw new ArgumentOutOfRangeException(nameof(m), rule, "No such rule."),
        };
        if (!broken) return;
        _ruleBroken = true;
        bool brake = rule == MissionRule.NoBrake;
        Debug.Log(brake ? "Brake applied on a no-brake level" : "Traffic hit on a no-traffic level");
        lm.LevelFailed(brake ? LevelManager.FailReasonBraked : LevelManager.FailReasonTraffic);
    }

    // ---- The checks ----

    public void CheckForDistanceCovered(float distanceTarget) => DistanceCheck(distanceTarget);

    public void CheckDontApplyBrake(float distanceTarget) => DistanceCheck(distanceTarget);

    public void CheckDontHitTraffic(float distanceTarget) => DistanceCheck(distanceTarget);

    private void DistanceCheck(float target)
    {
        var lm = LevelManager.instance;
        var player = lm?.Player;
        if (lm == null || player == null) return;
        float distance = player.Distance;
        if (target <= distance) lm.LevelClear();
        else SetProgress(distance * 100f / target / 100f);
    }

    public void CollectStars(int TargetStars)
    {
        var lm = LevelManager.instance;
        if (lm == null) return;
        if (lm.No_OF_Stars < TargetStars)
        {
            SetProgress(WholePercent(lm.No_OF_Stars, TargetStars));
            return;
        }
        if (StarPickupSpawner != null) StarPickupSpawner.enabled = false;
        if (_starClearPending) return;
        _starClearPending = true;
        StartCoroutine(ClearAfterRealSecond());
    }

    private static IEnumerator ClearAfterRealSecond()
    {
        yield return new WaitForSecondsRealtime(1f);
        LevelManager.instance?.LevelClear();
    }

    public void CheckNearMiss(int nearMissTarget) => NearMissCheck(nearMissTarget, nitro: false);

    public void NearMissWithNitrous(int nearMissTargetWhileNitro) => NearMissCheck(nearMissTargetWhileNitro, nitro: true);

    private void NearMissCheck(int target, bool nitro)
    {
        var lm = LevelManager.instance;
        if (lm == null) return;
        int count = nitro ? lm.TotalNearMissesWhileNitro : lm.TotalNearMisses;
        if (count >= target) lm.LevelClear();
        else SetProgress(WholePercent(count, target));
    }

    public void CheckForTimeSpentWithSpeed(float minimumSpeedRequired, int time)
    {
        var lm = LevelManager.instance;
        var player = lm?.Player;
        if (lm == null || player == null) return;
        if (lm.isClockRunning && player.Speed >= minimumSpeedRequired) timeInRequiredSpeed += Time.fixedDeltaTime;
        if (timeInRequiredSpeed >= time) lm.LevelClear();
        else SetProgress(timeInRequiredSpeed * 100f / time / 100f);
    }

    public void MakeScore(float TargetScore)
    {
        var lm = LevelManager.instance;
        var player = lm?.Player;
        if (lm == null || player == null) return;
        float score = player.Score;
        if (TargetScore <= score) lm.LevelClear();
        else SetProgress(score * 100f / TargetScore / 100f);
    }

    public void DriveInTimes(int TargetDistance, float time)
    {
        var lm = LevelManager.instance;
        var player = lm?.Player;
        if (lm == null || player == null) return;
        float distance = player.Distance;
        if (distance < TargetDistance) { if (lm.isClockRunning) targetTime += Time.fixedDeltaTime; }
        else lm.LevelClear();
        if (targetTime >= time) lm.LevelFailed(LevelManager.FailReasonTimeUp);
        else SetProgress(distance * 100f / TargetDistance / 100f);
    }

    public void CollectStarsInTime(int TargetStars, float time)
    {
        var lm = LevelManager.instance;
        if (lm == null) return;
        int stars = lm.No_OF_Stars;
        if (stars < TargetStars) { if (lm.isClockRunning) targetTime += Time.fixedDeltaTime; }
        else lm.LevelClear();
        if (targetTime >= time) lm.LevelFailed(LevelManager.FailReasonTimeUp);
        else SetProgress(WholePercent(stars, TargetStars));
    }

    public void CheckNearMissInTime(int nearMissTarget, float time)
    {
        var lm = LevelManager.instance;
        if (lm == null) return;
        if (lm.timeTookFloat >= time)
        {
            lm.LevelFailed(LevelManager.FailReasonTimeUp);
            return;
        }
        if (lm.TotalNearMisses >= nearMissTarget) lm.LevelClear();
        else SetProgress(WholePercent(lm.TotalNearMisses, nearMissTarget));
    }

    /// <summary>A count's share of its target in whole percents (1 of 3 is 0.33).</summary>
    private static float WholePercent(int count, int target) => target <= 0 ? 1f : count * 100 / target / 100f;

    private void SetProgress(float value)
    {
        Progress = value;
        if (CurrentLevelProgressBar != null) CurrentLevelProgressBar.fillAmount = value;
    }
}
