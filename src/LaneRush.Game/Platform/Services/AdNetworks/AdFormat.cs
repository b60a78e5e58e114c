namespace LaneRush.Game.Platform.Services.AdNetworks;

/// <summary>The five advertisement formats.</summary>
public enum AdFormat { Interstitial, Rewarded, AppOpen, Banner, MRec }
