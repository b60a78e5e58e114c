using LaneRush.Engine.Hosting;
using LaneRush.Engine.UI;
using LaneRush.Game;
using LaneRush.Game.Tutorial;

namespace LaneRush.Tests.Game.Tutorial;

/// <summary>The gameplay scene opened straight (offline, no splash) in a mode, with the tutorial's saved state as given.</summary>
public static class TutorialGame
{
    public static GameHarness Open(int mode, int firstTimeGameplay = 1, Action<GameHarness>? prefs = null)
    {
        var game = new HostGame(GameInfo.Identifier,
            (rt, ctx) => GameSetup.Register(rt, new GameOptions { Offline = ctx.Options.Offline }),
            (rt, ctx) => -1);
        var h = new GameHarness(game, new GameHarnessOptions { Host = new HostOptions { Offline = true } });
        h.SetInt("CurrentMode", mode);
        h.SetInt("CurrentLevel", 1);
        h.SetInt("FirstTimeGameplay", firstTimeGameplay);
        prefs?.Invoke(h);
        h.LoadScene(GameSetup.GameplayScene);
        h.Frame(2);
        return h;
    }

    public static FTUEGameplay Ftue => FTUEGameplay.instance ?? throw new InvalidOperationException("no tutorial component");

    public static bool Visible(GameHarness h, string name) => UIQuery.FindVisible(h.Runtime, name) != null;

    /// <summary>A tap on a driving button as a finger makes it.</summary>
    public static void Tap(GameHarness h, string name)
    {
        h.PointerDown(name);
        h.Frame();
        h.PointerUp(name);
    }
}
