namespace LaneRush.Engine.Core;

/// <summary>Application facts and requests for one run. Read through <see cref="Application"/>.</summary>
public sealed class ApplicationState
{
    private readonly RuntimeOptions _options;

    internal ApplicationState(RuntimeOptions options)
    {
        _options = options;
        UrlOpener = options.UrlOpener ?? new RecordingUrlOpener();
    }

    public string version => _options.Version;
    public string identifier => _options.Identifier;
    public bool isHeadless => _options.Headless;
    public string? dataPath => _options.DataDirectory;
    public int targetFrameRate { get; set; } = 60;
    public int vSyncCount { get; set; }
    public int antiAliasing { get => _aa; set => _aa = value switch { <= 0 => 0, <= 2 => 2, <= 4 => 4, _ => 8 }; }
    public float drawDistance { get => _draw; set => _draw = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 1f) : 1f; }
    public float particleAmount { get => _particles; set => _particles = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f; }
    public bool weatherEffects { get; set; } = true;
    /// <summary>The GPU's name as its driver gives it (empty headless or before the window opened).</summary>
    public string graphicsRenderer { get; set; } = "";
    /// <summary>Whether the pictures are drawn by a software rasteriser (Mesa's llvmpipe or softpipe), whose every pixel costs CPU time.</summary>
    public bool softwareRenderer => graphicsRenderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || graphicsRenderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase);
    private int _aa;
    private float _draw = 1f, _particles = 1f;
    public bool runInBackground { get; set; }
    public bool isFocused { get; internal set; } = true;
    public IUrlOpener UrlOpener { get; set; }

    /// <summary>Set once the game asked to quit, with the exit code the host returns.</summary>
    public int? QuitRequested { get; private set; }

    public void Quit(int exitCode = 0)
    {
        QuitRequested ??= exitCode;
        Debug.Log($"Quit requested ({exitCode})");
    }

    /// <summary>System memory in megabytes.</summary>
    public int systemMemorySize
    {
        get
        {
            long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
            return bytes > 0 ? (int)(bytes / (1024 * 1024)) : 4096;
        }
    }

    public bool NetworkReachable => _options.NetworkReachable?.Invoke() ?? System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable();

    /// <summary>Raised after an address was handed to the opener: the address and whether it opened.</summary>
    public event Action<string, bool>? UrlOpenAttempted;

    /// <summary>Opens an http(s) or market address; anything else is refused with a log line.</summary>
    public bool OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https" or "market"))
        {
            Debug.LogWarning($"Refused to open address '{url}'");
            return false;
        }
        bool opened;
        try { opened = UrlOpener.Open(uri); }
        catch (Exception e)
        {
            Debug.LogWarning($"Could not open '{url}': {e.Message}");
            opened = false;
        }
        UrlOpenAttempted?.Invoke(url, opened);
        return opened;
    }
}
