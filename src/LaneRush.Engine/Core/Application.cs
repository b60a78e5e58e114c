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

/// <summary>Vertical sync setting (0 = off, 1 = every frame).</summary>
public static class QualitySettings
{
    public static int vSyncCount { get => Runtime.Current.App.vSyncCount; set => Runtime.Current.App.vSyncCount = value; }
}
