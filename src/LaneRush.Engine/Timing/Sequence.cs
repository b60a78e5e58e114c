/*
 * Steps an iterator routine across frames, one wait at a time. Ready decides whether the current
 * wait is over for the given phase, and Advance then runs the routine until it yields something
 * that really has to be waited for, storing that wait in the fields Ready reads. Nested iterators
 * sit on a stack whose top is the one being run. Advance does not test the wait itself, so a
 * caller that must respect it has to ask Ready first.
 */
using System.Collections;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.Timing;

internal enum SequencePhase { Frame, EndOfFrame }

/// <summary>
/// A resumable sequence: an iterator hosted by a behaviour. It may yield null (one frame), a
/// <see cref="WaitForSeconds"/>, a <see cref="WaitForSecondsRealtime"/>, a <see cref="WaitForEndOfFrame"/>,
/// a <see cref="WaitUntil"/> or <see cref="WaitWhile"/>, another <see cref="Sequence"/> (wait for it to end) or a
/// nested iterator. It stops when its host is disabled or destroyed, or when stopped.
/// </summary>
public sealed class Sequence
{
    private enum Wait { None, Frame, GameTime, RealTime, EndOfFrame, Condition, Other }

    /// <summary>
    /// The top iterator is the one that runs; those below it are parents waiting for it to end.
    /// </summary>
    private readonly Stack<IEnumerator> _stack = new();
    private Wait _wait;
    /// <summary>
    /// Frame of the last yield. Outside end-of-frame waits Ready needs a later frame, so a wait of
    /// 0 seconds yielded in frame 10 ends in frame 11 at the earliest.
    /// </summary>
    private int _yieldFrame;
    private double _until;
    private Func<bool>? _condition;
    /// <summary>
    /// The condition result that ends the wait: true for WaitUntil, false for WaitWhile.
    /// </summary>
    private bool _conditionValue;
    private Sequence? _other;

    public Behaviour Host { get; }
    public bool IsRunning { get; private set; } = true;

    internal Sequence(Behaviour host, IEnumerator routine)
    {
        Host = host;
        _stack.Push(routine);
    }

    public void Stop()
    {
        IsRunning = false;
        _stack.Clear();
    }

    /// <summary>Runs the sequence now up to its next wait.</summary>
    internal void StepNow() => Advance();

    internal bool Ready(Runtime rt, SequencePhase phase)
    {
        if (!IsRunning) return false;
        var t = rt.Time;
        if (phase == SequencePhase.EndOfFrame) return _wait == Wait.EndOfFrame;
        if (_wait == Wait.EndOfFrame) return false;
        if (t.frameCount <= _yieldFrame) return false;
        // The small tolerances let a timed wait end on a frame whose time falls a hair short of
        // _until.
        return _wait switch
        {
            Wait.Frame or Wait.None => true,
            Wait.GameTime => t.time >= _until - 1e-6,
            Wait.RealTime => t.realtimeSinceStartupAsDouble >= _until - 1e-7,
            Wait.Condition => _condition!() == _conditionValue,
            Wait.Other => !_other!.IsRunning,
            _ => true,
        };
    }

    internal void Advance()
    {
        var rt = Runtime.Current;
        while (IsRunning)
        {
            if (_stack.Count == 0) { IsRunning = false; return; }
            var top = _stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                IsRunning = false;
                rt.ReportException(e, $"sequence of {Host}");
                return;
            }
            // The routine may have stopped this sequence from inside MoveNext; the stack is then
            // empty and popping it would throw.
            if (!IsRunning) return;
            if (!moved)
            {
                _stack.Pop();
                // The parent iterator resumes at once, in the same frame.
                continue;
            }
            _yieldFrame = rt.Time.frameCount;
            switch (top.Current)
            {
                case null:
                    _wait = Wait.Frame;
                    return;
                case WaitForSeconds w:
                    _wait = Wait.GameTime;
                    _until = rt.Time.time + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    _wait = Wait.RealTime;
                    _until = rt.Time.realtimeSinceStartupAsDouble + w.Seconds;
                    return;
                case WaitForEndOfFrame:
                    _wait = Wait.EndOfFrame;
                    return;
                case WaitUntil w:
                    // A condition already met costs no frame: the loop goes straight on to the
                    // routine's next step.
                    if (w.Condition()) continue;
                    _wait = Wait.Condition; _condition = w.Condition; _conditionValue = true;
                    return;
                case WaitWhile w:
                    if (!w.Condition()) continue;
                    _wait = Wait.Condition; _condition = w.Condition; _conditionValue = false;
                    return;
                case Sequence other:
                    if (!other.IsRunning) continue;
                    _wait = Wait.Other; _other = other;
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    _wait = Wait.Frame;
                    return;
            }
        }
    }
}
