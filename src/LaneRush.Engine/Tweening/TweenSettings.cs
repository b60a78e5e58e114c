namespace LaneRush.Engine.Tweening;

/// <summary>Chainable settings of a tween; each returns the tween itself.</summary>
public static class TweenSettings
{
    public static T OnComplete<T>(this T t, Action? action) where T : Tween { t.CompleteCallback = action; return t; }
    public static T OnStart<T>(this T t, Action? action) where T : Tween { t.StartCallback = action; return t; }
    public static T OnUpdate<T>(this T t, Action? action) where T : Tween { t.UpdateCallback = action; return t; }
    public static T OnKill<T>(this T t, Action? action) where T : Tween { t.KillCallback = action; return t; }

    /// <summary>Called each time a loop ends (every loop of a looping tween; once for a plain one).</summary>
    public static T OnStepComplete<T>(this T t, Action? action) where T : Tween { t.StepCompleteCallback = action; return t; }

    public static T SetEase<T>(this T t, Ease ease) where T : Tween { t.EaseType = ease; return t; }

    /// <summary>true: real time (goes on while the game is paused); false: game time (the default).</summary>
    public static T SetUpdate<T>(this T t, bool realTime) where T : Tween { t.RealTime = realTime; return t; }

    public static T SetDelay<T>(this T t, float seconds) where T : Tween
    {
        if (!t.Started) t.DelaySeconds = Math.Max(0f, float.IsFinite(seconds) ? seconds : 0f);
        return t;
    }

    /// <summary>Plays <paramref name="loops"/> times in all (-1 = endless).</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        t.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        t.LoopKind = loopType;
        return t;
    }

    /// <summary>Binds the tween to a component or game object: it dies when the target is destroyed.</summary>
    public static T SetTarget<T>(this T t, object? target) where T : Tween { t.target = target; return t; }

    /// <summary>Same as <see cref="SetTarget{T}"/> (the name other libraries use for binding to an object).</summary>
    public static T SetLink<T>(this T t, object? target) where T : Tween { t.target = target; return t; }

    public static T SetId<T>(this T t, object? id) where T : Tween { t.id = id; return t; }

    /// <summary>Treats the end value as a change added to the start value.</summary>
    public static T SetRelative<T>(this T t, bool relative = true) where T : Tween
    {
        if (t is IRelativeTween r) r.Relative = relative;
        return t;
    }
}
