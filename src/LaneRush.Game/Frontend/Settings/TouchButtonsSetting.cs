using LaneRush.Engine.Core;

namespace LaneRush.Game.Frontend.Settings;

/// <summary>When the on-screen driving buttons (the arrows, BRAKE and GAS) are shown.</summary>
public enum TouchButtonsMode
{
    /// <summary>Hidden while the player drives with the keyboard or a pad, back at the first mouse or touch use.</summary>
    Automatic,
    Always,
    Never,
}

/// <summary>
/// The "touchButtons" field of settings.json: "automatic" (the default), "always" or "never". A missing or unknown
/// value reads as automatic.
/// </summary>
public static class TouchButtonsSetting
{
    public const string Field = "touchButtons";

    private static readonly RuntimeLocal<(object file, int revision, TouchButtonsMode mode)?> CacheSlot = new();

    public static TouchButtonsMode Current
    {
        get
        {
            if (!Runtime.HasCurrent) return TouchButtonsMode.Automatic;
            // The driving buttons ask every frame: the field is read again only when the settings changed.
            var file = Runtime.Current.Settings;
            if (CacheSlot.Value is { } c && ReferenceEquals(c.file, file) && c.revision == file.Revision) return c.mode;
            var mode = !file.TryGetString(Field, out var s) ? TouchButtonsMode.Automatic
                : s switch { "always" => TouchButtonsMode.Always, "never" => TouchButtonsMode.Never, _ => TouchButtonsMode.Automatic };
            CacheSlot.Value = (file, file.Revision, mode);
            return mode;
        }
        set => Runtime.Current.Settings.Set(Field, Name(value));
    }

    public static string Name(TouchButtonsMode m) => m switch
    {
        TouchButtonsMode.Always => "always",
        TouchButtonsMode.Never => "never",
        _ => "automatic",
    };

    /// <summary>The caption on the controls page.</summary>
    public static string Caption(TouchButtonsMode m) => m switch
    {
        TouchButtonsMode.Always => "ALWAYS",
        TouchButtonsMode.Never => "NEVER",
        _ => "AUTOMATIC",
    };

    /// <summary>Automatic, always, never, automatic...</summary>
    public static TouchButtonsMode Next(TouchButtonsMode m) => (TouchButtonsMode)(((int)m + 1) % 3);
}
