using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;

namespace LaneRush.Game.World;

/// <summary>
/// Fixes a screen's interface elements: labels and images ignore touches, button images receive them. Our UI draws
/// every element with the one default material, so <see cref="UIDefaultMaterial"/> is kept for the scene only.
/// </summary>
public sealed class AssignMaterialToUIElements : Behaviour
{
    public Material? UIDefaultMaterial;
    public List<Text> Texts = new();
    public List<Image> Images = new();
    public List<Button> Buttons = new();

    protected override void Start()
    {
        Debug.Log("Editor causes this Awake");
        Apply();
    }

    protected override void Update()
    {
        Debug.Trace("Editor causes this Update");
        Apply();
    }

    private void Apply()
    {
        foreach (var t in Texts) if (t != null) t.raycastTarget = false;
        foreach (var i in Images) if (i != null) i.raycastTarget = false;
        foreach (var b in Buttons)
        {
            var img = b?.GetComponent<Image>();
            if (img != null) img.raycastTarget = true;
        }
    }
}
