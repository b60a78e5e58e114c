namespace LaneRush.Engine.Core;

/// <summary>Opens a web address in the user's browser. Implementations never pass the address through a shell.</summary>
public interface IUrlOpener
{
    bool Open(Uri uri);
}

/// <summary>Records addresses instead of opening them (headless runs and tests).</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<Uri> Opened { get; } = new();
    public bool Open(Uri uri)
    {
        Opened.Add(uri);
        return true;
    }
}
