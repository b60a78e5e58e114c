/*
 * Runs the real HTTP config client and web probe against a sandbox server on the loopback address.
 * The server's source combines the built-in defaults with an optional file in a temporary
 * directory, which the tests write after the server has started. Config tests fetch, then
 * activate, then read values; failures show up in the client's fetch status or in the source's
 * log, not as exceptions. The probe tests reduce each outcome to true or false.
 */
using System.Net;
using LaneRush.Game.Platform.Services;
using LaneRush.Game.Platform.Services.Connectivity;
using LaneRush.Game.Platform.Services.RemoteConfig;
using LaneRush.Game.Platform.Services.Sandbox;
using LaneRush.Game.State;

namespace LaneRush.Tests.Game.Services;

/// <summary>The sandbox server with the real HTTP clients over 127.0.0.1.</summary>
public class SandboxServerTests : IDisposable
{
    /// <summary>
    /// An outer limit on the awaited fetches and probes, so a stuck call fails the test instead of
    /// hanging it.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);
    private readonly string _dir = Directory.CreateTempSubdirectory("lanerush-services-").FullName;
    private readonly List<string> _log = new();
    private readonly SandboxServicesServer _server;

    public SandboxServerTests()
    {
        // The log callback can run on a server thread, hence the lock.
        var source = new SandboxRemoteConfigSource(RemoteConfigDefaults.All, _dir, m => { lock (_log) _log.Add(m); });
        _server = SandboxServicesServer.Start(source);
    }

    public void Dispose()
    {
        _server.Dispose();
        Directory.Delete(_dir, true);
        GC.SuppressFinalize(this);
    }

    private string ConfigFile => Path.Combine(_dir, SandboxRemoteConfigSource.FileName);

    /// <summary>
    /// Each call makes a new client with no fetched values. The address defaults to the server's
    /// own config address, and the fixed clock keeps fetch times independent of the real date.
    /// </summary>
    private HttpRemoteConfigService Client(Uri? address = null) =>
        new(address ?? _server.RemoteConfigUri, PlatformServices.Http, () => new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));

    private static Task Fetch(HttpRemoteConfigService client) => client.FetchAsync(TimeSpan.Zero).WaitAsync(Wait);

    private static Task<bool> Probe(Uri? address, double timeout = 2) =>
        new HttpWebProbe(address, PlatformServices.Http).HeadAsync(TimeSpan.FromSeconds(timeout)).WaitAsync(Wait);

    [Fact]
    public async Task Serves_the_defaults_overridden_key_by_key_by_the_data_directory_file()
    {
        // One file covers three cases: two keys that replace defaults and one, "tuning", that the
        // defaults lack.
        File.WriteAllText(ConfigFile, """{ "adDelay2": "45", "OnNextAd2": "3", "tuning": "on" }""");
        var client = Client();
        await Fetch(client);
        Assert.Equal(LastFetchStatus.Success, client.Info.LastFetchStatus);
        Assert.True(await client.ActivateAsync());
        Assert.Equal("45", client.GetValue("adDelay2").StringValue);
        Assert.Equal("3", client.GetValue("OnNextAd2").StringValue);
        Assert.Equal("5", client.GetValue("novaOrbitAd2").StringValue);
        Assert.Equal("on", client.GetValue("tuning").StringValue);
        Assert.Equal("", client.GetValue("notThere").StringValue);
        // 24 defaults plus "tuning" make 25. The two overrides replace entries rather than add
        // them, and asking for "notThere" adds none.
        Assert.Equal(25, client.AllValues.Count);
        Assert.Empty(_log);
    }

    [Theory]
    [InlineData("not json at all {", "is not valid JSON")]
    [InlineData("", "is empty")]
    [InlineData("[\"adDelay2\", \"45\"]", "holds a JSON array")]
    [InlineData("{ \"adDelay2\": 45, \"autoad2\": true }", "has values that are not text: \"adDelay2\" (number), \"autoad2\" (boolean)")]
    [InlineData("\"45\"", "holds a JSON text")]
    public async Task A_bad_file_is_served_as_the_defaults_with_one_log_line_naming_it(string content, string problem)
    {
        File.WriteAllText(ConfigFile, content);
        var client = Client();
        // Fetched twice on purpose: the server meets the same bad file both times, but the
        // single-line check below allows one message.
        await Fetch(client);
        await Fetch(client);
        await client.ActivateAsync();
        Assert.Equal("20", client.GetValue("adDelay2").StringValue);
        Assert.Equal("150", client.GetValue("autoad2").StringValue);
        var line = Assert.Single(_log);
        Assert.Contains(ConfigFile, line);
        Assert.Contains(problem, line);
    }

    [Fact]
    public async Task The_connection_test_answers_true_for_the_server_and_false_for_errors_and_silence()
    {
        Assert.True(await Probe(_server.ProbeUri));
        Assert.False(await Probe(new Uri(_server.BaseUri, "/missing")));
        Assert.False(await Probe(null));

        // A port that accepts connections and never answers: the 2 s time-out answers false.
        var silent = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        // Nothing calls Accept, yet the system completes the connection for a listening socket, so
        // the probe connects and then waits for a reply that never comes.
        silent.Start();
        try
        {
            var port = ((IPEndPoint)silent.LocalEndpoint).Port;
            // Passes 0.3 s in place of the helper's default of 2 s, which keeps this case short.
            Assert.False(await Probe(new Uri($"http://127.0.0.1:{port}/"), 0.3));
        }
        finally { silent.Stop(); }

        // A closed port: connection refused.
        var closedPort = _server.Port;
        // The port has to be read before this call. The class's Dispose later disposes the server
        // a second time.
        _server.Dispose();
        Assert.False(await Probe(new Uri($"http://127.0.0.1:{closedPort}/probe")));
    }

    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("{ \"adDelay2\": 20 }")]
    [InlineData("<html>")]
    public void The_client_fails_a_reply_that_is_not_an_object_of_texts(string body)
    {
        // A null result comes with a reason. The three bodies are an array, an object with a
        // number among its values, and text that isn't JSON.
        Assert.Null(HttpRemoteConfigService.Parse(body, out var problem));
        Assert.NotNull(problem);
    }

    [Fact]
    public async Task A_fetch_from_nowhere_or_an_error_status_fails()
    {
        // The server is up but has nothing at this path, so the failure comes from the reply. The
        // client below has no address at all and must end in the same status.
        var none = Client(new Uri(_server.BaseUri, "/nothing-here"));
        await Fetch(none);
        Assert.Equal(LastFetchStatus.Failure, none.Info.LastFetchStatus);
        var nowhere = new HttpRemoteConfigService(null, PlatformServices.Http, () => DateTime.UtcNow);
        await Fetch(nowhere);
        Assert.Equal(LastFetchStatus.Failure, nowhere.Info.LastFetchStatus);
        Assert.Empty(nowhere.AllValues);
    }
}
