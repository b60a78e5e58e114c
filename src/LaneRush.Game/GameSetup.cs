using LaneRush.Engine.Core;

namespace LaneRush.Game;

/// <summary>Options that the hosts pass to the game (from the command line and settings).</summary>
public sealed class GameOptions
{
    public bool Offline { get; init; }
    public bool FreeDrive { get; init; }
    public bool Demo { get; init; }
    public string? RemoteConfigUrl { get; init; }
    public string? ProbeUrl { get; init; }
    /// <summary>How the sandbox ad networks and consent form behave; wins over <see cref="SandboxAdsSettings"/>.</summary>
    public Platform.Services.SandboxAdsOptions? SandboxAds { get; init; }
    /// <summary>The settings file's "sandboxAds" section as written (read when <see cref="SandboxAds"/> is not given).</summary>
    public System.Text.Json.JsonElement? SandboxAdsSettings { get; init; }
    /// <summary>Test hook: how long the sandbox server holds its answer per path ("/probe", "/remote-config").</summary>
    public IReadOnlyDictionary<string, TimeSpan>? SandboxAnswerDelays { get; init; }
    /// <summary>The cars, environments and mission kinds to run with; the standard content when not given.</summary>
    public Content.GameContent? Content { get; init; }
}

/// <summary>
/// Registers the game's scenes on a runtime and chooses the first one. Both hosts (window and headless)
/// and the scenario tests start the game through here.
/// </summary>
public static class GameSetup
{
    /// <summary>Build numbers of the game's scenes; 10 and up are tools outside the game's flow.</summary>
    public const int SplashScene = 0, MainMenuScene = 1, LoadingScene = 2, GameplayScene = 3, DemoSceneIndex = 10, FreeDriveScene = 11,
        WorldPreviewScene = 12;

    /// <summary>The scene the game opens with: the splash once it exists, else the demo.</summary>
    public static int FirstScene(Runtime rt, GameOptions options)
    {
        if (options.Demo) return DemoSceneIndex;
        if (options.FreeDrive && rt.Scenes.IsRegistered(FreeDriveScene)) return FreeDriveScene;
        return rt.Scenes.IsRegistered(SplashScene) ? SplashScene : DemoSceneIndex;
    }

    public static void Register(Runtime rt, GameOptions options)
    {
        if (options.Content != null) Content.GameContent.Install(rt, options.Content);
        Analytics.AnalyticsBoot.Install(rt);
        Frontend.Settings.DisplaySettings.Install(rt);
        Frontend.Settings.MenuKeys.Install(rt);
        World.LinkToast.Install(rt);
        StartServices(rt, options);
        Scenes.SplashScene.Register(rt);
        Scenes.MainMenuScene.Register(rt);
        Scenes.LoadingScene.Register(rt);
        Scenes.DemoScene.Register(rt);
        Scenes.FreeDriveScene.Register(rt);
        Scenes.GameplayScene.Register(rt);
        Scenes.WorldPreviewScene.Register(rt);
    }

    /// <summary>The sandbox services (unless offline) and the ad networks' behaviour from the settings.</summary>
    private static void StartServices(Runtime rt, GameOptions options)
    {
        var sandbox = options.SandboxAds;
        if (sandbox == null && options.SandboxAdsSettings is System.Text.Json.JsonElement section)
        {
            sandbox = Platform.Services.SandboxAdsOptions.FromJson(section, out var problems);
            if (problems.Count > 0) rt.Log.Warning("Settings: sandboxAds ignores " + string.Join(", ", problems) + " (unknown or bad values)");
        }
        Platform.Services.SandboxServices.Start(rt, options.Offline, options.RemoteConfigUrl, options.ProbeUrl, State.RemoteConfigDefaults.All, sandbox,
            options.SandboxAnswerDelays);
    }
}
