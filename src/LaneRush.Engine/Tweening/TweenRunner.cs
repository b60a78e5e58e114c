using LaneRush.Engine.Core;

namespace LaneRush.Engine.Tweening;

/// <summary>
/// Runs every live tween once per frame, on game time or real time per tween. Tweens made before the frame's tween
/// update get that frame's time; tweens made during it (in a callback) start with the next frame. Stepping the
/// tweens allocates nothing.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _tweens = new(64);
    private readonly List<Tween> _added = new(16);
    private bool _ticking;
    private static readonly Tween Removed = new RemovedTween();

    private sealed class RemovedTween : Tween
    {
        public RemovedTween() : base(0f, Ease.Linear) => Killed = true;
        protected override void Startup() { }
        protected override void Apply(float eased, int loopOffset, float time) { }
    }

    /// <summary>Tweens playing or waiting (top-level ones; tweens inside sequences are counted with their sequence).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens) if (!t.Killed && t.Parent == null) n++;
            foreach (var t in _added) if (!t.Killed && t.Parent == null) n++;
            return n;
        }
    }

    internal T Add<T>(T tween) where T : Tween
    {
        tween.Listed = true;
        if (_ticking) _added.Add(tween);
        else _tweens.Add(tween);
        return tween;
    }

    internal void Tick(float scaledDelta, float unscaledDelta)
    {
        _ticking = true;
        try
        {
            int n = _tweens.Count;
            for (int i = 0; i < n; i++)
            {
                var t = _tweens[i];
                if (t.Killed || t.Parent != null) continue;
                try
                {
                    t.Advance(t.RealTime ? unscaledDelta : scaledDelta);
                }
                catch (Exception e)
                {
                    t.Killed = true;
                    Runtime.Current.ReportException(e, "a tween" + (t.target != null ? " of " + t.target : ""));
                }
            }
        }
        finally
        {
            _ticking = false;
            Compact();
            if (_added.Count > 0)
            {
                _tweens.AddRange(_added);
                _added.Clear();
            }
        }
    }

    /// <summary>Puts a dead or killed tween back at the end of the list, ready to play from its start.</summary>
    internal void Replay(Tween tween)
    {
        if (tween.Listed)
        {
            // Still listed (killed in this frame): take it out so it does not play twice. The main list may be in
            // the middle of a tick, so its slot gets a dead stand-in that the next compaction drops.
            int i = _tweens.IndexOf(tween);
            if (i >= 0) _tweens[i] = Removed;
            else _added.Remove(tween);
        }
        tween.ResetForReplay();
        Add(tween);
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            if (t.Killed || t.Parent != null) { t.Listed = false; continue; }
            // Most frames end no tween: the list is then left as it is rather than written over with itself.
            if (w != r) _tweens[w] = t;
            w++;
        }
        if (w < _tweens.Count) _tweens.RemoveRange(w, _tweens.Count - w);
    }

    /// <summary>Kills tweens whose target has been destroyed (after a scene load).</summary>
    internal void KillOrphans()
    {
        foreach (var t in _tweens) if (!t.Killed && t.IsTargetDead()) t.Kill();
        foreach (var t in _added) if (!t.Killed && t.IsTargetDead()) t.Kill();
        if (!_ticking) Compact();
    }

    /// <summary>Kills every tween; with <paramref name="complete"/> each first jumps to its end.</summary>
    public int KillAll(bool complete = false)
    {
        int n = 0;
        foreach (var t in Snapshot())
        {
            if (t.Killed || t.Parent != null) continue;
            t.Kill(complete);
            n++;
        }
        if (!_ticking) Compact();
        return n;
    }

    /// <summary>Kills the tweens bound to <paramref name="targetOrId"/> (their target or id), and sequences containing one.</summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        if (targetOrId == null) return 0;
        int n = 0;
        foreach (var t in Snapshot())
        {
            if (t.Killed || t.Parent != null || !Matches(t, targetOrId)) continue;
            t.Kill(complete);
            n++;
        }
        if (!_ticking) Compact();
        return n;
    }

    public bool IsTweening(object targetOrId)
    {
        foreach (var t in _tweens) if (!t.Killed && t.Parent == null && Matches(t, targetOrId)) return true;
        foreach (var t in _added) if (!t.Killed && t.Parent == null && Matches(t, targetOrId)) return true;
        return false;
    }

    private static bool Matches(Tween t, object key) =>
        ReferenceEquals(t.target, key) || Equals(t.id, key) || (t is TweenSequence s && s.Involves(key));

    private Tween[] Snapshot()
    {
        var all = new Tween[_tweens.Count + _added.Count];
        _tweens.CopyTo(all);
        _added.CopyTo(all, _tweens.Count);
        return all;
    }
}
