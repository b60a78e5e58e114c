namespace LaneRush.Engine.Tweening;

/// <summary>A tween of one value reached through a getter and a setter.</summary>
public abstract class ValueTween<T> : Tween, IRelativeTween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private T _change;
    private T _givenEnd;

    protected ValueTween(Func<T> getter, Action<T> setter, T endValue, float duration)
        : base(duration, Ease.OutQuad)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.endValue = _givenEnd = endValue;
    }

    /// <summary>The value read at the first update.</summary>
    public T startValue { get; private set; }

    /// <summary>The value the tween ends on (after <see cref="TweenSettings.SetRelative{T}"/>, start plus the given change).</summary>
    public T endValue { get; private set; }

    public bool Relative { get; set; }

    /// <summary>
    /// <see cref="Tween.Replay"/> toward a new end value (with <see cref="TweenSettings.SetRelative{T}"/>, a new change
    /// added to the start value).
    /// </summary>
    public void Replay(T endValue)
    {
        Kill();
        _givenEnd = endValue;
        Replay();
    }

    internal override void ResetForReplay()
    {
        base.ResetForReplay();
        endValue = _givenEnd;
    }

    protected sealed override void Startup()
    {
        startValue = _getter();
        if (Relative) endValue = Add(startValue, endValue);
        _change = Sub(endValue, startValue);
    }

    /// <summary>Lets a subclass adjust the end value before the tween starts (shortest-way rotations).</summary>
    protected void SetEndValue(T value) => endValue = value;

    protected sealed override void Apply(float eased, int loopOffset, float time) =>
        _setter(Add(startValue, Mul(_change, loopOffset + eased)));

    protected abstract T Add(T a, T b);
    protected abstract T Sub(T a, T b);
    protected abstract T Mul(T a, float k);
}
