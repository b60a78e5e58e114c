using System.Globalization;
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Frontend.Settings;

/// <summary>
/// The display page: window mode, window size, vertical sync, frame-rate cap, quality and UI scale, each a value
/// between a previous and a next button. A change is written to settings.json at once, and applies at once (the
/// window follows in the desktop host). The values shown follow the settings and the window as they are now.
/// </summary>
public sealed class DisplayPage : Behaviour
{
    public Text? WindowModeValue, WindowSizeValue, VSyncValue, FrameRateValue, QualityValue, UiScaleValue;

    private int _shownRevision = -1, _shownWidth, _shownHeight, _shownRate = int.MinValue;
    private bool _shownFull;

    protected override void OnEnable() => _shownRevision = -1;

    protected override void Update()
    {
        var rt = Runtime.Current;
        var s = rt.Screen;
        int rate = DisplaySettings.EffectiveFrameRate(rt);
        if (_shownRevision == rt.Settings.Revision && _shownWidth == s.width && _shownHeight == s.height && _shownFull == s.fullScreen && _shownRate == rate) return;
        _shownRevision = rt.Settings.Revision;
        (_shownWidth, _shownHeight, _shownFull, _shownRate) = (s.width, s.height, s.fullScreen, rate);
        Refresh();
    }

    public void Refresh()
    {
        var rt = Runtime.Current;
        var f = rt.Settings;
        Set(WindowModeValue, IsFullscreen ? "BORDERLESS FULLSCREEN" : "WINDOWED");
        var (w, h) = WindowedSize;
        Set(WindowSizeValue, string.Create(CultureInfo.InvariantCulture, $"{w} x {h}"));
        Set(VSyncValue, DisplaySettings.EffectiveVSync(rt) ? "ON" : "OFF");
        int rate = DisplaySettings.EffectiveFrameRate(rt);
        Set(FrameRateValue, rate <= 0 ? "UNLIMITED" : string.Create(CultureInfo.InvariantCulture, $"{rate} FPS"));
        Set(QualityValue, DisplaySettings.Quality(f).ToString().ToUpperInvariant());
        Set(UiScaleValue, string.Create(CultureInfo.InvariantCulture, $"{DisplaySettings.UiScalePercent(f)} %"));
    }

    private static void Set(Text? t, string value)
    {
        if (t != null && t.text != value) t.text = value;
    }

    private static bool IsFullscreen => Runtime.Current.Screen.fullScreen;

    /// <summary>The windowed size: the window's own while windowed, else the one saved for it.</summary>
    private static (int w, int h) WindowedSize
    {
        get
        {
            var rt = Runtime.Current;
            if (!rt.Screen.fullScreen) return (rt.Screen.width, rt.Screen.height);
            var f = rt.Settings;
            return f.TryGetInt(DisplaySettings.WidthField, out var w) && f.TryGetInt(DisplaySettings.HeightField, out var h) ? (w, h) : (rt.Screen.width, rt.Screen.height);
        }
    }

    // ---- the buttons (direction -1 previous, +1 next) ----

    public void ChangeWindowMode(int direction) => DisplaySettings.SetFullscreen(!Runtime.Current.Screen.fullScreen);

    public void ChangeWindowSize(int direction)
    {
        var (w, h) = WindowedSize;
        var sizes = DisplaySettings.SizeChoices(w, h);
        int i = Math.Clamp(sizes.IndexOf((w, h)) + Math.Sign(direction), 0, sizes.Count - 1);
        DisplaySettings.SetWindowSize(sizes[i].width, sizes[i].height);
    }

    public void ChangeVSync(int direction) => DisplaySettings.SetVSync(!DisplaySettings.EffectiveVSync(Runtime.Current));

    public void ChangeFrameRate(int direction)
    {
        var caps = DisplaySettings.FrameRateCaps;
        int now = DisplaySettings.EffectiveFrameRate(Runtime.Current);
        int i = Array.IndexOf(caps, now <= 0 ? 0 : now);
        if (i < 0) i = Array.IndexOf(caps, 144);
        DisplaySettings.SetFrameRateCap(caps[Math.Clamp(i + Math.Sign(direction), 0, caps.Length - 1)]);
    }

    public void ChangeQuality(int direction)
    {
        int q = Math.Clamp((int)DisplaySettings.Quality(Runtime.Current.Settings) + Math.Sign(direction), 0, 2);
        DisplaySettings.SetQuality((QualityPreset)q);
    }

    public void ChangeUiScale(int direction) =>
        DisplaySettings.SetUiScale(DisplaySettings.UiScalePercent(Runtime.Current.Settings) + Math.Sign(direction) * DisplaySettings.UiScaleStep);
}
