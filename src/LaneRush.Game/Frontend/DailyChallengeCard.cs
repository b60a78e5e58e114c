using System.Globalization;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Level;
using LaneRush.Game.State;

namespace LaneRush.Game.Frontend;

/// <summary>
/// The daily challenge's card in the mode panel: today's date and target, today's best and whether today's prize
/// is taken. It opens with the endless mode and follows the date while it shows.
/// </summary>
public sealed class DailyChallengeCard : Behaviour
{
    public Button? button;
    /// <summary>The endless mode's card, whose lock the challenge shares.</summary>
    public Button? endlessButton;
    public Text? DayText, TargetText, BestText, PrizeText;
    public GameObject? LockCaption;
    /// <summary>The target, best and prize lines, hidden while the card is locked.</summary>
    public GameObject? Info;

    private int _shownDay;

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        if (DailyChallenge.Today != _shownDay) Refresh();
    }

    public void Refresh()
    {
        int today = DailyChallenge.Today;
        _shownDay = today;
        var daily = PlayerProfile.Current.DailyChallenge;
        bool open = endlessButton == null || endlessButton.interactable;
        if (button != null) button.interactable = open;
        LockCaption?.SetActive(!open);
        Info?.SetActive(open);
        Set(DayText, DailyChallenge.DayText(today).ToUpperInvariant());
        Set(TargetText, "TARGET " + Num(DailyChallenge.TargetFor(today)));
        Set(BestText, "TODAY'S BEST " + Num(daily.BestOn(today)));
        Set(PrizeText, daily.PrizeTakenOn(today) ? "PRIZE TAKEN - COME BACK TOMORROW" : "PRIZE " + Num(DailyChallenge.Prize) + " COINS");
        if (PrizeText != null) PrizeText.color = daily.PrizeTakenOn(today) ? UIPalette.MutedText : Color.FromHex("#FFC83D");
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void Set(Text? label, string text)
    {
        if (label != null) label.text = text;
    }
}
