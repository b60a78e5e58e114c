namespace LaneRush.Engine.UI;

/// <summary>
/// Leaves the controls at and under this object out of keyboard and pad navigation (the focus ring never lands on
/// them): a display whose controls have keys of their own, such as the driving buttons and the in-level HUD.
/// A <see cref="BackButton"/> under it still answers Escape.
/// </summary>
public sealed class SkipNavigation : UIBehaviour
{
}
