namespace LaneRush.Game.Platform.Services.Consent;

/// <summary>When the sandbox consent form asks: on the first start (until answered), at every start, or never.</summary>
public enum ConsentMode { FirstStart, AlwaysRequired, NeverRequired }
