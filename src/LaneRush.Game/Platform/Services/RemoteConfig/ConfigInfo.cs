namespace LaneRush.Game.Platform.Services.RemoteConfig;

/// <summary>The service's information record: the latest fetch's status and when the latest successful fetch happened.</summary>
public sealed record ConfigInfo(LastFetchStatus LastFetchStatus, DateTime FetchTime);
