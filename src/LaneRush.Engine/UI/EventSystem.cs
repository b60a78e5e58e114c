using LaneRush.Engine.Core;

namespace LaneRush.Engine.UI;

/// <summary>Routes pointer input to UI elements: hover, press, release, click.</summary>
public sealed class EventSystem
{
    private readonly Runtime _rt;

    internal EventSystem(Runtime rt) => _rt = rt;

    internal void Process() { }
}
