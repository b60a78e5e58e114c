/*
 * Writes the player's saved records into text labels whenever the component is enabled. Refresh
 * reads the current profile, turns each figure into text through Num, Distance or ModeLine, and
 * hands it to Set. Nothing here listens for changes, so a record that changes while the labels are
 * showing appears only at the next Refresh.
 */
using System.Globalization;
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;
using LaneRush.Game.Content.Levels;
using LaneRush.Game.State;

namespace LaneRush.Game.Frontend;

/// <summary>The records screen's figures, read from the saved records each time the screen opens.</summary>
public sealed class RecordsBoard : Behaviour
{
    public Text? BestScoreText, BestDistanceText, LongestComboText, TotalDistanceText, TotalNearMissesText,
        CampaignText, TimeText;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var profile = PlayerProfile.Current;
        var r = profile.Records;
        Set(BestScoreText, Num(profile.BestScore.Value));
        // Distances are whole metres: 999 gives "999 m", 12345 gives "12.3 km".
        Set(BestDistanceText, Distance(r.BestDistance.Value));
        Set(LongestComboText, Num(r.LongestCombo.Value));
        Set(TotalDistanceText, Distance(r.TotalDistance.Value));
        Set(TotalNearMissesText, Num(r.TotalNearMisses.Value));
        Set(CampaignText, ModeLine(r, GameMode.Campaign));
        Set(TimeText, ModeLine(r, GameMode.Time));
    }

    /// <summary>"12/100 levels  -  30/300 stars".</summary>
    public static string ModeLine(RecordState r, GameMode mode)
    {
        // One count feeds both tallies and both totals, so the two fractions cover the same
        // levels.
        int count = LevelContent.LevelCount;
        return Num(r.LevelsCleared(mode, count)) + "/" + Num(count) + " levels   " +
               Num(r.StarsEarned(mode, count)) + "/" + Num(count * RecordState.MaxStars) + " stars";
    }

    /// <summary>Metres below a kilometre, kilometres with one decimal above.</summary>
    public static string Distance(int metres) =>
        metres < 1000 ? Num(metres) + " m" : (metres / 1000.0).ToString("0.0", CultureInfo.InvariantCulture) + " km";

    /// <summary>
    /// The invariant culture keeps digits and signs the same on every system locale, without group
    /// separators: 12500 stays "12500".
    /// </summary>
    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void Set(Text? label, string text)
    {
        // A label left unset is skipped and the others still fill.
        if (label != null) label.text = text;
    }
}
