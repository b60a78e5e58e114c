using LaneRush.Engine.Core;
using LaneRush.Game.Level;
using LaneRush.Game.State;

namespace LaneRush.Game.Frontend;

// The records screen and the daily challenge's start.
public sealed partial class MainManager
{
    public GameObject? RecordsPanel;

    public void OnRecordsPressed() => Screens.Open(MenuScreen.Records);

    public void OnBackPressedRecords() => Screens.Open(MenuScreen.Main);

    /// <summary>Today's challenge: an endless run on the day's road and traffic (the endless mode must be open).</summary>
    public void OnDailyChallengePressed()
    {
        if (Mode2Button is { interactable: false }) return;
        int today = DailyChallenge.Today;
        var profile = Profile;
        using var batch = profile.Batch();
        profile.Environment.Value = DailyChallenge.EnvironmentFor(today);
        profile.DailyChallenge.RunDay.Value = today;
        Mode1 = Mode1time = false;
        OpenEndless();
    }

    /// <summary>Back on the menu no run is the daily challenge until its card is pressed again.</summary>
    private static void EndDailyChallengeRun()
    {
        var run = PlayerProfile.Current.DailyChallenge.RunDay;
        if (run.Value != 0) run.Value = 0;
    }
}
