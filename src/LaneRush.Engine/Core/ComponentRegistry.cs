namespace LaneRush.Engine.Core;

/// <summary>Every live component, in creation order; used by find-by-type.</summary>
internal sealed class ComponentRegistry
{
    private readonly List<Component> _all = new();

    public IReadOnlyList<Component> All => _all;

    public void Add(Component c) => _all.Add(c);
    public void Remove(Component c) => _all.Remove(c);

    public T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (var c in _all)
        {
            if (c.IsDestroyed || c is not T t) continue;
            if (!includeInactive && !IsActive(c)) continue;
            return t;
        }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var c in _all)
        {
            if (c.IsDestroyed || c is not T t) continue;
            if (!includeInactive && !IsActive(c)) continue;
            list.Add(t);
        }
        return list;
    }

    private static bool IsActive(Component c) => c.gameObject.activeInHierarchy && (c is not Behaviour b || b.enabled);
}
