using System.Collections.Concurrent;
using System.Reflection;

namespace LaneRush.Engine.Core;

/// <summary>
/// Which per-frame callbacks each behaviour type overrides, found once per type: the frame loop skips the empty
/// ones, so the many behaviours that only react to events cost nothing per frame.
/// </summary>
internal static class FrameCallbackTable
{
    private static readonly ConcurrentDictionary<Type, FrameCallbacks> Table = new();

    public static FrameCallbacks Of(Type type) => Table.GetOrAdd(type, static t => Find(t));

    private static FrameCallbacks Find(Type type)
    {
        var found = FrameCallbacks.None;
        if (Overrides(type, "FixedUpdate")) found |= FrameCallbacks.FixedUpdate;
        if (Overrides(type, "Update")) found |= FrameCallbacks.Update;
        if (Overrides(type, "LateUpdate")) found |= FrameCallbacks.LateUpdate;
        return found;
    }

    private static bool Overrides(Type type, string name)
    {
        try
        {
            var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            return m == null || m.DeclaringType != typeof(Behaviour);
        }
        catch (AmbiguousMatchException)
        {
            return true; // when in doubt, call it
        }
    }
}
