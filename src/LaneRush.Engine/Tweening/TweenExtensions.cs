/*
 * Builds ready-made tweens for common properties from a getter, a setter, an end value and a
 * duration. The delegates read and write the live object, so a tween sees changes made by other
 * code between its updates. Each shortcut binds its tween to the object it was called on, which is
 * the key DOKill later uses to find it. Starting a second tween on the same property does not stop
 * the first; call DOKill before that if only one should play.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;

namespace LaneRush.Engine.Tweening;

/// <summary>Tween shortcuts on transforms and UI elements. Each tween is bound to the object it animates and dies with it.</summary>
public static class TweenExtensions
{
    // ---- transforms ----

    public static Vector3Tween DOScale(this Transform t, Vector3 endValue, float duration) =>
        Tweens.To(() => t.localScale, v => t.localScale = v, endValue, duration).SetTarget(t);

    /// <summary>
    /// Sends all three axes to the same value: 1.2 becomes (1.2, 1.2, 1.2), so an uneven scale ends
    /// up even.
    /// </summary>
    public static Vector3Tween DOScale(this Transform t, float endValue, float duration) =>
        t.DOScale(new Vector3(endValue, endValue, endValue), duration);

    /// <summary>
    /// Each write replaces only X in the scale as it is at that moment, so a DOScaleY playing at
    /// the same time keeps its own axis. A DOScale on the same transform writes X too, and the
    /// later write in a frame wins.
    /// </summary>
    public static FloatTween DOScaleX(this Transform t, float endValue, float duration) =>
        Tweens.To(() => t.localScale.X, v => t.localScale = t.localScale with { X = v }, endValue, duration).SetTarget(t);

    public static FloatTween DOScaleY(this Transform t, float endValue, float duration) =>
        Tweens.To(() => t.localScale.Y, v => t.localScale = t.localScale with { Y = v }, endValue, duration).SetTarget(t);

    public static Vector3Tween DOLocalMove(this Transform t, Vector3 endValue, float duration) =>
        Tweens.To(() => t.localPosition, v => t.localPosition = v, endValue, duration).SetTarget(t);

    /// <summary>
    /// Works on the world position, so endValue stays a world point even under a moving parent,
    /// unlike in DOLocalMove.
    /// </summary>
    public static Vector3Tween DOMove(this Transform t, Vector3 endValue, float duration) =>
        Tweens.To(() => t.position, v => t.position = v, endValue, duration).SetTarget(t);

    public static FloatTween DOLocalMoveX(this Transform t, float endValue, float duration) =>
        Tweens.To(() => t.localPosition.X, v => t.localPosition = t.localPosition with { X = v }, endValue, duration).SetTarget(t);

    public static FloatTween DOLocalMoveY(this Transform t, float endValue, float duration) =>
        Tweens.To(() => t.localPosition.Y, v => t.localPosition = t.localPosition with { Y = v }, endValue, duration).SetTarget(t);

    /// <summary>Rotates to world Euler angles (degrees).</summary>
    public static Vector3Tween DORotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Tweens.ToEuler(() => t.eulerAngles, v => t.eulerAngles = v, endEuler, duration, mode == RotateMode.Fast).SetTarget(t);

    /// <summary>Rotates to local Euler angles (degrees).</summary>
    public static Vector3Tween DOLocalRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Tweens.ToEuler(() => t.localEulerAngles, v => t.localEulerAngles = v, endEuler, duration, mode == RotateMode.Fast).SetTarget(t);

    // ---- rect transforms ----

    public static Vector2Tween DOAnchorPos(this RectTransform t, Vector2 endValue, float duration) =>
        Tweens.To(() => t.anchoredPosition, v => t.anchoredPosition = v, endValue, duration).SetTarget(t);

    /// <summary>
    /// Y is read back at every write instead of being captured at the start, so this can run
    /// alongside DOAnchorPosY.
    /// </summary>
    public static FloatTween DOAnchorPosX(this RectTransform t, float endValue, float duration) =>
        Tweens.To(() => t.anchoredPosition.X, v => t.anchoredPosition = new Vector2(v, t.anchoredPosition.Y), endValue, duration).SetTarget(t);

    public static FloatTween DOAnchorPosY(this RectTransform t, float endValue, float duration) =>
        Tweens.To(() => t.anchoredPosition.Y, v => t.anchoredPosition = new Vector2(t.anchoredPosition.X, v), endValue, duration).SetTarget(t);

    public static Vector2Tween DOSizeDelta(this RectTransform t, Vector2 endValue, float duration) =>
        Tweens.To(() => t.sizeDelta, v => t.sizeDelta = v, endValue, duration).SetTarget(t);

    // ---- graphics ----

    public static FloatTween DOFillAmount(this Image image, float endValue, float duration) =>
        Tweens.To(() => image.fillAmount, v => image.fillAmount = v, Math.Clamp(endValue, 0f, 1f), duration).SetTarget(image);

    /// <summary>Fades an image's or a label's colour alpha.</summary>
    public static FloatTween DOFade(this Graphic g, float endAlpha, float duration) =>
        Tweens.To(() => g.color.a, v => g.color = g.color.WithAlpha(v), endAlpha, duration).SetTarget(g);

    /// <summary>
    /// Animates the group's own alpha and writes no graphic's colour, unlike the Graphic overload.
    /// </summary>
    public static FloatTween DOFade(this CanvasGroup g, float endAlpha, float duration) =>
        Tweens.To(() => g.alpha, v => g.alpha = v, endAlpha, duration).SetTarget(g);

    /// <summary>
    /// Writes the whole colour, alpha included, so a DOFade playing on the same graphic competes
    /// with it for alpha.
    /// </summary>
    public static ColorTween DOColor(this Graphic g, Color endValue, float duration) =>
        Tweens.To(() => g.color, v => g.color = v, endValue, duration).SetTarget(g);

    // ---- controls ----

    public static FloatTween DOValue(this Slider s, float endValue, float duration) =>
        Tweens.To(() => s.value, v => s.value = v, endValue, duration).SetTarget(s);

    /// <summary>Tweens a scroll bar's value (clamped to 0..1 by the scroll bar as it goes).</summary>
    public static FloatTween DOValue(this Scrollbar s, float endValue, float duration) =>
        Tweens.To(() => s.value, v => s.value = v, endValue, duration).SetTarget(s);

    /// <summary>
    /// The end value is passed on as given, without the clamp that DOFillAmount applies.
    /// </summary>
    public static Vector2Tween DONormalizedPos(this ScrollRect s, Vector2 endValue, float duration) =>
        Tweens.To(() => s.normalizedPosition, v => s.normalizedPosition = v, endValue, duration).SetTarget(s);

    // ---- killing ----

    /// <summary>Kills the tweens bound to this component (for a transform: also those bound to its game object).</summary>
    public static int DOKill(this Component target, bool complete = false)
    {
        // Looks for tweens bound to this very component. A DOFade on an image is bound to the
        // image, so calling DOKill on its transform does not reach it.
        int n = Tweens.Kill(target, complete);
        if (target is Transform) n += Tweens.Kill(target.gameObject, complete);
        return n;
    }

    /// <summary>
    /// Looks for tweens bound to the game object itself. The shortcuts above bind to components, so
    /// their tweens need DOKill on that component.
    /// </summary>
    public static int DOKill(this GameObject target, bool complete = false) => Tweens.Kill(target, complete);
}
