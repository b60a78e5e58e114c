using System.Collections;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.World;

/// <summary>
/// A loading overlay that plays its "loading" animation by hand on real time (so it runs while the game is paused)
/// and hides its own object after <see cref="Seconds"/> of real time, each time it is shown.
/// </summary>
public abstract class SelfHidingOverlay : Behaviour
{
    public const string LoadingClip = "loading";

    /// <summary>How long the overlay stays, in seconds of real time.</summary>
    protected abstract float Seconds { get; }

    protected override void OnEnable() => StartCoroutine(PlayThenHide());

    private IEnumerator PlayThenHide()
    {
        var animator = GetComponentInChildren<Animator>();
        if (animator != null) animator.speed = 0f;
        float length = animator != null && animator.clips.Count > 0 && animator.clips[0].length > 0 ? animator.clips[0].length : 1f;
        float normalized = 0f;
        float elapsed = 0f;
        while (elapsed < Seconds)
        {
            if (animator != null && animator.GetClip(LoadingClip) != null) animator.Play(LoadingClip, 0, normalized);
            yield return null;
            float dt = Time.unscaledDeltaTime;
            elapsed += dt;
            normalized += dt / length;
        }
        gameObject.SetActive(false);
    }
}
