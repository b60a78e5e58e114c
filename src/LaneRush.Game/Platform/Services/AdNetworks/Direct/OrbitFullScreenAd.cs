/*
 * Carries the one-time show path that interstitial, rewarded and app-open ads share. ShowWith
 * checks the ad, then the forced-failure option, then asks the stage to present; a refusal at any
 * step reaches the failure event through the stage's scheduler. On success the opened, impression
 * and paid events are raised in that order before ShowWith returns, while the closed event and the
 * reward come from callbacks handed to the stage.
 */
namespace LaneRush.Game.Platform.Services.AdNetworks.Direct;

/// <summary>
/// A loaded direct-network full-screen ad. It can be shown once; showing it again, or after it was destroyed,
/// fails through <see cref="OnAdFullScreenContentFailed"/>. Every callback runs on the main thread.
/// </summary>
public abstract class OrbitFullScreenAd
{
    private readonly SandboxOrbit _network;
    private readonly OrbitResponseInfo _response;

    private protected OrbitFullScreenAd(SandboxOrbit network, AdFormat format, string unitId, OrbitResponseInfo response)
    {
        _network = network;
        Format = format;
        UnitId = unitId;
        _response = response;
    }

    public AdFormat Format { get; }
    public string UnitId { get; }
    public bool WasShown { get; private set; }
    public bool IsDestroyed { get; private set; }

    public event Action<OrbitAdValue>? OnAdPaid;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<OrbitAdError>? OnAdFullScreenContentFailed;
    public event Action? OnAdClicked;
    public event Action? OnAdImpressionRecorded;

    public bool CanShowAd() => !WasShown && !IsDestroyed;

    public OrbitResponseInfo GetResponseInfo() => _response;

    public void Destroy() => IsDestroyed = true;

    private protected void ShowWith(Action<OrbitReward>? onReward)
    {
        if (!CanShowAd())
        {
            var why = IsDestroyed ? "the ad was destroyed" : "the ad has already been shown";
            _network.Stage.Schedule(0, () => OnAdFullScreenContentFailed?.Invoke(new OrbitAdError(OrbitAdError.AlreadyUsed, why)));
            return;
        }
        if (_network.Options.ShowFails)
        {
            // A forced failure also uses up the ad, so the next attempt fails with AlreadyUsed.
            WasShown = true;
            _network.Stage.Schedule(0, () => OnAdFullScreenContentFailed?.Invoke(new OrbitAdError(OrbitAdError.InternalError, "sandbox: shows are set to fail")));
            return;
        }
        double seconds = Format == AdFormat.Rewarded ? _network.Options.RewardedSeconds : _network.Options.FullScreenSeconds;
        // Stays null for formats without a reward, so the stage gets no reward callback.
        Action? earned = onReward == null ? null : () => onReward(new OrbitReward("coins", 1));
        if (!_network.Stage.Present(_network.Name, Format, UnitId, seconds, earned, () => OnAdFullScreenContentClosed?.Invoke()))
        {
            // WasShown is still false here, so a refused ad can be shown later without a new load.
            _network.Stage.Schedule(0, () => OnAdFullScreenContentFailed?.Invoke(new OrbitAdError(OrbitAdError.AnotherAdShowing, "another ad is on screen")));
            return;
        }
        WasShown = true;
        OnAdFullScreenContentOpened?.Invoke();
        OnAdImpressionRecorded?.Invoke();
        // Adds the revenue record to the stage first, so an OnAdPaid handler finds it already
        // listed.
        var value = _network.Impression(Format, UnitId);
        OnAdPaid?.Invoke(value);
    }

    internal void RaiseClicked() => OnAdClicked?.Invoke();
}
