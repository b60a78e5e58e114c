namespace LaneRush.Engine.Core;

/// <summary>Size of the window's drawing area in pixels; the host keeps it current.</summary>
public sealed class ScreenState
{
    public int width { get; set; } = 1280;
    public int height { get; set; } = 720;
    public float dpi { get; set; } = 96f;
    public bool fullScreen { get; set; }

    /// <summary>The player's UI scale (1 = as laid out); canvases grow or shrink by it within what fits (see <see cref="UI.Canvas"/>).</summary>
    public float uiScale
    {
        get => _uiScale;
        set => _uiScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
    }

    private float _uiScale = 1f;
}

public static class Screen
{
    public static int width => Runtime.Current.Screen.width;
    public static int height => Runtime.Current.Screen.height;
    public static float dpi => Runtime.Current.Screen.dpi;
}
