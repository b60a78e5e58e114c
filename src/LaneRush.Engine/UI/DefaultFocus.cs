namespace LaneRush.Engine.UI;

/// <summary>
/// Marks where keyboard and pad focus goes first when a panel comes to the front: the control at or above this
/// element, while the element is shown (a grid's current-level mark, for example). Without one the focus goes to
/// the panel's main control.
/// </summary>
public sealed class DefaultFocus : UIBehaviour
{
}
