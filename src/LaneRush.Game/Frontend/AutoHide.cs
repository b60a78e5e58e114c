using System.Collections;
using LaneRush.Engine.Core;
using LaneRush.Engine.Timing;

namespace LaneRush.Game.Frontend;

/// <summary>Hides its object a few seconds of real time after it was shown (short messages and overlays).</summary>
public sealed class AutoHide : Behaviour
{
    public float seconds = 2.5f;

    protected override void OnEnable() => StartCoroutine(HideLater());

    private IEnumerator HideLater()
    {
        yield return new WaitForSecondsRealtime(seconds);
        gameObject.SetActive(false);
    }
}
