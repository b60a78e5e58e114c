using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game.World;

/// <summary>Stretches an advertisement's backdrop: every entry of <see cref="adBg"/> becomes this object's rectangle, sized 3400 × 2800.</summary>
public sealed class test : Behaviour
{
    public List<RectTransform> adBg = new();

    protected override void Start()
    {
        var own = GetComponent<RectTransform>();
        if (own == null) return;
        for (int i = 0; i < adBg.Count; i++)
        {
            adBg[i] = own;
            own.sizeDelta = new Vector2(3400f, 2800f);
        }
    }
}
