namespace LaneRush.Engine.Core;

/// <summary>
/// Something attached to a <see cref="GameObject"/>. Plain components (transforms, colliders, renderers)
/// carry data; <see cref="Behaviour"/> adds the lifecycle callbacks and can be switched on and off.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    internal void Attach(GameObject owner) => _gameObject = owner;
    internal bool IsAttached => _gameObject != null;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => gameObject.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Called once when the component is destroyed (for resource clean-up in data components).</summary>
    internal virtual void OnDestroyInternal() { }

    /// <summary>Called when the owning object's active-in-hierarchy state changes.</summary>
    internal virtual void OnHierarchyActiveChanged(bool active) { }

    /// <summary>
    /// Copies this component's settings onto <paramref name="target"/> when a template object is copied.
    /// Fields that point into the template's own hierarchy are re-pointed at the copy through <paramref name="map"/>;
    /// lists are copied, not shared. Private reference fields (runtime handles) are left for the copy to build itself.
    /// </summary>
    protected internal virtual void CopyTo(Component target, IReadOnlyDictionary<object, object> map)
    {
        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public |
                                                     System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly;
        for (var t = GetType(); t != null && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var f in t.GetFields(flags))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                var value = f.GetValue(this);
                bool isPublic = f.IsPublic || f.GetCustomAttributes(typeof(SerializeFieldAttribute), false).Length > 0;
                if (!isPublic && value != null && !f.FieldType.IsValueType && f.FieldType != typeof(string)) continue;
                f.SetValue(target, Remap(value, map));
            }
        }
    }

    private static object? Remap(object? value, IReadOnlyDictionary<object, object> map)
    {
        if (value == null) return null;
        if (map.TryGetValue(value, out var mapped)) return mapped;
        if (value is System.Collections.IList list && value.GetType().IsGenericType && !value.GetType().IsArray)
        {
            var copy = (System.Collections.IList)Activator.CreateInstance(value.GetType())!;
            foreach (var item in list) copy.Add(Remap(item, map));
            return copy;
        }
        if (value is Array arr)
        {
            var copy = (Array)arr.Clone();
            for (int i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i), map), i);
            return copy;
        }
        return value;
    }

    public override string ToString() => $"{GetType().Name} on '{_gameObject?.name}'";
}
