namespace LaneRush.Engine.Core;

/// <summary>The root objects of the running game, and destroying, keeping and copying them.</summary>
internal sealed class ObjectStore
{
    private readonly Runtime _rt;
    private readonly List<GameObject> _roots = new();
    private readonly List<(GameObject go, float at)> _delayed = new();

    public ObjectStore(Runtime rt) => _rt = rt;

    public IReadOnlyList<GameObject> Roots => _roots;

    public void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    public void RemoveRoot(GameObject go) => _roots.Remove(go);

    public GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var slash = nameOrPath.IndexOf('/');
            var rootName = nameOrPath[..slash];
            foreach (var r in _roots)
                if (r.activeInHierarchy && r.name == rootName)
                {
                    var t = r.transform.Find(nameOrPath[(slash + 1)..]);
                    if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
                }
            return null;
        }
        foreach (var r in _roots)
        {
            var found = FindIn(r, nameOrPath);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string name)
    {
        if (!go.activeInHierarchy) return null;
        if (go.name == name) return go;
        foreach (var c in go.transform.Children)
        {
            var f = FindIn(c.gameObject, name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>Finds an object by name whether or not it is active.</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        foreach (var r in _roots)
        {
            var f = FindAny(r, name);
            if (f != null) return f;
        }
        return null;

        static GameObject? FindAny(GameObject go, string name)
        {
            if (go.name == name) return go;
            foreach (var c in go.transform.Children)
            {
                var f = FindAny(c.gameObject, name);
                if (f != null) return f;
            }
            return null;
        }
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var c in _rt.Registry.All)
            if (c is Transform t && !t.IsDestroyed && t.gameObject.activeInHierarchy && t.gameObject.tag == tag) return t.gameObject;
        return null;
    }

    public void Keep(GameObject go)
    {
        var root = go.transform.root.gameObject;
        root.SetSceneRecursive(-1);
    }

    public void Destroy(GameObject? go)
    {
        if (go == null || go.IsDestroyed) return;
        // Disable first (children too), then destroy bottom-up.
        if (go.activeInHierarchy) go.PropagateActive(false);
        DestroyTree(go);
        go.transform.DetachForDestroy();
        _roots.Remove(go);
    }

    private void DestroyTree(GameObject go)
    {
        foreach (var child in go.transform.Children.ToArray()) DestroyTree(child.gameObject);
        foreach (var c in go.components.ToArray()) DestroyComponentInternal(c);
        go.IsDestroyed = true;
    }

    public void DestroyComponent(Component? c)
    {
        if (c == null || c.IsDestroyed) return;
        if (c is Transform) { Destroy(c.gameObject); return; }
        if (c is Behaviour b) _rt.TryDisable(b);
        DestroyComponentInternal(c);
        c.gameObject.RemoveComponent(c);
    }

    private void DestroyComponentInternal(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            b.StopAllCoroutines();
            if (b.Awoken) _rt.SafeCall(b, static x => x.InvokeOnDestroy());
        }
        c.IsDestroyed = true;
        if (c.gameObject.transform is UI.RectTransform) UI.UITree.Changed();
        c.OnDestroyInternal();
        _rt.Registry.Remove(c);
    }

    public void DestroyLater(GameObject? go, float seconds)
    {
        if (go == null) return;
        _delayed.Add((go, _rt.Time.time + seconds));
    }

    public void RunDelayedDestroys()
    {
        if (_delayed.Count == 0) return;
        for (int i = _delayed.Count - 1; i >= 0; i--)
        {
            if (_delayed[i].at <= _rt.Time.time)
            {
                var go = _delayed[i].go;
                _delayed.RemoveAt(i);
                Destroy(go);
            }
        }
    }

    /// <summary>Destroys every root that belongs to a scene (not kept across loads).</summary>
    public void DestroySceneObjects()
    {
        foreach (var r in _roots.ToArray())
            if (r.SceneIndex != -1) Destroy(r);
        _delayed.RemoveAll(d => d.go.IsDestroyed);
    }

    public GameObject Instantiate(GameObject template, Transform? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(template, map, isRoot: true);
        // Components second, so references anywhere in the tree can be re-pointed.
        foreach (var (src, dst) in map.ToArray())
            if (src is Component sc && dst is Component dc) sc.CopyTo(dc, map);
        if (parent != null) copy.transform.SetParent(parent, false);
        copy.SetActive(template.activeSelf);
        return copy;
    }

    private GameObject CopyTree(GameObject src, Dictionary<object, object> map, bool isRoot)
    {
        var dst = GameObject.CreateInactive(src.name + (isRoot ? "(Clone)" : ""), src.transform.GetType());
        dst.tag = src.tag;
        dst.layer = src.layer;
        map[src] = dst;
        map[src.transform] = dst.transform;
        foreach (var c in src.components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            if (c is Behaviour sb && cc is Behaviour db && !sb.enabled) db.SetEnabledSilently(false);
            dst.AddComponent(cc);
            map[c] = cc;
        }
        foreach (var child in src.transform.Children)
        {
            var cd = CopyTree(child.gameObject, map, isRoot: false);
            cd.transform.SetParent(dst.transform, false);
            // The copy's root is still inactive, so this only records the child's own state.
            if (child.gameObject.activeSelf) cd.SetActive(true);
        }
        return dst;
    }
}
