namespace LaneRush.Engine.UI;

/// <summary>
/// A count that moves whenever the shape of any UI tree may have changed: a UI object made, destroyed, moved to
/// another parent or among its siblings, or a component added to or taken from it. (Showing and hiding is not
/// counted: a laid-out UI looks at the active state of what it holds and of what it left out.) A laid-out
/// UI that saw the same count can be laid out again in place instead of walked afresh. Shared by every runtime in
/// the process, so one runtime's change only costs the others a fresh walk.
/// </summary>
internal static class UITree
{
    private static long s_version;

    public static long Version => Volatile.Read(ref s_version);

    public static void Changed() => Interlocked.Increment(ref s_version);
}
