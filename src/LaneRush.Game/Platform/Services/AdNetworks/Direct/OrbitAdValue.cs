namespace LaneRush.Game.Platform.Services.AdNetworks.Direct;

/// <summary>A paid event's value: micros of the currency (1 000 000 = one unit) and the currency code.</summary>
public sealed record OrbitAdValue(long Value, string CurrencyCode);
