namespace LaneRush.Game.Platform.Services.AdNetworks.Mediation;

/// <summary>Why the mediation network could not load or show an ad.</summary>
public enum NovaErrorCode { NoFill, NetworkError, SdkNotInitialized, AdNotReady, FullscreenAdAlreadyShowing, DisplayFailed }
