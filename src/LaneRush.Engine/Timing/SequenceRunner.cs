/*
 * Keeps the list of live sequences and, in each Tick, advances those that are ready for the given
 * phase, then drops the ended ones from the list and from their host.
 */
using LaneRush.Engine.Core;

namespace LaneRush.Engine.Timing;

/// <summary>Steps every running sequence at its phase of the frame.</summary>
internal sealed class SequenceRunner
{
    private readonly List<Sequence> _running = new();
    private Sequence[] _buffer = new Sequence[64];

    public int Count => _running.Count;

    public void Add(Sequence s) => _running.Add(s);

    public void Tick(Runtime rt, SequencePhase phase)
    {
        int n = _running.Count;
        if (n == 0) return;
        if (_buffer.Length < n) _buffer = new Sequence[Math.Max(n, _buffer.Length * 2)];
        // Stepping a sequence may add others to _running; they are not in this copy, so Tick first
        // reaches them on its next call.
        _running.CopyTo(_buffer);
        for (int i = 0; i < n; i++)
        {
            var s = _buffer[i];
            _buffer[i] = null!;
            if (s.IsRunning && s.Ready(rt, phase)) s.Advance();
        }
        // Goes backwards so that RemoveAt shifts only entries already checked.
        for (int i = _running.Count - 1; i >= 0; i--)
        {
            var s = _running[i];
            if (s.IsRunning) continue;
            s.Host.Sequences.Remove(s);
            _running.RemoveAt(i);
        }
    }
}
