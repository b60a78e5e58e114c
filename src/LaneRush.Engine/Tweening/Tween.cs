using LaneRush.Engine.Core;

namespace LaneRush.Engine.Tweening;

/// <summary>
/// A running animation of a value over time. Tweens play on game time (they stand still while the time scale is 0)
/// unless <see cref="TweenSettings.SetUpdate{T}"/> puts them on real time. A tween reads its start value at its first
/// update (after its delay), not when it is made, eases with quadratic ease-out unless told otherwise, and is removed
/// when it completes or is killed. A tween bound to a target (a component or object) dies with it.
/// Settings are chained: <c>image.DOFade(0, 0.3f).SetDelay(1).OnComplete(Hide)</c>.
/// </summary>
public abstract class Tween
{
    private const float EndTolerance = 1e-5f;

    internal float Elapsed;
    internal bool Started;
    internal bool Killed;
    internal bool Completed;
    internal bool PausedFlag;
    internal int FinishedLoops;
    internal TweenSequence? Parent;
    /// <summary>In the runner's lists (until it is compacted away after it dies or joins a sequence).</summary>
    internal bool Listed;
    internal bool RealTime;
    internal float DelaySeconds;
    internal Ease EaseType;
    internal int Loops = 1;
    internal LoopType LoopKind;
    internal Action? CompleteCallback, StartCallback, UpdateCallback, KillCallback, StepCompleteCallback;

    protected Tween(float duration, Ease ease)
    {
        this.duration = Math.Max(0f, float.IsFinite(duration) ? duration : 0f);
        EaseType = ease;
    }

    /// <summary>Length of one loop in seconds (without the delay).</summary>
    public float duration { get; protected set; }

    /// <summary>What the tween is bound to (a component or game object), or null.</summary>
    public object? target { get; internal set; }

    /// <summary>Optional identifier for <see cref="Tweens.Kill(object, bool)"/>.</summary>
    public object? id { get; internal set; }

    public float delay => DelaySeconds;
    public Ease ease => EaseType;
    public int loops => Loops;
    public bool isRealTime => RealTime;
    public float elapsed => Elapsed;

    /// <summary>Delay plus all loops; infinity for endless loops.</summary>
    public float fullDuration => Loops < 0 ? float.PositiveInfinity : DelaySeconds + duration * Loops;

    /// <summary>False once the tween has completed or been killed.</summary>
    public bool IsActive() => !Killed;

    public bool IsPlaying() => !Killed && !PausedFlag && !Completed;
    public bool IsComplete() => Completed;
    public bool IsPaused() => PausedFlag;

    public void Pause() => PausedFlag = true;
    public void Play() => PausedFlag = false;
    public void TogglePause() => PausedFlag = !PausedFlag;

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end value and runs its completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (Killed) return;
        if (complete && !Completed) Complete();
        if (Killed) return;
        Killed = true;
        KillCallback?.Invoke();
    }

    /// <summary>
    /// Plays the tween again from its beginning with the same settings, as a tween made now would: after the tweens
    /// already playing, reading its start value again at its first update. A tween still playing is killed first
    /// (its kill callback runs). This lets code that starts the same animation over and over keep one object.
    /// A tween inside a sequence plays with its sequence and cannot be replayed on its own.
    /// </summary>
    public void Replay()
    {
        if (Parent != null) throw new InvalidOperationException("A tween inside a sequence plays with its sequence.");
        Kill();
        Runtime.Current.Tweens.Replay(this);
    }

    internal virtual void ResetForReplay()
    {
        Elapsed = 0f;
        Started = false;
        Killed = false;
        Completed = false;
        FinishedLoops = 0;
    }

    /// <summary>Jumps to the end value and completes (an endless loop ends at the end of its current loop).</summary>
    public void Complete()
    {
        if (Killed || Completed) return;
        if (Loops < 0)
        {
            // Endless: finish the loop in progress and stop there.
            if (!Started) SetTime(DelaySeconds);
            int loop = duration > 0 ? (int)((Elapsed - DelaySeconds) / duration) : 0;
            Loops = Math.Max(1, loop + 1);
        }
        SetTime(fullDuration);
    }

    internal bool IsTargetDead() => target switch
    {
        Component c => c.IsDestroyed,
        GameObject g => g.IsDestroyed,
        _ => false,
    };

    /// <summary>Advances a top-level tween by <paramref name="dt"/> seconds.</summary>
    internal void Advance(float dt)
    {
        if (Killed) return;
        if (IsTargetDead()) { Kill(); return; }
        if (PausedFlag) return;
        SetTime(Elapsed + dt);
    }

    /// <summary>Renders the tween at <paramref name="t"/> seconds since it began (delay included).</summary>
    internal void SetTime(float t)
    {
        if (Killed) return;
        Elapsed = t;
        if (t < DelaySeconds - EndTolerance) return;
        if (!Started)
        {
            Started = true;
            Startup();
            StartCallback?.Invoke();
            if (Killed) return;
        }

        float local = Math.Max(0f, t - DelaySeconds);
        bool done;
        int loop;
        float frac;
        if (duration <= 0f)
        {
            done = Loops >= 0;
            loop = done ? Loops - 1 : 0;
            frac = 1f;
        }
        else
        {
            // Frame times add up in floats: a hair short of the end counts as the end.
            done = Loops >= 0 && local >= duration * Loops - EndTolerance * Math.Max(1f, duration * Loops);
            if (done)
            {
                loop = Loops - 1;
                frac = 1f;
            }
            else
            {
                loop = (int)((local + EndTolerance) / duration);
                frac = Math.Max(0f, (local - loop * duration) / duration);
            }
        }
        if (loop < 0) loop = 0;

        float p = frac;
        if (LoopKind == LoopType.Yoyo && (loop & 1) == 1) p = 1f - p;
        Apply(EaseFunctions.Evaluate(EaseType, p), LoopKind == LoopType.Incremental ? loop : 0, t);
        if (Killed) return;
        UpdateCallback?.Invoke();

        int finished = done ? loop + 1 : loop;
        while (FinishedLoops < finished)
        {
            FinishedLoops++;
            StepCompleteCallback?.Invoke();
        }

        if (done && !Completed)
        {
            Completed = true;
            CompleteCallback?.Invoke();
            if (Parent == null && !Killed)
            {
                Killed = true;
                KillCallback?.Invoke();
            }
        }
    }

    /// <summary>Makes the tween playable again from its start (a looping sequence replays its children).</summary>
    internal virtual void Rewind()
    {
        Completed = false;
        FinishedLoops = 0;
    }

    /// <summary>Called once, at the first update after the delay (start values are read here).</summary>
    protected abstract void Startup();

    /// <summary>Sets the animated value for eased progress <paramref name="eased"/> in loop <paramref name="loopOffset"/> (incremental loops only).</summary>
    protected abstract void Apply(float eased, int loopOffset, float time);
}
