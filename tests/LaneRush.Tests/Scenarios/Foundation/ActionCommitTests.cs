/*
 * Runs one player action per case against a started menu game and inspects the store's log of
 * commits. Actions pairs a label with the keys that belong together, Act turns the label into
 * clicks or direct menu calls, and the test demands that a single commit touched those keys and
 * held them all. The log is switched on after start-up, so it records the action and not the
 * loading.
 */
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Storage;
using static LaneRush.Tests.Scenarios.Frontend.MenuGame;

namespace LaneRush.Tests.Scenarios.Foundation;

/// <summary>
/// Each player action that writes several keys commits them in one transaction of the real store, so a killed
/// process keeps all of them or none: the keys named here appear in exactly one commit, and together.
/// </summary>
public class ActionCommitTests
{
    /// <summary>
    /// Each label must match a case in Act exactly; the array holds the keys that may not be split
    /// over commits.
    /// </summary>
    public static TheoryData<string, string[]> Actions => new()
    {
        { "garage buy", ["VehicleLock2", "Coins"] },
        { "level unlocked for an ad", ["UnlockedLevels", "levelCompleted"] },
        { "time level unlocked from the menu", ["UnlockedLevelsTime", "levelCompletedTime"] },
        { "tenth remove-ads ad", ["removead", "ADSUNLOCK"] },
        { "free wheel spin", ["Freeturn", "LastFreeTurnTimeTicks"] },
        { "daily claim", ["DailyRewardsDaysClaimed", "DailyRewardsLastClaimTicks", "Coins"] },
        { "endless run opened", ["CurrentEnvironment", "EndlessCount", "CurrentMode"] },
        { "garage upgrade", ["CarUpgrade1_Brakes", "Coins"] },
        { "garage paint", ["CarPaint1", "CarFinish1", "Coins"] },
    };

    /// <summary>
    /// A label without a case does nothing, so its test then finds no commit and fails.
    /// </summary>
    private static void Act(string action, GameHarness h)
    {
        switch (action)
        {
            case "garage buy":
                h.Click("OnGaragePressed");
                h.Click("ChangeVehicle+1");
                h.Click("BuyVehicle");
                break;
            case "level unlocked for an ad": Earn(14); break;
            case "time level unlocked from the menu": Menu.unlocknextleveltime(); break;
            case "tenth remove-ads ad": Earn(27); break;
            case "free wheel spin":
                h.Click("ShowDailySpin");
                h.Click("FreeTurnButton");
                break;
            case "daily claim":
                h.Click("ShowDailyReward");
                h.Click("Claim");
                break;
            case "endless run opened": Menu.SelectEnviorenment(2); break;
            case "garage upgrade":
                h.Click("OnGaragePressed");
                h.Click("UpgradeBrakesButton");
                break;
            case "garage paint":
                h.Click("OnGaragePressed");
                h.Click("PaintTab");
                h.Click("PaintColour3");
                h.Click("PaintFinish1");
                h.Click("BuyPaintButton");
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Actions))]
    public void An_action_commits_all_its_keys_at_once(string action, string[] keys)
    {
        // These values make the actions possible: enough coins for every purchase, and a
        // remove-ads count of 9, so that one more ad is the tenth.
        using var h = Start(g =>
        {
            g.SetInt("FirstTime", 0);
            g.SetInt("Coins", 1_000_000);
            g.SetInt("removead", 9);
        });
        var store = (SqlitePreferenceStore)h.Prefs;
        store.CommitLog = [];

        Act(action, h);

        // Counts commits holding at least one of the keys. For "garage buy", VehicleLock2 and
        // Coins in separate commits give 2 and fail; none at all gives 0 and fails as well.
        var touched = store.CommitLog.Where(c => c.Intersect(keys).Any()).ToList();
        Assert.True(touched.Count == 1, $"{action}: {string.Join(" | ", touched.Select(c => string.Join(",", c)))}");
        // The keys must be a subset of the commit, so further keys written alongside them are
        // allowed.
        Assert.Subset(touched[0].ToHashSet(), keys.ToHashSet());
    }
}
