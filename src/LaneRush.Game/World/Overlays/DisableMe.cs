using System.Collections;
using LaneRush.Engine.Core;
using LaneRush.Engine.Timing;

namespace LaneRush.Game.World.Overlays;

/// <summary>Each time it is enabled, hides <see cref="panel"/> after <see cref="time"/> seconds of game time.</summary>
public sealed class DisableMe : Behaviour
{
    public static DisableMe? instance;

    public GameObject? panel;
    public float time = 1f;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable() => StartCoroutine(HideLater());

    private IEnumerator HideLater()
    {
        yield return new WaitForSeconds(time);
        panel?.SetActive(false);
    }
}
