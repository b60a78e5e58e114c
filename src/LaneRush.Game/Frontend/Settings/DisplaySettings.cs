using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;

namespace LaneRush.Game.Frontend.Settings;

/// <summary>The quality presets of the display page.</summary>
public enum QualityPreset { Low, Medium, High }

/// <summary>What one quality preset sets: multisampling, the share of the far distance drawn, particles and weather.</summary>
public readonly record struct QualityLevel(int AntiAliasing, float DrawDistance, float ParticleAmount, bool WeatherEffects);

/// <summary>
/// The player's display and sound settings of the desktop host, as fields of settings.json:
/// "fullscreen" (window mode: false windowed, true borderless fullscreen), "width"/"height" (the windowed size),
/// "vsync" (true/false), "frameRateCap" (30, 60, 120, 144, or 0 for unlimited), "quality" ("low", "medium",
/// "high"), "uiScale" (percent, 80 to 150) and "masterVolume" (percent, 0 to 100). A field that is absent or bad
/// means the default: the game's own frame rate and vertical sync (144 fps, 30 on a low-memory machine; sync off),
/// high quality (without multisampling on a software rasteriser), 100 % UI and full master volume. The engine-side ones (quality, UI scale, master volume) are put
/// on the runtime by <see cref="Apply"/>; the window itself follows them in the desktop host.
/// </summary>
public static class DisplaySettings
{
    public const string FullscreenField = "fullscreen", WidthField = "width", HeightField = "height", VSyncField = "vsync",
        FrameRateCapField = "frameRateCap", QualityField = "quality", UiScaleField = "uiScale", MasterVolumeField = "masterVolume";

    /// <summary>The frame-rate caps offered; 0 is unlimited.</summary>
    public static readonly int[] FrameRateCaps = [30, 60, 120, 144, 0];

    /// <summary>The window sizes offered (the current size joins them when it is not one of them).</summary>
    public static readonly (int width, int height)[] CommonSizes = [(1024, 576), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440)];

    public const int MinUiScale = 80, MaxUiScale = 150, UiScaleStep = 10;
    public const QualityPreset DefaultQuality = QualityPreset.High;

    public static QualityLevel LevelOf(QualityPreset preset) => preset switch
    {
        QualityPreset.Low => new QualityLevel(0, 0.5f, 0.35f, false),
        QualityPreset.Medium => new QualityLevel(2, 0.75f, 0.7f, true),
        _ => new QualityLevel(4, 1f, 1f, true),
    };

    private static SettingsFile File => Runtime.Current.Settings;

    /// <summary>The player's vertical sync, or null for the game's own.</summary>
    public static bool? VSync(SettingsFile file) => file.TryGetBool(VSyncField, out var v) ? v : null;

    /// <summary>The player's frame-rate cap (0 unlimited), or null for the game's own.</summary>
    public static int? FrameRateCap(SettingsFile file) =>
        file.TryGetInt(FrameRateCapField, out var v) && Array.IndexOf(FrameRateCaps, v) >= 0 ? v : null;

    public static QualityPreset Quality(SettingsFile file) =>
        file.TryGetString(QualityField, out var v) && ParseQuality(v) is { } q ? q : DefaultQuality;

    public static int UiScalePercent(SettingsFile file) =>
        file.TryGetInt(UiScaleField, out var v) && v is >= MinUiScale and <= MaxUiScale ? v : 100;

    public static int MasterVolumePercent(SettingsFile file) =>
        file.TryGetInt(MasterVolumeField, out var v) && v is >= 0 and <= 100 ? v : 100;

    public static QualityPreset? ParseQuality(string text) => text.ToLowerInvariant() switch
    {
        "low" => QualityPreset.Low,
        "medium" => QualityPreset.Medium,
        "high" => QualityPreset.High,
        _ => null,
    };

    public static string Name(QualityPreset q) => q.ToString().ToLowerInvariant();

    /// <summary>The frame rate the window runs at: the player's cap, else the game's target (0 or less: unlimited).</summary>
    public static int EffectiveFrameRate(Runtime rt) => FrameRateCap(rt.Settings) ?? rt.App.targetFrameRate;

    public static bool EffectiveVSync(Runtime rt) => VSync(rt.Settings) ?? rt.App.vSyncCount > 0;

    /// <summary>Puts the quality, UI scale and master volume of the settings on the runtime, and keeps them there as they change.</summary>
    public static void Install(Runtime rt)
    {
        Apply(rt);
        rt.Settings.Changed += _ => Apply(rt);
    }

    public static void Apply(Runtime rt)
    {
        var f = rt.Settings;
        var q = LevelOf(Quality(f));
        // Multisampling on a software rasteriser costs a quarter of the frame rate: a player who never chose a
        // quality keeps the rest of the high preset there, without it.
        bool chosen = f.TryGetString(QualityField, out var text) && ParseQuality(text) != null;
        rt.App.antiAliasing = !chosen && rt.App.softwareRenderer ? 0 : q.AntiAliasing;
        rt.App.drawDistance = q.DrawDistance;
        rt.App.particleAmount = q.ParticleAmount;
        rt.App.weatherEffects = q.WeatherEffects;
        rt.Screen.uiScale = UiScalePercent(f) / 100f;
        rt.Audio.MasterVolume = MasterVolumePercent(f) / 100f;
    }

    // ---- the player's changes (each is written to the file at once) ----

    public static void SetFullscreen(bool on) => File.Set(FullscreenField, on);
    public static void SetWindowSize(int width, int height) => File.SetMany((WidthField, width), (HeightField, height));
    public static void SetVSync(bool on) => File.Set(VSyncField, on);
    public static void SetFrameRateCap(int cap)
    {
        if (Array.IndexOf(FrameRateCaps, cap) >= 0) File.Set(FrameRateCapField, cap);
    }
    public static void SetQuality(QualityPreset q) => File.Set(QualityField, Name(q));
    public static void SetUiScale(int percent) =>
        File.Set(UiScaleField, Math.Clamp((int)MathF.Round(percent / (float)UiScaleStep) * UiScaleStep, MinUiScale, MaxUiScale));
    public static void SetMasterVolume(int percent) => File.Set(MasterVolumeField, Math.Clamp(percent, 0, 100));

    /// <summary>The sizes to choose from: the common ones with the current one put in its place.</summary>
    public static List<(int width, int height)> SizeChoices(int currentWidth, int currentHeight)
    {
        var list = CommonSizes.ToList();
        if (currentWidth > 0 && currentHeight > 0 && !list.Contains((currentWidth, currentHeight)))
        {
            list.Add((currentWidth, currentHeight));
            list.Sort((a, b) => (a.width * a.height).CompareTo(b.width * b.height) is var c && c != 0 ? c : a.width.CompareTo(b.width));
        }
        return list;
    }
}
