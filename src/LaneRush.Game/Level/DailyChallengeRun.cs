using System.Globalization;
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;
using LaneRush.Game.State;

namespace LaneRush.Game.Level;

/// <summary>
/// Beside the level manager of an endless run that is the daily challenge (the day stored by the menu): shows the
/// day's target while driving and, when the run ends, keeps the day's best and pays the prize the first time the
/// target is reached that day. The traffic's seed is set by the scene from the same day.
/// </summary>
public sealed class DailyChallengeRun : Behaviour
{
    /// <summary>The challenge's day (yyyymmdd) and its target score.</summary>
    public int Day, Target;

    /// <summary>The driving display's line with the target, and the result panel's line with the outcome.</summary>
    public Text? TargetText, ResultText;

    /// <summary>True once this run paid the day's prize.</summary>
    public bool PrizePaid { get; private set; }

    protected override void Start()
    {
        if (TargetText != null) TargetText.text = "DAILY CHALLENGE  -  TARGET " + Num(Target);
        ResultText?.gameObject.SetActive(false);
    }

    /// <summary>The run ended with <paramref name="score"/> (inside the run's end commit).</summary>
    public void Finish(int score)
    {
        var daily = PlayerProfile.Current.DailyChallenge;
        PrizePaid = daily.RecordRun(Day, score, Target, DailyChallenge.Prize);
        if (ResultText == null) return;
        ResultText.text = PrizePaid ? "Daily target reached: +" + Num(DailyChallenge.Prize) + " coins!"
            : score >= Target ? "Daily target reached again (prize already taken)"
            : "Daily target " + Num(Target) + "  -  today's best " + Num(daily.BestOn(Day));
        ResultText.gameObject.SetActive(true);
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
