using LaneRush.Engine.Rendering;

namespace LaneRush.Engine.Core;

/// <summary>
/// What changed that concerns drawing, shared by reference among a runtime's objects: a count of changes, and apart
/// from it the renderers whose colour alone changed (lamps switch often, and that needs no new look at the scene).
/// </summary>
internal sealed class ChangeCount
{
    /// <summary>Recoloured renderers kept at most; older ones are let go (a reader that missed them looks at everything).</summary>
    public const int RecolourRoom = 512;

    public int Value;

    /// <summary>
    /// Counts moves of transforms a render batcher has asked to hear of (<see cref="Transform.Rests"/>): the anchors
    /// of groups it leaves alone while they stand still, and their ancestors.
    /// </summary>
    public int RestingMoved;

    /// <summary>
    /// Moves whenever any UI element's <see cref="UI.RectTransform.LayoutVersion"/> does: a kept layout of the UI that
    /// saw the same count knows no element was moved, resized, turned, shown or hidden since, without looking at each.
    /// </summary>
    public int UIPlacements;

    /// <summary>Renderers recoloured, oldest first, since <see cref="RecolouredBefore"/> entries were let go.</summary>
    public readonly List<MeshRenderer> Recoloured = new(RecolourRoom);
    public int RecolouredBefore;

    /// <summary>How many recolourings were ever noted.</summary>
    public int RecolourEnd => RecolouredBefore + Recoloured.Count;

    public void Recolour(MeshRenderer r)
    {
        if (Recoloured.Count == RecolourRoom)
        {
            RecolouredBefore += Recoloured.Count;
            Recoloured.Clear();
        }
        Recoloured.Add(r);
    }
}
