namespace LaneRush.Engine.UI;

/// <summary>
/// Marks a panel's own back or close control: Escape and the pad's B press it while a player could press it (shown,
/// interactable, not covered by another panel). When several are reachable, the front-most wins.
/// </summary>
public sealed class BackButton : UIBehaviour
{
}
