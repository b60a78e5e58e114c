namespace LaneRush.Game.Platform.Services.Attribution;

/// <summary>
/// The attribution service: an instance per key, the app-store type, connect, and impression subscriptions for
/// the mediation network and for single direct-network ads.
/// </summary>
public interface IAttributionService
{
    IAttributionInstance GetInstance(string key);
}
