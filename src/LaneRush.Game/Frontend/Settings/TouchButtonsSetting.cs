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

    public static TouchButtonsMode Current
    {
        get
        {
            if (!Runtime.HasCurrent || !Runtime.Current.Settings.TryGetString(Field, out var s)) return TouchButtonsMode.Automatic;
            return s switch { "always" => TouchButtonsMode.Always, "never" => TouchButtonsMode.Never, _ => TouchButtonsMode.Automatic };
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
