/*
 * Ties the loading, visibility and destruction of one banner to a slot of the sandbox stage.
 * LoadAd is answered later through the stage's scheduler; Show, Hide and a successful load end in
 * Refresh, which tells the stage whether to draw and raises the paid event when the banner becomes
 * drawn. Destroy is final: later calls and pending loads no longer change what is drawn.
 */
namespace LaneRush.Game.Platform.Services.AdNetworks.Direct;

/// <summary>
/// A direct-network banner view: made visible on creation, like the real thing; <see cref="LoadAd"/> fills it
/// after the load delay. It is drawn while it is both visible and loaded.
/// </summary>
public sealed class OrbitBannerView
{
    private readonly SandboxOrbit _network;
    /// <summary>
    /// Number of the newest LoadAd call. With two calls before the first answer, the first callback
    /// holds 1, sees 2 and ends without an event.
    /// </summary>
    private int _loadGeneration;

    internal OrbitBannerView(SandboxOrbit network, string unitId, OrbitAdSize size, OrbitAdPosition position)
    {
        _network = network;
        UnitId = unitId;
        Size = size;
        Position = position;
        // Records compare by value, so a newly made 300 by 250 size also counts as MRec.
        Format = size == OrbitAdSize.MediumRectangle ? AdFormat.MRec : AdFormat.Banner;
    }

    public string UnitId { get; }
    public OrbitAdSize Size { get; }
    public OrbitAdPosition Position { get; }
    public AdFormat Format { get; }
    public bool IsLoaded { get; private set; }
    public bool IsVisible { get; private set; } = true;
    public bool IsDestroyed { get; private set; }
    private OrbitResponseInfo? _response;

    public event Action? OnBannerAdLoaded;
    public event Action<OrbitAdError>? OnBannerAdLoadFailed;
    public event Action<OrbitAdValue>? OnAdPaid;

    public SandboxBannerSlot Slot => Format == AdFormat.MRec ? SandboxBannerSlot.BottomRight : SandboxBannerSlot.Top;

    public void LoadAd(OrbitAdRequest request)
    {
        _ = request;
        int generation = ++_loadGeneration;
        _network.CountLoad(Format);
        double started = SandboxAdStage.Now;
        _network.Stage.Schedule(_network.Options.LoadDelay, () =>
        {
            if (IsDestroyed || generation != _loadGeneration) return;
            var error = _network.LoadOutcome();
            if (error != null)
            {
                // A failed reload leaves IsLoaded as it was, so an earlier ad stays drawn.
                OnBannerAdLoadFailed?.Invoke(error);
                return;
            }
            // Read before IsLoaded changes, so that reloading a banner already on screen does not
            // pay a second impression.
            bool wasDrawn = IsVisible && IsLoaded;
            IsLoaded = true;
            _response = _network.Response(started);
            OnBannerAdLoaded?.Invoke();
            Refresh(!wasDrawn);
        });
    }

    public void Show()
    {
        if (IsDestroyed) return;
        bool wasDrawn = IsVisible && IsLoaded;
        IsVisible = true;
        Refresh(!wasDrawn);
    }

    public void Hide()
    {
        if (IsDestroyed) return;
        IsVisible = false;
        Refresh(false);
    }

    public void Destroy()
    {
        IsDestroyed = true;
        IsVisible = false;
        _network.Stage.SetBanner(_network.Name, Slot, UnitId, false);
    }

    public OrbitResponseInfo? GetResponseInfo() => _response;

    private void Refresh(bool newlyDrawn)
    {
        bool drawn = IsVisible && IsLoaded && !IsDestroyed;
        _network.Stage.SetBanner(_network.Name, Slot, UnitId, drawn);
        if (drawn && newlyDrawn) OnAdPaid?.Invoke(_network.Impression(Format, UnitId));
    }
}
