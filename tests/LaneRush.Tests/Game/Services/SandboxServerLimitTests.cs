/*
 * Opens raw TCP connections to a sandbox server and checks its connection cap and its idle
 * time-out. Each test starts its own server with limits chosen so that just one of the two can
 * act. Connect opens a silent connection, Probe sends a real request, and ReadToClose collects
 * what arrives until the server hangs up. An empty string therefore means the connection ended
 * without an answer.
 */
using System.Net.Sockets;
using System.Text;
using LaneRush.Game.Platform.Services.Sandbox;
using LaneRush.Game.State;

namespace LaneRush.Tests.Game.Services;

/// <summary>Held and idle connections from other local processes cannot exhaust the game through its sandbox server.</summary>
public sealed class SandboxServerLimitTests : IDisposable
{
    /// <summary>
    /// Milliseconds, used both as the receive time-out and as the limit for WaitFor.
    /// </summary>
    private const int Deadline = 20_000;
    private readonly string _dir = Directory.CreateTempSubdirectory("lanerush-limits-").FullName;
    /// <summary>
    /// The server may log from its own threads, so writes and reads both take the lock on this
    /// list.
    /// </summary>
    private readonly List<string> _log = new();
    private readonly List<TcpClient> _clients = new();

    public void Dispose()
    {
        foreach (var c in _clients) c.Dispose();
        Directory.Delete(_dir, true);
    }

    private SandboxServicesServer Start(int max, TimeSpan idle) =>
        SandboxServicesServer.Start(new SandboxRemoteConfigSource(RemoteConfigDefaults.All, _dir), m => { lock (_log) _log.Add(m); }, max, idle);

    private TcpClient Connect(SandboxServicesServer server)
    {
        var c = new TcpClient();
        c.Connect(System.Net.IPAddress.Loopback, server.Port);
        // Keeps a read from hanging when the server never closes. The time-out arrives as an
        // IOException that ReadToClose doesn't catch, so the test fails.
        c.ReceiveTimeout = Deadline;
        _clients.Add(c);
        return c;
    }

    /// <summary>Reads until the server closes the connection; what it sent (empty when it sent nothing).</summary>
    private static string ReadToClose(TcpClient c)
    {
        var sb = new StringBuilder();
        var buffer = new byte[4096];
        var stream = c.GetStream();
        // A reset counts as an ordinary close and keeps whatever was already read. Other errors
        // pass the filter and fail the test.
        try
        {
            int n;
            while ((n = stream.Read(buffer)) > 0) sb.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }
        catch (IOException e) when (e.InnerException is SocketException { SocketErrorCode: SocketError.ConnectionReset })
        {
            // A refused connection is reset rather than closed politely.
        }
        return sb.ToString();
    }

    /// <summary>
    /// Returns the whole reply, or an empty string if refused. It relies on the server closing the
    /// connection after answering, as the read goes on until then.
    /// </summary>
    private string Probe(SandboxServicesServer server)
    {
        var c = Connect(server);
        try
        {
            c.GetStream().Write("GET /probe HTTP/1.1\r\nHost: x\r\n\r\n"u8);
        }
        catch (IOException e) when (e.InnerException is SocketException)
        {
            // A refused connection can be reset before the request is even written.
            return "";
        }
        return ReadToClose(c);
    }

    /// <summary>
    /// Polls, because the server's count changes on other threads some time after the client has
    /// connected or closed.
    /// </summary>
    private static void WaitFor(Func<bool> condition, string what) =>
        Assert.True(SpinWait.SpinUntil(condition, Deadline), what);

    [Fact]
    public void Connections_past_the_cap_are_closed_at_once_and_said_once_and_service_returns_when_some_end()
    {
        // Ten idle minutes far outlast the test, so no held connection is dropped for idleness and
        // the cap alone is at work.
        using var server = Start(max: 4, idle: TimeSpan.FromMinutes(10));
        var held = Enumerable.Range(0, 4).Select(_ => Connect(server)).ToList();
        // A client's Connect can return before the server has counted it, so the cap is known to
        // be reached only after this wait.
        WaitFor(() => server.OpenConnections == 4, "the server holds the four connections");

        Assert.Equal("", ReadToClose(Connect(server)));
        Assert.Equal("", Probe(server)); // even a good request waits its turn elsewhere
        Assert.Equal(4, server.OpenConnections);
        // Two connections were refused above, yet one message is expected.
        lock (_log) Assert.Single(_log, m => m.Contains("4 connections are open; closing new ones"));

        // Ending two of the four leaves 2 open, below the cap of 4, so the next probe is served.
        held[0].Dispose();
        held[1].Dispose();
        WaitFor(() => server.OpenConnections == 2, "closed connections are let go");
        Assert.StartsWith("HTTP/1.1 200 OK", Probe(server));
    }

    [Fact]
    public void An_idle_connection_is_closed_after_the_idle_time_and_the_server_goes_on()
    {
        // A cap of 64 can't be reached by one client, so the close seen below must come from the
        // one-second idle limit.
        using var server = Start(max: 64, idle: TimeSpan.FromSeconds(1));
        var idle = Connect(server);
        Assert.Equal("", ReadToClose(idle));
        WaitFor(() => server.OpenConnections == 0, "the idle connection is let go");
        Assert.StartsWith("HTTP/1.1 200 OK", Probe(server));
    }
}
