namespace LaneRush.Game.Platform.Services.Connectivity;

/// <summary>The connection test's web request: a HEAD request with a time-out.</summary>
public interface IWebProbe
{
    /// <summary>
    /// Sends a HEAD request to the probe address. The operation never faults: it answers true exactly when the
    /// request succeeds with a success status; a connection error, a time-out, an error status or a broken reply
    /// answer false. The request is released when the operation ends.
    /// </summary>
    Task<bool> HeadAsync(TimeSpan timeout);
}
