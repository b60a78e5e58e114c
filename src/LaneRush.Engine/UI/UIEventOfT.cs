/*
 * Invoke calls listeners from a cached array, rebuilt from the list only after a change has set
 * the dirty flag, so repeated invocations allocate no new array.
 */
using LaneRush.Engine.Core;

namespace LaneRush.Engine.UI;

/// <summary>A list of listeners called with a value (a slider's new value, a toggle's state).</summary>
public class UIEvent<T> : IUIEventCopy
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = Array.Empty<Action<T>>();
    private bool _dirty;

    public int listenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Drops one occurrence, so a listener added twice still runs once per Invoke.
        if (_listeners.Remove(listener)) _dirty = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke(T value)
    {
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        foreach (var l in _snapshot)
        {
            // A ComponentException, or any exception when there is no current Runtime, escapes and
            // skips the remaining listeners.
            try { l(value); }
            catch (Exception e) when (Runtime.HasCurrent && e is not ComponentException)
            {
                Runtime.Current.ReportException(e, "a UI event listener");
            }
        }
    }

    object IUIEventCopy.Copy()
    {
        var c = new UIEvent<T>();
        // The copy has its own list but shares the delegates, so both call the same targets.
        foreach (var l in _listeners) c.AddListener(l);
        return c;
    }
}
