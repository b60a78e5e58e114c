namespace LaneRush.Engine.Core;

/// <summary>Every live component, in creation order; used by find-by-type.</summary>
internal sealed class ComponentRegistry
{
    private readonly List<Component> _all = new();
    // Destroyed components leave the list the next time someone walks it (a scene unload destroys thousands, and
    // taking each out at once would search the list every time). The finds below pass over them meanwhile.
    private int _removed;

    public IReadOnlyList<Component> All
    {
        get
        {
            if (_removed > 0) Compact();
            return _all;
        }
    }

    public void Add(Component c) => _all.Add(c);

    /// <summary>Takes a component that has been marked destroyed out of the list.</summary>
    public void Remove(Component c)
    {
        if (c.IsDestroyed) _removed++;
        else _all.Remove(c);
    }

    private void Compact()
    {
        _all.RemoveAll(static c => c.IsDestroyed);
        _removed = 0;
    }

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
