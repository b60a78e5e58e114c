/*
 * Toggles register themselves here and report when turned on, and the group then switches its
 * other members off.
 */
namespace LaneRush.Engine.UI;

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : UIBehaviour
{
    private readonly List<Toggle> _toggles = new();

    public bool allowSwitchOff;

    public IReadOnlyList<Toggle> toggles => _toggles;

    internal void Register(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal void NotifyOn(Toggle on)
    {
        // Loops over a copy, because Set runs onValueChanged listeners, which may move toggles in
        // or out of the group.
        foreach (var t in _toggles.ToArray())
            if (t != on && t.isOn) t.Set(false, true);
    }

    public bool AnyTogglesOn()
    {
        foreach (var t in _toggles) if (t.isOn) return true;
        return false;
    }

    public void SetAllTogglesOff()
    {
        foreach (var t in _toggles.ToArray()) t.Set(false, true);
    }
}
