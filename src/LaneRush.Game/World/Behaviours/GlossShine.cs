using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.World;

/// <summary>
/// The visible shine of the gloss sweep: gives <see cref="paint"/> the gloss material and brightens its colour in
/// short pulses as "_GlossTime" moves on (four pulses per unit, so a few per sweep), like light running over the body.
/// </summary>
public sealed class GlossShine : Behaviour
{
    public Material? glossMaterial;
    public List<MeshRenderer> paint = new();
    /// <summary>How much brighter the paint gets at the top of a pulse.</summary>
    public float strength = 0.45f;
    public float pulsesPerUnit = 4f;

    protected override void Start()
    {
        if (glossMaterial == null) return;
        foreach (var r in paint) if (r != null) r.material = glossMaterial;
    }

    protected override void Update()
    {
        if (glossMaterial == null) return;
        float k = Brightness(glossMaterial.GetFloat(GlossTimeScript.GlossTimeProperty));
        glossMaterial.color = new Color(k, k, k, 1f);
    }

    /// <summary>1 between pulses, up to 1 + strength at the top of one.</summary>
    public float Brightness(float glossTime)
    {
        float s = MathF.Max(0f, MathF.Sin(glossTime * MathF.Tau * pulsesPerUnit));
        return 1f + strength * s * s * s * s;
    }
}
