/*
 * Ties a transform and a list of components into one scene object and keeps its active state in
 * step with its ancestors. Every object is built as a root in the runtime's object list and may
 * then be moved under a parent. The object's own switch and its parent's state give a cached
 * hierarchy state; when that flips, PropagateActive tells the components first and then walks down
 * the children. Component lookups read the same list in the order of adding and pass over
 * destroyed entries. Work goes through Runtime.Current, so a runtime must exist before an object
 * is made.
 */
using System.Buffers;

namespace LaneRush.Engine.Core;

/// <summary>
/// An object of a scene: a name, a tag, a layer, an active state, a transform and a list of components.
/// Objects belong to the scene that was active when they were made, unless kept across loads.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result of the object's own switch combined with its parent's state. PropagateActive
    /// must be the one to change it after construction, or components miss their callbacks.
    /// </summary>
    private bool _activeInHierarchy;

    public string name;
    public string tag = "Untagged";
    private int _layer;

    public int layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            // The layer matters to drawing only if something here is drawn, so objects without a
            // mesh renderer do not disturb the render state. Ground decals are told separately.
            if (GetComponent<Rendering.MeshRenderer>() != null) transform.TouchTree();
            foreach (var c in _components)
                if (c is Rendering.GroundDecal d) d.Changed();
        }
    }
    public Transform transform { get; private set; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>Build number of the scene the object belongs to, or -1 once it is kept across loads.</summary>
    public int SceneIndex { get; internal set; }

    public GameObject(string name = "GameObject") : this(name, new Transform(), true) { }

    private GameObject(string name, Transform t, bool active)
    {
        _activeSelf = active;
        this.name = name;
        transform = t;
        t.Attach(this);
        _components.Add(t);
        var rt = Runtime.Current;
        t.Changes = rt.DrawChanges;
        SceneIndex = rt.Scenes.ActiveSceneIndex;
        _activeInHierarchy = active;
        // Registered as a root even when a parent follows, because the factory methods set the
        // parent only after construction.
        rt.Objects.AddRoot(this);
    }

    /// <summary>Makes an object whose transform is of a special kind (the UI's rect transforms).</summary>
    public static GameObject CreateWith<TTransform>(string name, Transform? parent = null) where TTransform : Transform, new()
    {
        var go = new GameObject(name, new TTransform(), true);
        if (parent != null) go.transform.SetParent(parent, false);
        return go;
    }

    /// <summary>Makes an inactive object with a transform of the given type (template copies).</summary>
    internal static GameObject CreateInactive(string name, Type transformType) =>
        new(name, (Transform)Activator.CreateInstance(transformType)!, false);

    /// <summary>Makes an object under <paramref name="parent"/> (local position zero).</summary>
    public static GameObject Create(string name, Transform? parent)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        return go;
    }

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy && !IsDestroyed;
    public IReadOnlyList<Component> components => _components;

    public void SetActive(bool value)
    {
        if (IsDestroyed || _activeSelf == value) return;
        _activeSelf = value;
        // The switch is stored even when nothing visible changes. Under an inactive parent,
        // SetActive(true) gives now = false, which equals the cached state, so no callbacks run;
        // the stored switch takes effect when the parent is activated.
        bool parentActive = transform.parent == null || transform.parent.gameObject.activeInHierarchy;
        bool now = value && parentActive;
        if (now != _activeInHierarchy) PropagateActive(now);
    }

    /// <summary>
    /// Works out the cached state again from the present parent and leaves the object's own switch
    /// alone.
    /// </summary>
    internal void RefreshActive()
    {
        bool parentActive = transform.parent == null || transform.parent.gameObject.activeInHierarchy;
        bool now = _activeSelf && parentActive;
        if (now != _activeInHierarchy) PropagateActive(now);
    }

    internal void PropagateActive(bool active)
    {
        // Set before any callback runs, so a callback that asks for activeInHierarchy already sees
        // the new state.
        _activeInHierarchy = active;
        if (transform is UI.RectTransform r) r.Moved();
        var rt = Runtime.Current;
        // Callbacks may add or remove components and children, so each list is walked as it was at the start
        // (copied into a pooled array: showing and hiding objects makes no garbage).
        int n = _components.Count;
        // The pool may hand out an array longer than asked for, so the loop and the clearing go by
        // n and not by the array's length.
        var components = ArrayPool<Component>.Shared.Rent(n);
        _components.CopyTo(components);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = components[i];
                // A callback earlier in this walk may have destroyed the component after the copy
                // was taken.
                if (c.IsDestroyed) continue;
                // A renderer shown or hidden changes what is drawn; other objects' states do not concern drawing.
                if (c is Rendering.MeshRenderer) transform.TouchTree();
                c.OnHierarchyActiveChanged(active);
                if (c is Behaviour b)
                {
                    if (active) rt.TryEnable(b);
                    else rt.TryDisable(b);
                }
            }
        }
        finally
        {
            // Cleared before it goes back, so the pool does not keep components alive.
            Array.Clear(components, 0, n);
            ArrayPool<Component>.Shared.Return(components);
        }
        // Read only after the component callbacks, so children they added or removed are taken
        // into account.
        var childList = transform.Children;
        n = childList.Count;
        if (n == 0) return;
        var children = ArrayPool<Transform>.Shared.Rent(n);
        childList.CopyTo(children);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var child = children[i];
                bool childActive = active && child.gameObject._activeSelf;
                // A child that is switched off itself is false before and after, so its whole
                // branch is skipped without callbacks.
                if (childActive != child.gameObject._activeInHierarchy) child.gameObject.PropagateActive(childActive);
            }
        }
        finally
        {
            Array.Clear(children, 0, n);
            ArrayPool<Transform>.Shared.Return(children);
        }
    }

    internal void RootChanged(bool isRoot)
    {
        var objects = Runtime.Current.Objects;
        if (isRoot) objects.AddRoot(this);
        else
        {
            objects.RemoveRoot(this);
            // The new parent must already be set here. The branch takes over the parent's scene,
            // so moving it under an object kept across loads (-1) makes it kept too. Becoming a
            // root leaves the scene index as it was.
            SetSceneRecursive(transform.parent!.gameObject.SceneIndex);
        }
    }

    internal void SetSceneRecursive(int sceneIndex)
    {
        SceneIndex = sceneIndex;
        foreach (var c in transform.Children) c.gameObject.SetSceneRecursive(sceneIndex);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{name}' is destroyed.");
        if (component is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        component.Attach(this);
        _components.Add(component);
        if (transform is UI.RectTransform) UI.UITree.Changed();
        if (component is Rendering.MeshRenderer) transform.TouchTree();
        var rt = Runtime.Current;
        // Registered before waking, so a search made from within Awake can already find the
        // component.
        rt.Registry.Add(component);
        if (component is Behaviour b && activeInHierarchy)
        {
            // Waking comes before enabling. On an inactive object neither happens here.
            rt.Awaken(b);
            rt.TryEnable(b);
        }
        else if (activeInHierarchy)
        {
            component.OnHierarchyActiveChanged(true);
        }
        return component;
    }

    /// <summary>
    /// T may be an interface or a base class; the first match in the order of adding wins, with the
    /// transform ahead of the rest.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On false the out value is null despite its non-nullable type.
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T t) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, as nothing below it can be
        // active.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // Depth first: a match deep under the first child is found before one directly on the
        // second child.
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(GameObject go, List<T> list, bool includeInactive)
        {
            if (!includeInactive && !go.activeInHierarchy) return;
            foreach (var c in go._components)
                if (!c.IsDestroyed && c is T t) list.Add(t);
            foreach (var child in go.transform.Children) Collect(child.gameObject, list, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and ignores active states on the way up.
        for (Transform? t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool CompareTag(string t) => tag == t;

    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>Finds an active object by name (or by a slash-separated path from a root).</summary>
    public static GameObject? Find(string nameOrPath) => Runtime.Current.Objects.Find(nameOrPath);

    public static GameObject? FindWithTag(string tag) => Runtime.Current.Objects.FindWithTag(tag);

    public override string ToString() => $"GameObject '{name}'";
}
