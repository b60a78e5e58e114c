namespace LaneRush.Engine.UI;

/// <summary>
/// Fades and locks a whole subtree: its alpha multiplies every colour below it; with interactable false the controls
/// below ignore the pointer and show as disabled; with blocksRaycasts false the subtree is invisible to the pointer.
/// </summary>
public sealed class CanvasGroup : UIBehaviour
{
    private float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public bool interactable = true;
    public bool blocksRaycasts = true;
}
