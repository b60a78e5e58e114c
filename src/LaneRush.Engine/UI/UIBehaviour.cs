using System.Reflection;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.UI;

/// <summary>Base of the UI components: a behaviour on an object with a <see cref="RectTransform"/>.</summary>
public abstract class UIBehaviour : Behaviour
{
    /// <summary>The object's rect transform (null if the object was made with a plain transform).</summary>
    public RectTransform? rectTransform => transform as RectTransform;

    protected internal override void CopyTo(Component target, IReadOnlyDictionary<object, object> map)
    {
        base.CopyTo(target, map);
        // A copied control gets its own listener lists (with the same listeners), never the template's.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = GetType(); t != null && t != typeof(UIBehaviour); t = t.BaseType)
        {
            foreach (var f in t.GetFields(flags | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || !typeof(IUIEventCopy).IsAssignableFrom(f.FieldType)) continue;
                if (f.GetValue(this) is IUIEventCopy ev) f.SetValue(target, ev.Copy());
            }
        }
    }
}
