/*
 * Contract for one key's attribution handle: the store is set before Connect so that connecting
 * can use it, and impressions come from the network or ads handed to the subscribe methods.
 */
using LaneRush.Game.Platform.Services.AdNetworks.Direct;
using LaneRush.Game.Platform.Services.AdNetworks.Mediation;

namespace LaneRush.Game.Platform.Services.Attribution;

/// <summary>One connected attribution handle.</summary>
public interface IAttributionInstance
{
    string Key { get; }
    void SetAppStoreType(AppStoreType type);
    void Connect();
    void SubscribeMediationImpressions(IMediationNetwork network);
    void Subscribe(OrbitFullScreenAd ad, string adUnitId);
    void Subscribe(OrbitBannerView view, string adUnitId);
}
