using System.Text.Json;
using LaneRush.Engine.Core;

namespace LaneRush.Game.Platform.Services.RemoteConfig;

/// <summary>
/// The remote-configuration client: GETs a JSON object of key to text from an address. A reply that is not such
/// an object (another kind of JSON, a value that is not text, garbage), an error status, a time-out or a
/// connection error makes the fetch a failure; the active values are not touched by a fetch, only by
/// <see cref="ActivateAsync"/>.
/// </summary>
public sealed class HttpRemoteConfigService : IRemoteConfigService
{
    private readonly Uri? _endpoint;
    private readonly HttpClient _http;
    private readonly Func<DateTime> _utcNow;
    private readonly Log? _log;
    private readonly BackgroundWork? _work;
    private readonly object _lock = new();
    private ConfigInfo _info = new(LastFetchStatus.Pending, DateTime.MinValue);
    private bool _everFetched;
    private List<KeyValuePair<string, ConfigValue>>? _fetched;
    private List<KeyValuePair<string, ConfigValue>> _active = new();
    private Dictionary<string, ConfigValue> _activeByKey = new();

    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(10);

    /// <param name="endpoint">Where the configuration is served; null means there is nowhere to fetch from (every fetch fails).</param>
    /// <param name="utcNow">The engine's clock (fetch times).</param>
    /// <param name="work">Where a fetch counts as pending work of the run.</param>
    public HttpRemoteConfigService(Uri? endpoint, HttpClient http, Func<DateTime> utcNow, Log? log = null, BackgroundWork? work = null)
    {
        _endpoint = endpoint;
        _http = http;
        _utcNow = utcNow;
        _log = log;
        _work = work;
    }

    public ConfigInfo Info
    {
        get { lock (_lock) return _info; }
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        lock (_lock)
        {
            if (_everFetched && _info.LastFetchStatus == LastFetchStatus.Success && _utcNow() - _info.FetchTime < cacheExpiration)
                return Task.CompletedTask;
            _info = _info with { LastFetchStatus = LastFetchStatus.Pending };
        }
        var fetch = Task.Run(FetchNow);
        return _work?.Track(fetch) ?? fetch;
    }

    private async Task FetchNow()
    {
        List<KeyValuePair<string, ConfigValue>>? values = null;
        string? problem = null;
        if (_endpoint == null) problem = "no remote-configuration address is set";
        else
        {
            try
            {
                using var cts = new CancellationTokenSource(RequestTimeout);
                using var reply = await _http.GetAsync(_endpoint, cts.Token).ConfigureAwait(false);
                if (!reply.IsSuccessStatusCode) problem = $"server answered {(int)reply.StatusCode}";
                else
                {
                    var body = await reply.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false);
                    values = Parse(body, out problem);
                }
            }
            catch (OperationCanceledException) { problem = "the request timed out"; }
            catch (HttpRequestException e) { problem = e.Message; }
            catch (Exception e) when (e is IOException or InvalidOperationException) { problem = e.Message; }
        }

        lock (_lock)
        {
            _everFetched = true;
            if (values != null)
            {
                _fetched = values;
                _info = new ConfigInfo(LastFetchStatus.Success, _utcNow());
            }
            else _info = _info with { LastFetchStatus = LastFetchStatus.Failure };
        }
        if (problem != null) _log?.Warning($"Remote configuration fetch from {_endpoint?.ToString() ?? "(none)"} failed: {problem}");
    }

    /// <summary>Reads a reply: a JSON object whose every value is text. Anything else is refused with the reason.</summary>
    public static List<KeyValuePair<string, ConfigValue>>? Parse(string body, out string? problem)
    {
        problem = null;
        try
        {
            using var doc = JsonDocument.Parse(body);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "the reply is not a JSON object";
                return null;
            }
            var list = new List<KeyValuePair<string, ConfigValue>>();
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String)
                {
                    problem = $"the value of \"{p.Name}\" is not text";
                    return null;
                }
                list.RemoveAll(kv => kv.Key == p.Name);
                list.Add(new(p.Name, new ConfigValue(p.Value.GetString()!, true)));
            }
            return list;
        }
        catch (JsonException e)
        {
            problem = "the reply is not JSON (" + e.Message + ")";
            return null;
        }
    }

    public Task<bool> ActivateAsync()
    {
        lock (_lock)
        {
            if (_fetched == null) return Task.FromResult(false);
            _active = _fetched;
            _activeByKey = _fetched.ToDictionary(kv => kv.Key, kv => kv.Value);
            _fetched = null;
            return Task.FromResult(true);
        }
    }

    public ConfigValue GetValue(string key)
    {
        lock (_lock) return _activeByKey.TryGetValue(key, out var v) ? v : ConfigValue.Missing;
    }

    public IReadOnlyList<KeyValuePair<string, ConfigValue>> AllValues
    {
        get { lock (_lock) return _active.ToArray(); }
    }
}
