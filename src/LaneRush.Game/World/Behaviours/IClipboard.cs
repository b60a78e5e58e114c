namespace LaneRush.Game.World;

/// <summary>Where shared text goes on a desktop: the system clipboard (the desktop host plugs one in).</summary>
public interface IClipboard
{
    /// <summary>Puts <paramref name="text"/> on the clipboard; false when it could not.</summary>
    bool SetText(string text);
}
