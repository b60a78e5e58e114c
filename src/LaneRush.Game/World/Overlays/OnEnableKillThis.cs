using System.Collections;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.World.Overlays;

/// <summary>
/// A loading overlay that hides itself: each time it is shown it plays the "loading" animation of the animator
/// among its children by hand on real time (so it runs while the game is paused) and hides its own object once
/// <see cref="ShowSeconds"/> of real time have passed.
/// </summary>
public class OnEnableKillThis : Behaviour
{
    public const string LoadingClip = "loading";

    /// <summary>How long the overlay stays up, seconds of real time.</summary>
    protected virtual float ShowSeconds => 2f;

    protected override void OnEnable() => StartCoroutine(ShowThenHide());

    private IEnumerator ShowThenHide()
    {
        var animator = GetComponentInChildren<Animator>();
        float length = 0f;
        if (animator != null)
        {
            animator.speed = 0f;
            length = animator.clips.Count > 0 ? animator.clips[0].length : 0f;
        }
        float normalized = 0f, shown = 0f;
        if (animator != null && animator.GetClip(LoadingClip) != null) animator.Play(LoadingClip, -1, normalized);
        while (shown < ShowSeconds)
        {
            yield return null;
            shown += Time.unscaledDeltaTime;
            if (animator != null && length > 0f)
            {
                normalized += Time.unscaledDeltaTime / length;
                if (animator.GetClip(LoadingClip) != null) animator.Play(LoadingClip, -1, normalized);
            }
        }
        gameObject.SetActive(false);
    }
}
