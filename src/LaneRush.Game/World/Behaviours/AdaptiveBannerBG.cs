using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game.World;

/// <summary>Sizes the background behind a banner: <see cref="BannerSize"/> in density-independent units, turned into pixels (dpi / 160).</summary>
public sealed class AdaptiveBannerBG : Behaviour
{
    public RectTransform? RectBG;
    public Vector2 BannerSize = new(320f, 50f);

    protected override void Start()
    {
        if (RectBG != null) RectBG.sizeDelta = BannerSize * (Screen.dpi / 160f);
    }
}
