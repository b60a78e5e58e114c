using LaneRush.Engine.Core;

namespace LaneRush.Engine.UI;

/// <summary>
/// A list of listeners a control calls (a button's click). Listeners added or removed while it is being invoked
/// take effect from the next invocation. An exception in one listener is reported and the others still run.
/// </summary>
public class UIEvent : IUIEventCopy
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = Array.Empty<Action>();
    private bool _dirty;

    public int listenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener)) _dirty = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke()
    {
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        foreach (var l in _snapshot)
        {
            try { l(); }
            catch (Exception e) when (Runtime.HasCurrent && e is not ComponentException)
            {
                Runtime.Current.ReportException(e, "a UI event listener");
            }
        }
    }

    object IUIEventCopy.Copy()
    {
        var c = new UIEvent();
        foreach (var l in _listeners) c.AddListener(l);
        return c;
    }
}
