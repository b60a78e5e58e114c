namespace LaneRush.Engine.Core;

/// <summary>A counter shared by reference, so many objects can move it and one reader can tell whether any did.</summary>
internal sealed class ChangeCount
{
    public int Value;
}
