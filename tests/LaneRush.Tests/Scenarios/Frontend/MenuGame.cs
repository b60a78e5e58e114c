using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.UI;
using LaneRush.Game;
using LaneRush.Game.Ads;
using LaneRush.Game.Frontend;

namespace LaneRush.Tests.Scenarios.Frontend;

/// <summary>The game offline from its splash (which builds the advertising layer), then the main menu with the given saved state.</summary>
public static class MenuGame
{
    public static GameHarness Start(Action<GameHarness>? prefs = null, bool offline = true)
    {
        var game = new HostGame(GameInfo.Identifier,
            (rt, ctx) => GameSetup.Register(rt, new GameOptions { Offline = ctx.Options.Offline }),
            (rt, ctx) => GameSetup.SplashScene);
        var h = new GameHarness(game, new GameHarnessOptions { Host = new HostOptions { Offline = offline } });
        h.Frame(2);
        // Past the first-run welcome, which would take a fresh install on into the tutorial drive.
        h.SetInt("FirstTimeMainMenu", 0);
        prefs?.Invoke(h);
        OpenMenu(h);
        return h;
    }

    public static void OpenMenu(GameHarness h)
    {
        h.LoadScene(GameSetup.MainMenuScene);
        h.Frame(3);
    }

    public static MainManager Menu => MainManager.instance ?? throw new InvalidOperationException("no main menu");

    public static bool Shown(GameObject? go) => go is { activeInHierarchy: true };

    /// <summary>Pays reward <paramref name="index"/> as the advertising layer does when an ad was watched.</summary>
    public static void Earn(int index)
    {
        AdsManager.rewardType = index;
        AdsManager.Instance!.userEarnedReward();
    }

    public static string Text(GameHarness h, string name) => h.Find(name)!.GetComponent<Text>()!.text;

    /// <summary>Level overlay i is shown, its offer badge is shown, its button is on.</summary>
    public static (bool overlay, bool offer, bool button) Lock(GameObject[] locks, int i) =>
        (locks[i].activeSelf, locks[i].transform.GetChild(1).gameObject.activeSelf, locks[i].GetComponent<Button>()!.enabled);
}
