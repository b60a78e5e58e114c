namespace LaneRush.Game.World;

/// <summary>Keeps what was copied instead of reaching a system clipboard (headless runs and tests).</summary>
public sealed class RecordingClipboard : IClipboard
{
    public List<string> Copied { get; } = new();

    public bool SetText(string text)
    {
        Copied.Add(text);
        return true;
    }
}
