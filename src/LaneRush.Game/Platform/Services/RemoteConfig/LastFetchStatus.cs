namespace LaneRush.Game.Platform.Services.RemoteConfig;

/// <summary>How the latest fetch of the remote configuration ended.</summary>
public enum LastFetchStatus { Success, Failure, Pending }
