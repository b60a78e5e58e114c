namespace LaneRush.Engine.UI;

/// <summary>An event list that a copied control gets its own copy of.</summary>
internal interface IUIEventCopy
{
    object Copy();
}
