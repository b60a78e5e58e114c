using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game.World;

/// <summary>
/// Gives every label of <see cref="Texts"/> the face <see cref="newFont"/>. Our UI has one typeface in a regular and a
/// bold weight, so the font is chosen as one of those.
/// </summary>
public sealed class ChangeAllText : Behaviour
{
    public static ChangeAllText? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<ChangeAllText?> InstanceSlot = new();

    public FontFace newFont = FontFace.Bold;
    public List<Text> Texts = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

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
        foreach (var t in Texts) if (t != null) t.bold = newFont == FontFace.Bold;
    }
}
