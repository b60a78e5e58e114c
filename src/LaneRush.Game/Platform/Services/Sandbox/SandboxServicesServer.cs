using System.Net;
using System.Net.Sockets;
using System.Text;

namespace LaneRush.Game.Platform.Services.Sandbox;

/// <summary>
/// The small local server that stands in for the online services: it answers the connection test
/// (HEAD or GET /probe) and serves the remote configuration (GET /remote-config) on 127.0.0.1 at a free port.
/// It speaks just enough HTTP/1.1 for those two requests, one request per connection.
/// Any local process can connect, so it guards the game: at most <see cref="MaxConnections"/> connections are
/// open at once (further ones are closed as soon as they are accepted), a connection is closed after
/// <see cref="IdleTimeout"/>, and nothing that goes wrong in it escapes into the game: it is logged and the server
/// goes on.
/// </summary>
public sealed class SandboxServicesServer : IDisposable
{
    public const string ProbePath = "/probe", RemoteConfigPath = "/remote-config";
    private const int MaxHeaderBytes = 16 * 1024;
    public const int DefaultMaxConnections = 64;
    public static readonly TimeSpan DefaultIdleTimeout = TimeSpan.FromSeconds(5);

    private readonly TcpListener _listener;
    private readonly SandboxRemoteConfigSource _config;
    private readonly Action<string>? _log;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    private int _requests;
    private int _open;
    private bool _saidFull;

    private SandboxServicesServer(SandboxRemoteConfigSource config, Action<string>? log, int maxConnections, TimeSpan idleTimeout)
    {
        _config = config;
        _log = log;
        MaxConnections = Math.Max(1, maxConnections);
        IdleTimeout = idleTimeout;
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _loop = Task.Run(AcceptLoop);
    }

    /// <summary>Starts a server on a free port of 127.0.0.1.</summary>
    public static SandboxServicesServer Start(SandboxRemoteConfigSource config, Action<string>? log = null,
        int maxConnections = DefaultMaxConnections, TimeSpan? idleTimeout = null) =>
        new(config, log, maxConnections, idleTimeout ?? DefaultIdleTimeout);

    /// <summary>Connections served at once.</summary>
    public int MaxConnections { get; }

    /// <summary>How long a connection may stay open before the server closes it.</summary>
    public TimeSpan IdleTimeout { get; }

    /// <summary>Connections open now.</summary>
    public int OpenConnections => Volatile.Read(ref _open);

    public int Port { get; }
    public Uri BaseUri => new($"http://127.0.0.1:{Port}/");
    public Uri ProbeUri => new(BaseUri, ProbePath);
    public Uri RemoteConfigUri => new(BaseUri, RemoteConfigPath);

    /// <summary>
    /// Test hook: how long the server holds its answer to a path before writing it, as a slow network would
    /// (for example 55 ms on <see cref="ProbePath"/>). Empty by default.
    /// </summary>
    public IReadOnlyDictionary<string, TimeSpan> AnswerDelays { get; set; } = new Dictionary<string, TimeSpan>();

    /// <summary>Requests answered so far.</summary>
    public int RequestCount => Volatile.Read(ref _requests);

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false); }
            catch (OperationCanceledException) { return; }
            catch (ObjectDisposedException) { return; }
            catch (Exception e)
            {
                if (_stop.IsCancellationRequested) return;
                // Out of descriptors, for one: wait a little rather than spin, and keep serving once it passes.
                _log?.Invoke("Sandbox services: cannot accept a connection: " + e.Message);
                try { await Task.Delay(100, _stop.Token).ConfigureAwait(false); }
                catch (OperationCanceledException) { return; }
                continue;
            }
            if (Interlocked.Increment(ref _open) > MaxConnections)
            {
                Interlocked.Decrement(ref _open);
                Refuse(client);
                continue;
            }
            _ = Task.Run(() => Serve(client));
        }
    }

    private void Refuse(TcpClient client)
    {
        try
        {
            client.LingerState = new LingerOption(true, 0); // reset at once, no lingering descriptor
            client.Dispose();
        }
        catch (Exception) { }
        if (_saidFull) return;
        _saidFull = true;
        _log?.Invoke($"Sandbox services: {MaxConnections} connections are open; closing new ones until some end");
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                using var cts = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
                cts.CancelAfter(IdleTimeout);
                var stream = client.GetStream();
                var head = await ReadHead(stream, cts.Token).ConfigureAwait(false);
                var (status, type, body, isHead) = Answer(head);
                if (head != null && AnswerDelays.TryGetValue(PathOf(head), out var delay) && delay > TimeSpan.Zero)
                    await Task.Delay(delay, cts.Token).ConfigureAwait(false);
                await Write(stream, status, type, body, isHead, cts.Token).ConfigureAwait(false);
                Interlocked.Increment(ref _requests);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client went away or was too slow; nothing to answer.
            }
            catch (Exception e)
            {
                _log?.Invoke($"Sandbox services: a request failed: {e.GetType().Name}: {e.Message}");
            }
            finally
            {
                // Said once per crowd: again only after it has thinned out to half.
                if (Interlocked.Decrement(ref _open) <= MaxConnections / 2) _saidFull = false;
            }
        }
    }

    private static async Task<string?> ReadHead(NetworkStream stream, CancellationToken token)
    {
        var buffer = new byte[MaxHeaderBytes];
        int used = 0;
        while (used < buffer.Length)
        {
            int n = await stream.ReadAsync(buffer.AsMemory(used), token).ConfigureAwait(false);
            if (n == 0) break;
            used += n;
            var text = Encoding.ASCII.GetString(buffer, 0, used);
            if (text.Contains("\r\n\r\n", StringComparison.Ordinal) || text.Contains("\n\n", StringComparison.Ordinal)) return text;
        }
        return used >= buffer.Length ? null : Encoding.ASCII.GetString(buffer, 0, used);
    }

    private static string PathOf(string head)
    {
        var parts = head.Split('\n', 2)[0].TrimEnd('\r').Split(' ');
        return parts.Length < 2 ? "" : parts[1].Split('?', 2)[0];
    }

    private (int status, string type, byte[] body, bool isHead) Answer(string? head)
    {
        if (head == null) return (431, "text/plain", "request header too large\n"u8.ToArray(), false);
        var line = head.Split('\n', 2)[0].TrimEnd('\r');
        var parts = line.Split(' ');
        if (parts.Length < 2) return (400, "text/plain", "bad request\n"u8.ToArray(), false);
        var method = parts[0];
        var path = parts[1].Split('?', 2)[0];
        bool isHead = method == "HEAD";
        if (method is not ("GET" or "HEAD")) return (405, "text/plain", "only GET and HEAD\n"u8.ToArray(), false);
        switch (path)
        {
            case ProbePath:
            case "/":
                return (200, "text/plain", "ok\n"u8.ToArray(), isHead);
            case RemoteConfigPath:
                string json;
                try { json = _config.Json(); }
                catch (Exception e)
                {
                    _log?.Invoke("Sandbox services: cannot build the remote configuration: " + e.Message);
                    return (500, "text/plain", "internal error\n"u8.ToArray(), isHead);
                }
                return (200, "application/json; charset=utf-8", Encoding.UTF8.GetBytes(json), isHead);
            default:
                return (404, "text/plain", "not found\n"u8.ToArray(), isHead);
        }
    }

    private static async Task Write(NetworkStream stream, int status, string type, byte[] body, bool isHead, CancellationToken token)
    {
        var reason = status switch { 200 => "OK", 400 => "Bad Request", 404 => "Not Found", 405 => "Method Not Allowed", 431 => "Request Header Fields Too Large", _ => "Error" };
        var header = $"HTTP/1.1 {status} {reason}\r\nContent-Type: {type}\r\nContent-Length: {body.Length}\r\nCache-Control: no-store\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(header), token).ConfigureAwait(false);
        if (!isHead) await stream.WriteAsync(body, token).ConfigureAwait(false);
        await stream.FlushAsync(token).ConfigureAwait(false);
    }

    public void Dispose()
    {
        if (_stop.IsCancellationRequested) return;
        _stop.Cancel();
        try { _listener.Stop(); } catch (SocketException) { }
        try { _loop.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
        _stop.Dispose();
    }
}
