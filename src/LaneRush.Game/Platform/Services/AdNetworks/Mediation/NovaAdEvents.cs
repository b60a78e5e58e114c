/*
 * Holds one format's subscriber lists together with the internal methods that raise them. C# lets
 * only the declaring class invoke an event, so the sandbox network has to go through these methods
 * from its load, show and banner paths; with no subscribers a call does nothing. The first
 * argument is the ad unit id, which handlers need because one object serves every unit of its
 * format.
 */
namespace LaneRush.Game.Platform.Services.AdNetworks.Mediation;

/// <summary>The callbacks of one mediation format. Every callback runs on the main thread.</summary>
public class NovaAdEvents
{
    public event Action<string, NovaAdInfo>? OnAdLoadedEvent;
    public event Action<string, NovaErrorInfo>? OnAdLoadFailedEvent;
    public event Action<string, NovaAdInfo>? OnAdDisplayedEvent;
    public event Action<string, NovaErrorInfo, NovaAdInfo>? OnAdDisplayFailedEvent;
    public event Action<string, NovaAdInfo>? OnAdHiddenEvent;
    public event Action<string, NovaAdInfo>? OnAdClickedEvent;
    public event Action<string, NovaAdInfo>? OnAdRevenuePaidEvent;

    internal void Loaded(string unit, NovaAdInfo info) => OnAdLoadedEvent?.Invoke(unit, info);
    internal void LoadFailed(string unit, NovaErrorInfo error) => OnAdLoadFailedEvent?.Invoke(unit, error);
    internal void Displayed(string unit, NovaAdInfo info) => OnAdDisplayedEvent?.Invoke(unit, info);
    internal void DisplayFailed(string unit, NovaErrorInfo error, NovaAdInfo info) => OnAdDisplayFailedEvent?.Invoke(unit, error, info);
    internal void Hidden(string unit, NovaAdInfo info) => OnAdHiddenEvent?.Invoke(unit, info);
    internal void Clicked(string unit, NovaAdInfo info) => OnAdClickedEvent?.Invoke(unit, info);
    internal void RevenuePaid(string unit, NovaAdInfo info) => OnAdRevenuePaidEvent?.Invoke(unit, info);
}
