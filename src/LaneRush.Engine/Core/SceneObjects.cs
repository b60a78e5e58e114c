namespace LaneRush.Engine.Core;

/// <summary>Engine-wide object operations: destroy, find by type, copy a template, keep across scene loads.</summary>
public static class SceneObjects
{
    /// <summary>Destroys an object (with its children) or a single component at once: OnDisable, then OnDestroy.</summary>
    public static void Destroy(GameObject? go) => Runtime.Current.Objects.Destroy(go);

    public static void Destroy(Component? c) => Runtime.Current.Objects.DestroyComponent(c);

    /// <summary>Destroys after <paramref name="seconds"/> of game time.</summary>
    public static void Destroy(GameObject? go, float seconds) => Runtime.Current.Objects.DestroyLater(go, seconds);

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go) => Runtime.Current.Objects.Keep(go);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Runtime.Current.Registry.FindFirst<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => Runtime.Current.Registry.FindAll<T>(includeInactive);

    /// <summary>Copies a template object with its children and components (references inside the template point at the copy).</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null) => Runtime.Current.Objects.Instantiate(template, parent);

    public static GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var go = Runtime.Current.Objects.Instantiate(template, parent);
        go.transform.position = position;
        go.transform.rotation = rotation;
        return go;
    }

    public static T Instantiate<T>(T template, Transform? parent = null) where T : Component
    {
        var go = Instantiate(template.gameObject, parent);
        int index = template.gameObject.GetComponents<Component>().IndexOf(template);
        return (T)go.components[index];
    }
}
