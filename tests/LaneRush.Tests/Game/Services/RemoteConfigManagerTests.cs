/*
 * Tests how RemoteConfigManager moves between default and fetched values, and how RemoteNumbers
 * turns those texts into numbers. The constructor installs a hand-operated remote service and
 * loads a scene that creates the manager, which starts one fetch at once. That fetch stays open
 * until a test calls Succeed or Fail, and its outcome reaches the manager when Frame runs the
 * runtime. The parsing tests at the end use neither the manager nor the service.
 */
using LaneRush.Engine.Core;
using LaneRush.Game.Platform.Services;
using LaneRush.Game.State;
using LaneRush.Tests.Game.Ads;

namespace LaneRush.Tests.Game.Services;

public class RemoteConfigManagerTests : IDisposable
{
    private readonly Runtime _rt;
    private readonly ManualRemoteConfig _remote = new();
    private readonly RemoteConfigManager _config;

    public RemoteConfigManagerTests()
    {
        _rt = new Runtime(new RuntimeOptions { RethrowExceptions = true, Seed = 1, NetworkReachable = () => true });
        // Must come before the scene is loaded, because the manager starts its fetch as it is
        // created and would otherwise not find this remote service.
        PlatformServices.Install(_rt, remoteConfig: _remote);
        _rt.Scenes.Register(0, "Splash", _ => new GameObject("Config").AddComponent<RemoteConfigManager>());
        _rt.LoadSceneNow(0);
        _config = RemoteConfigManager.instance!;
    }

    public void Dispose()
    {
        _rt.Dispose();
        GC.SuppressFinalize(this);
    }

    private void Frame()
    {
        _rt.Tick(1 / 60.0);
        _rt.EndFrame();
    }

    [Fact]
    public void Creation_fills_every_default_and_starts_a_fetch_that_always_goes_to_the_server()
    {
        Assert.Same(_config, RemoteConfigManager.instance);
        Assert.Equal(24, RemoteConfigDefaults.All.Count);
        foreach (var (key, value) in RemoteConfigDefaults.All) Assert.Equal(value, _config[key]);
        Assert.Equal("5", _config.novaOrbitAd2);
        Assert.Equal("150", _config.autoad2);
        Assert.Equal(1, _remote.Fetches);
        Assert.True(_rt.Log.Contains("Fetching data..."));
    }

    [Fact]
    public void A_successful_fetch_replaces_the_values_and_a_missing_key_becomes_the_empty_text()
    {
        _remote.Succeed(("adDelay2", "45"), ("interNetwork2", "2"), ("extraKey", "x"));
        Assert.Equal("20", _config.adDelay2); // the continuation runs on the main thread, at the next frame
        Frame();
        Frame();
        Assert.Equal("45", _config.adDelay2);
        Assert.Equal("2", _config.interNetwork2);
        // The reply replaces the whole set: a key it lacks reads as empty, not as its default "5".
        Assert.Equal("", _config.novaOrbitAd2);
        Assert.Equal("", _config.rewardNetwork2);
        Assert.True(_rt.Log.Contains("Remote data loaded and ready for use. Last fetch time "));
        Assert.True(_rt.Log.Contains("Key :extraKey"));
        Assert.True(_rt.Log.Contains("Value: x"));
    }

    [Fact]
    public void A_failed_fetch_after_a_successful_one_puts_every_default_back()
    {
        _remote.Succeed(("adDelay2", "45"));
        Frame();
        Frame();
        // Shows that the defaults really were gone, so the restored values below can't be
        // leftovers.
        Assert.Equal("", _config.bannerAd2);
        // Starts a second fetch, the one that Fail then ends.
        _config.CheckRemoteConfigValues();
        _remote.Fail();
        Frame();
        foreach (var (key, value) in RemoteConfigDefaults.All) Assert.Equal(value, _config[key]);
        Assert.True(_rt.Log.Contains("FetchComplete was unsuccessful\nLastFetchStatus: Failure"));
    }

    [Fact]
    public void An_unfinished_fetch_leaves_the_values_and_says_so()
    {
        _config.novaOrbitAd2 = "7";
        // The task of a fresh TaskCompletionSource is never completed, so the manager sees a fetch
        // still running and must keep the "7" set above.
        _config.FetchComplete(new TaskCompletionSource().Task);
        Assert.Equal("7", _config.novaOrbitAd2);
        Assert.True(_rt.Log.Contains("Retrieval hasn't finished."));
    }

    [Fact]
    public void Without_reachability_no_fetch_is_made()
    {
        // The constructor's runtime goes first, since this test needs its own with the network
        // reported as unreachable. The class's Dispose calls Dispose on the old one again.
        _rt.Dispose();
        using var rt = new Runtime(new RuntimeOptions { RethrowExceptions = true, Seed = 1, NetworkReachable = () => false });
        var remote = new ManualRemoteConfig();
        PlatformServices.Install(rt, remoteConfig: remote);
        rt.Scenes.Register(0, "Splash", _ => new GameObject("Config").AddComponent<RemoteConfigManager>());
        rt.LoadSceneNow(0);
        Assert.Equal(0, remote.Fetches);
        Assert.Equal("20", RemoteConfigManager.instance!.adDelay2);
    }

    /// <summary>
    /// An orFallback of -1 marks a text that must not parse: "abc" gives false and 0, and SecondsOr
    /// then returns the 7 passed to it. "1e40" is a number but beyond the range of a float, so it
    /// is treated the same way, as is "NaN".
    /// </summary>
    [Theory]
    [InlineData("20", 20f, 20f)]
    [InlineData("", 0f, -1f)]
    [InlineData("2.5", 2.5f, 2.5f)]
    [InlineData("abc", 0f, -1f)]
    [InlineData("NaN", 0f, -1f)]
    [InlineData("1e40", 0f, -1f)]
    public void Seconds_parse_as_floats_and_fall_back_when_not_numbers(string text, float parsed, float orFallback)
    {
        Assert.Equal(orFallback >= 0, RemoteNumbers.TryParseSeconds(text, out var s));
        Assert.Equal(parsed, s);
        Assert.Equal(orFallback >= 0 ? orFallback : 7f, RemoteNumbers.SecondsOr(text, 7f));
    }

    /// <summary>
    /// A fraction is not cut down to its whole part: "3.5" gives 0, not 3. "99999999999" is too
    /// large for an int and also gives 0, while a negative whole number is kept.
    /// </summary>
    [Theory]
    [InlineData("5", 5)]
    [InlineData("", 0)]
    [InlineData("3.5", 0)]
    [InlineData("many", 0)]
    [InlineData("-2", -2)]
    [InlineData("99999999999", 0)]
    public void Whole_numbers_count_0_when_empty_or_not_whole(string text, int value)
    {
        Assert.Equal(value, RemoteNumbers.WholeOrZero(text));
    }
}
