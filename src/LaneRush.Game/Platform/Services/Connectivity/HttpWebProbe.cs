using LaneRush.Engine.Core;

namespace LaneRush.Game.Platform.Services.Connectivity;

/// <summary>The connection test over HTTP: HEAD to a fixed address (the sandbox server's probe unless set otherwise).</summary>
public sealed class HttpWebProbe : IWebProbe
{
    private readonly HttpClient _http;
    private readonly Log? _log;
    private readonly BackgroundWork? _work;

    /// <param name="address">The probed address; null means nothing to probe (every check answers false).</param>
    /// <param name="work">Where the request counts as pending work of the run.</param>
    public HttpWebProbe(Uri? address, HttpClient http, Log? log = null, BackgroundWork? work = null)
    {
        Address = address;
        _http = http;
        _log = log;
        _work = work;
    }

    public Uri? Address { get; }

    public Task<bool> HeadAsync(TimeSpan timeout)
    {
        if (Address == null) return Task.FromResult(false);
        var request = Task.Run(() => Send(timeout));
        return _work?.Track(request) ?? request;
    }

    private async Task<bool> Send(TimeSpan timeout)
    {
        try
        {
            using var cts = new CancellationTokenSource(timeout);
            using var request = new HttpRequestMessage(HttpMethod.Head, Address);
            using var reply = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            if (reply.IsSuccessStatusCode) return true;
            _log?.Info($"Connection test: {Address} answered {(int)reply.StatusCode}");
            return false;
        }
        catch (OperationCanceledException)
        {
            _log?.Info($"Connection test: {Address} did not answer within {timeout.TotalSeconds:0.#} s");
            return false;
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            _log?.Info($"Connection test: {Address} failed ({e.Message})");
            return false;
        }
    }
}
