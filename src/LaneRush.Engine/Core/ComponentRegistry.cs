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

    // Lists of one type of component each, in creation order, kept beside the full list for what is read every
    // frame (the renderer's meshes, cameras, lights), so those reads do not pass over every component.
    private readonly List<IIndex> _indexes = new();

    private interface IIndex
    {
        void Add(Component c);
        void Remove(Component c);
        void Compact();
    }

    private sealed class Index<T> : IIndex where T : Component
    {
        public readonly List<T> Items = new();
        public void Add(Component c)
        {
            if (c is T t) Items.Add(t);
        }
        public void Remove(Component c)
        {
            if (c is T t) Items.Remove(t);
        }
        public void Compact() => Items.RemoveAll(static c => c.IsDestroyed);
    }

    /// <summary>The live components of type <typeparamref name="T"/> in creation order (as <see cref="All"/> has them).</summary>
    public IReadOnlyList<T> OfType<T>() where T : Component
    {
        if (_removed > 0) Compact();
        for (int i = 0; i < _indexes.Count; i++)
            if (_indexes[i] is Index<T> hit) return hit.Items;
        var index = new Index<T>();
        foreach (var c in _all) index.Add(c);
        _indexes.Add(index);
        return index.Items;
    }

    public void Add(Component c)
    {
        _all.Add(c);
        for (int i = 0; i < _indexes.Count; i++) _indexes[i].Add(c);
    }

    /// <summary>Takes a component that has been marked destroyed out of the list.</summary>
    public void Remove(Component c)
    {
        if (c.IsDestroyed) _removed++;
        else
        {
            _all.Remove(c);
            for (int i = 0; i < _indexes.Count; i++) _indexes[i].Remove(c);
        }
    }

    private void Compact()
    {
        _all.RemoveAll(static c => c.IsDestroyed);
        for (int i = 0; i < _indexes.Count; i++) _indexes[i].Compact();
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
