namespace LaneRush.Game.World;

/// <summary>The clipboard the game copies to; a recording one until the desktop host sets its own.</summary>
public static class Clipboard
{
    public static IClipboard Current { get; set; } = new RecordingClipboard();
}
