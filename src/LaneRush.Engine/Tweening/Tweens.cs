using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Engine.Tweening;

/// <summary>Making and stopping tweens of the running engine.</summary>
public static class Tweens
{
    private static TweenRunner R => Runtime.Current.Tweens;

    /// <summary>Tweens a value reached through <paramref name="getter"/> and <paramref name="setter"/> to <paramref name="endValue"/>.</summary>
    public static FloatTween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        R.Add(new FloatTween(getter, setter, endValue, duration));

    public static Vector2Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        R.Add(new Vector2Tween(getter, setter, endValue, duration));

    public static Vector3Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        R.Add(new Vector3Tween(getter, setter, endValue, duration));

    public static ColorTween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        R.Add(new ColorTween(getter, setter, endValue, duration));

    internal static Vector3Tween ToEuler(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration, bool shortest) =>
        R.Add(new Vector3Tween(getter, setter, endValue, duration, shortest));

    /// <summary>An empty sequence to fill with Append, Join, Insert and callbacks.</summary>
    public static TweenSequence Sequence() => R.Add(new TweenSequence());

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds (game time unless <paramref name="realTime"/>).</summary>
    public static TweenSequence DelayedCall(float delay, Action callback, bool realTime = false)
    {
        var s = Sequence().AppendInterval(delay).AppendCallback(callback);
        return s.SetUpdate(realTime);
    }

    public static int KillAll(bool complete = false) => R.KillAll(complete);

    /// <summary>Kills the tweens whose target or id is <paramref name="targetOrId"/>.</summary>
    public static int Kill(object targetOrId, bool complete = false) => R.Kill(targetOrId, complete);

    public static bool IsTweening(object targetOrId) => R.IsTweening(targetOrId);

    public static int PlayingCount => R.Count;
}
