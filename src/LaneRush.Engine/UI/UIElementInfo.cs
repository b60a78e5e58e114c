namespace LaneRush.Engine.UI;

/// <summary>
/// One UI element as the script runner and tests see it. <see cref="kind"/> is the main UI component's type name
/// ("Button", "Text", "Image", ...; "Element" for a bare rectangle). <see cref="text"/> is the element's own label,
/// or for a control the first label inside it. <see cref="value"/> is a control's state (toggle on/off, slider or
/// scroll bar value, drop-down index), else null. <see cref="screenRect"/> is in window pixels (empty when not shown).
/// </summary>
public sealed record UIElementInfo(
    string name,
    string path,
    string kind,
    bool visible,
    bool interactable,
    string? text,
    string? value,
    UIRect screenRect);
