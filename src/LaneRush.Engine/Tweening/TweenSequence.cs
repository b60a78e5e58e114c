using LaneRush.Engine.Core;

namespace LaneRush.Engine.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one time line: <see cref="Append"/> places a tween after everything so far,
/// <see cref="Join"/> starts it with the last appended one, <see cref="Insert"/> at a given time. The sequence owns
/// its tweens (they no longer run on their own). A sequence eases linearly unless told otherwise; its tweens keep
/// their own eases. Build it before its first update: items added later are ignored with a warning.
/// </summary>
public sealed class TweenSequence : Tween
{
    private struct Item
    {
        public Tween? Tween;
        public Action? Callback;
        public float At;
        public bool Fired;
    }

    private readonly List<Item> _items = new();
    private float _lastStart;
    private int _currentLoop;

    internal TweenSequence() : base(0f, Ease.Linear) { }

    public int itemCount => _items.Count;

    public TweenSequence Append(Tween tween) => Add(tween, duration);

    /// <summary>Starts <paramref name="tween"/> together with the most recently appended or inserted item.</summary>
    public TweenSequence Join(Tween tween) => Add(tween, _lastStart);

    public TweenSequence Insert(float atSeconds, Tween tween) => Add(tween, Math.Max(0f, atSeconds));

    public TweenSequence Prepend(Tween tween)
    {
        if (!CanEdit(tween)) return this;
        float shift = Span(tween);
        for (int i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            it.At += shift;
            _items[i] = it;
        }
        _lastStart = 0f;
        Adopt(tween);
        _items.Insert(0, new Item { Tween = tween, At = 0f });
        Recompute();
        return this;
    }

    public TweenSequence AppendInterval(float seconds)
    {
        if (!Started) duration += Math.Max(0f, seconds);
        return this;
    }

    public TweenSequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    public TweenSequence InsertCallback(float atSeconds, Action callback)
    {
        if (Started) { Debug.LogWarning("A tween sequence cannot be changed once it has started."); return this; }
        _items.Add(new Item { Callback = callback, At = Math.Max(0f, atSeconds) });
        if (atSeconds > duration) duration = atSeconds;
        return this;
    }

    private TweenSequence Add(Tween tween, float at)
    {
        if (!CanEdit(tween)) return this;
        _lastStart = at;
        Adopt(tween);
        _items.Add(new Item { Tween = tween, At = at });
        Recompute();
        return this;
    }

    private bool CanEdit(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (Started) { Debug.LogWarning("A tween sequence cannot be changed once it has started."); return false; }
        if (tween == this || tween.Parent != null || tween.Killed || tween.Started)
        {
            Debug.LogWarning("A tween can join a sequence only once, and only before it has started.");
            return false;
        }
        return true;
    }

    private void Adopt(Tween tween)
    {
        tween.Parent = this;
        if (tween.Loops < 0) tween.Loops = 1;
    }

    private static float Span(Tween t) => t.fullDuration;

    private void Recompute()
    {
        float d = duration;
        foreach (var it in _items)
            if (it.Tween != null) d = Math.Max(d, it.At + Span(it.Tween));
        duration = d;
    }

    protected override void Startup() { }

    protected override void Apply(float eased, int loopOffset, float time)
    {
        int loop = duration > 0f ? (int)Math.Max(0f, (time - DelaySeconds) / duration) : 0;
        if (Loops > 0) loop = Math.Min(loop, Loops - 1);
        if (loop != _currentLoop)
        {
            _currentLoop = loop;
            for (int i = 0; i < _items.Count; i++)
            {
                var it = _items[i];
                it.Fired = false;
                _items[i] = it;
                it.Tween?.Rewind();
            }
        }

        float seqTime = eased * duration;
        bool atEnd = eased >= 1f;

        // Items not yet reached that had already run (a looping or yoyo sequence going back): back to their
        // start, latest first, so that the earliest item's start value is the one left standing.
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var it = _items[i];
            if (it.Tween is { } tw && !tw.Killed && tw.Started && tw.Elapsed > 0f && !atEnd && seqTime - it.At < 0f)
                tw.SetTime(0f);
        }

        for (int i = 0; i < _items.Count; i++)
        {
            if (Killed) return;
            var it = _items[i];
            float local = atEnd ? float.MaxValue : seqTime - it.At;
            if (it.Tween is { } tw)
            {
                if (tw.Killed || local < 0f) continue;
                if (tw.IsTargetDead()) { tw.Kill(); continue; }
                float full = tw.fullDuration;
                if (tw.Completed && local >= full) continue;
                tw.SetTime(Math.Min(local, full));
            }
            else if (!it.Fired && local >= 0f)
            {
                it.Fired = true;
                _items[i] = it;
                it.Callback?.Invoke();
            }
        }
    }

    internal override void Rewind()
    {
        base.Rewind();
        _currentLoop = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            it.Fired = false;
            _items[i] = it;
            it.Tween?.Rewind();
        }
    }

    /// <summary>Tweens of this sequence (and of nested ones) bound to <paramref name="target"/>.</summary>
    internal bool Involves(object target)
    {
        foreach (var it in _items)
        {
            if (it.Tween == null) continue;
            if (Equals(it.Tween.target, target)) return true;
            if (it.Tween is TweenSequence s && s.Involves(target)) return true;
        }
        return false;
    }
}
