using LaneRush.Engine.Core;
using LaneRush.Game.Platform.Highway;

namespace LaneRush.Game.World;

/// <summary>Shows <see cref="FanChild"/> exactly while the chase camera is in a view other than its first (the top view).</summary>
public sealed class FAn : Behaviour
{
    public GameObject? FanChild;

    protected override void Update()
    {
        var cam = ChaseCamera.current;
        if (cam == null || FanChild == null) return;
        bool show = (int)cam.view != 0;
        if (FanChild.activeSelf != show) FanChild.SetActive(show);
    }
}
