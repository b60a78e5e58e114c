using LaneRush.Engine.Core;

namespace LaneRush.Game.World;

/// <summary>The clipboard the running game copies to; a recording one until the desktop host sets its own.</summary>
public static class Clipboard
{
    public static IClipboard Current { get => CurrentSlot.Value ??= new RecordingClipboard(); set => CurrentSlot.Value = value; }
    private static readonly RuntimeLocal<IClipboard?> CurrentSlot = new();
}
