using LaneRush.Engine.Hosting;
using LaneRush.Game.Platform.Services.Sandbox;

namespace LaneRush.Tests.Scenarios;

/// <summary>The online scenarios' slow-network knob and their wait, which counts game frames only.</summary>
public static class SandboxDelays
{
    /// <summary>The sandbox server's answer delays on the connection test and the remote configuration.</summary>
    public static IReadOnlyDictionary<string, TimeSpan> Of(int probeMs, int configMs) => new Dictionary<string, TimeSpan>
    {
        [SandboxServicesServer.ProbePath] = TimeSpan.FromMilliseconds(probeMs),
        [SandboxServicesServer.RemoteConfigPath] = TimeSpan.FromMilliseconds(configMs),
    };

    /// <summary>Steps frames until <paramref name="condition"/> holds, at most <paramref name="maxSeconds"/> of game time.</summary>
    public static void WaitFor(GameHarness game, Func<bool> condition, double maxSeconds = 60)
    {
        for (int i = 0; !condition() && i < maxSeconds * 60; i++) game.Frame();
        Assert.True(condition(), "condition not reached in time");
    }
}
