namespace LaneRush.Engine.Core;

/// <summary>Size of the window's drawing area in pixels; the host keeps it current.</summary>
public sealed class ScreenState
{
    public int width { get; set; } = 1280;
    public int height { get; set; } = 720;
    public float dpi { get; set; } = 96f;
    public bool fullScreen { get; set; }
}

public static class Screen
{
    public static int width => Runtime.Current.Screen.width;
    public static int height => Runtime.Current.Screen.height;
    public static float dpi => Runtime.Current.Screen.dpi;
}
