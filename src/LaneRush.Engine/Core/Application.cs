namespace LaneRush.Engine.Core;

public enum NetworkReachability { NotReachable, ReachableViaLocalAreaNetwork }

/// <summary>Static access to the application facade.</summary>
public static class Application
{
    private static ApplicationState S => Runtime.Current.App;

    public static string version => S.version;
    public static string identifier => S.identifier;
    public static int targetFrameRate { get => S.targetFrameRate; set => S.targetFrameRate = value; }
    public static bool runInBackground { get => S.runInBackground; set => S.runInBackground = value; }
    public static bool isFocused => S.isFocused;
    /// <summary>The game is suspended behind a full-screen screen of the platform (an ad); see <see cref="Runtime.isSuspended"/>.</summary>
    public static bool isSuspended => Runtime.Current.isSuspended;
    public static int systemMemorySize => S.systemMemorySize;
    public static NetworkReachability internetReachability => S.NetworkReachable ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
    public static string? persistentDataPath => S.dataPath;
    public static void Quit(int exitCode = 0) => S.Quit(exitCode);
    public static bool OpenURL(string url) => S.OpenURL(url);
}

/// <summary>Vertical sync (0 = off, 1 = every frame) and the quality knobs that the renderer and the effects read.</summary>
public static class QualitySettings
{
    public static int vSyncCount { get => Runtime.Current.App.vSyncCount; set => Runtime.Current.App.vSyncCount = value; }

    /// <summary>Multisample count of the window (0 = none, 2, 4, 8).</summary>
    public static int antiAliasing { get => Runtime.Current.App.antiAliasing; set => Runtime.Current.App.antiAliasing = value; }

    /// <summary>Share of each camera's far distance that is drawn (0.25..1); fog closes in with it.</summary>
    public static float drawDistance { get => Runtime.Current.App.drawDistance; set => Runtime.Current.App.drawDistance = value; }

    /// <summary>Share of every particle system's emission (0..1).</summary>
    public static float particleAmount { get => Runtime.Current.App.particleAmount; set => Runtime.Current.App.particleAmount = value; }

    /// <summary>Whether the weather's visual effects (rain streaks and splashes, the dust cloud) are drawn.</summary>
    public static bool weatherEffects { get => Runtime.Current.App.weatherEffects; set => Runtime.Current.App.weatherEffects = value; }
}
