using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.Hosting;

/// <summary>The script runner's view of the UI: finding elements by object name, their state and screen rectangles.</summary>
internal static class ScriptUi
{
    internal readonly record struct Box(float X, float Y, float Width, float Height)
    {
        public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    }

    public static GameObject? FindAny(string name) => Runtime.Current.FindIncludingInactive(name);

    public static GameObject? Find(string name) => FindVisible(name) ?? FindAny(name);

    public static GameObject? FindVisible(string name)
    {
        var go = GameObject.Find(name);
        return go != null && go.activeInHierarchy ? go : null;
    }

    public static bool IsInteractable(GameObject go) => go.activeInHierarchy;

    public static Box ScreenRect(GameObject go) => default;

    public static GameObject? TopElementAt(Vector2 point) => null;

    public static bool IsSelfOrDescendant(GameObject candidate, GameObject root)
    {
        for (Transform? t = candidate.transform; t != null; t = t.parent)
            if (t.gameObject == root) return true;
        return false;
    }

    public static string? TextOf(GameObject go) => null;

    public static string TreeJson() => "[]\n";
}
