using LaneRush.Engine.Core;
using LaneRush.Game.Platform.Services.Connectivity;
using LaneRush.Game.Platform.Services.RemoteConfig;
using LaneRush.Game.Platform.Services.Sandbox;

namespace LaneRush.Game.Platform.Services;

/// <summary>
/// Wires the online services of a run: unless offline, the sandbox server on 127.0.0.1 serving the remote
/// configuration and the connection test, and the clients pointed at it (or at the addresses the settings name).
/// Offline, no server starts and the clients have nowhere to go, so the game behaves as a device with no connection.
/// </summary>
public static class SandboxServices
{
    /// <param name="defaults">The built-in remote defaults the server serves.</param>
    /// <param name="answerDelays">Test hook: the server's delay per path (see <see cref="SandboxServicesServer.AnswerDelays"/>).</param>
    /// <returns>The server when one was started.</returns>
    public static SandboxServicesServer? Start(Runtime rt, bool offline, string? remoteConfigUrl, string? probeUrl,
        IReadOnlyList<KeyValuePair<string, string>> defaults, SandboxAdsOptions? sandboxOptions,
        IReadOnlyDictionary<string, TimeSpan>? answerDelays = null)
    {
        var services = PlatformServices.Install(rt, sandbox: sandboxOptions);
        SandboxServicesServer? server = null;
        Uri? config = null, probe = null;
        if (!offline)
        {
            var log = rt.Log;
            var source = new SandboxRemoteConfigSource(defaults, rt.Options.DataDirectory, message => log.Warning(message));
            try
            {
                server = SandboxServicesServer.Start(source, message => log.Warning(message));
                if (answerDelays != null) server.AnswerDelays = answerDelays;
                services.Own(server);
                log.Info($"Sandbox services on {server.BaseUri} (remote configuration {server.RemoteConfigUri}, connection test {server.ProbeUri})");
            }
            catch (System.Net.Sockets.SocketException e)
            {
                log.Warning("Sandbox services could not start: " + e.Message);
            }
            config = ParseAddress(remoteConfigUrl, "remote configuration", rt.Log) ?? server?.RemoteConfigUri;
            probe = ParseAddress(probeUrl, "connection test", rt.Log) ?? server?.ProbeUri;
        }
        else rt.Log.Info("Offline: no sandbox services; the game runs as a device without a connection");

        PlatformServices.Install(rt,
            remoteConfig: new HttpRemoteConfigService(config, PlatformServices.Http, () => rt.Clock.UtcNow, rt.Log, rt.Background),
            probe: new HttpWebProbe(probe, PlatformServices.Http, rt.Log, rt.Background));
        return server;
    }

    private static Uri? ParseAddress(string? text, string what, Log log)
    {
        if (string.IsNullOrEmpty(text)) return null;
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https") return uri;
        log.Warning($"The {what} address '{text}' is not an http(s) address; using the sandbox server");
        return null;
    }
}
