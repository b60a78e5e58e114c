using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.State;

namespace LaneRush.Game.Frontend;

/// <summary>
/// On a level grid: the row of three stars under each level's number, lit for the stars the level has, shown once
/// the level was cleared; read from the saved stars each time the grid shows.
/// </summary>
public sealed class LevelGridStars : Behaviour
{
    public static readonly Color Lit = Color.FromHex("#FFC83D"), Unlit = Color.FromHex("#FFFFFF38");

    public GameMode mode = GameMode.Campaign;
    /// <summary>Per level (index = level - 1): the row and its three stars.</summary>
    public List<GameObject> rows = new();
    public List<Image[]> stars = new();

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var records = PlayerProfile.Current.Records;
        for (int i = 0; i < rows.Count && i < stars.Count; i++)
        {
            int n = records.LevelStars(mode, i + 1).Value;
            rows[i].SetActive(n > 0);
            for (int s = 0; s < stars[i].Length; s++) stars[i][s].color = s < n ? Lit : Unlit;
        }
    }
}
