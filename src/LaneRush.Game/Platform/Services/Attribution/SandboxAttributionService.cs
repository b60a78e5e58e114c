/*
 * Hands out one instance per key and turns the paid events of ads into log lines. A caller gets
 * its instance, sets the store, connects, and passes in the mediation network or single ads. Each
 * instance remembers its own sources, so an ad given to the instances of two keys is logged twice.
 */
using LaneRush.Engine.Core;
using LaneRush.Game.Platform.Services.AdNetworks.Direct;
using LaneRush.Game.Platform.Services.AdNetworks.Mediation;

namespace LaneRush.Game.Platform.Services.Attribution;

/// <summary>The attribution stand-in: connects and reports the impressions it is subscribed to as log lines.</summary>
public sealed class SandboxAttributionService : IAttributionService
{
    private readonly Dictionary<string, Instance> _instances = new();

    public IAttributionInstance GetInstance(string key)
    {
        if (!_instances.TryGetValue(key, out var i)) _instances[key] = i = new Instance(key);
        return i;
    }

    private sealed class Instance(string key) : IAttributionInstance
    {
        /// <summary>
        /// Compares by reference, so two distinct ads count separately even if they define
        /// themselves as equal.
        /// </summary>
        private readonly HashSet<object> _subscribed = new(ReferenceEqualityComparer.Instance);
        public string Key => key;
        public AppStoreType Store { get; private set; } = AppStoreType.Other;

        public void SetAppStoreType(AppStoreType type) => Store = type;

        /// <summary>
        /// Logs the store held at this moment, so SetAppStoreType has to come first; otherwise the
        /// line says Other.
        /// </summary>
        public void Connect() => Debug.Log($"Attribution: connected ({Store})");

        public void SubscribeMediationImpressions(IMediationNetwork network)
        {
            // Add returns false for a network already in the set; without this, a second call
            // would log each impression twice.
            if (!_subscribed.Add(network)) return;
            void Report(string unit, NovaAdInfo info) => Debug.Log($"Attribution: impression {info}");
            network.Interstitial.OnAdRevenuePaidEvent += Report;
            network.Rewarded.OnAdRevenuePaidEvent += Report;
            network.AppOpen.OnAdRevenuePaidEvent += Report;
            network.Banner.OnAdRevenuePaidEvent += Report;
            network.MRec.OnAdRevenuePaidEvent += Report;
        }

        public void Subscribe(OrbitFullScreenAd ad, string adUnitId)
        {
            // The first call fixes the logged unit id: subscribing the same ad again with another
            // id changes nothing.
            if (!_subscribed.Add(ad)) return;
            ad.OnAdPaid += v => Debug.Log($"Attribution: impression {ad.Format} {adUnitId} {v.Value} {v.CurrencyCode} micros");
        }

        public void Subscribe(OrbitBannerView view, string adUnitId)
        {
            if (!_subscribed.Add(view)) return;
            view.OnAdPaid += v => Debug.Log($"Attribution: impression {view.Format} {adUnitId} {v.Value} {v.CurrencyCode} micros");
        }
    }
}
