using System.Numerics;

namespace LaneRush.Engine.Inputs;

/// <summary>
/// Pointer and key events as the window delivers them, kept in order between frames. A window that only looked at
/// the mouse once a frame would miss a press and release that both arrive between two frames (a touchpad tap, a
/// quick click); the window instead records every event here as it comes and, just before each frame, hands them to
/// the <see cref="InputState"/> with <see cref="Drain"/>.
/// <para>
/// A frame takes events in order until one would give the pointer a second button edge, a key a second edge, move
/// the pointer after a button edge, or let go of a button after the pointer moved with it held; that event and the
/// ones after it wait for the next frame. So a press and its release land in different frames (the press is held
/// for at least one frame, as a scripted click is), a press and a release happen where the pointer was at that
/// moment, a drag is seen with the button held, and every press and release is seen, in order.
/// </para>
/// Safe to fill from any thread; drain it from the frame loop.
/// </summary>
public sealed class InputEventQueue
{
    private enum Kind : byte { Move, Leave, Button, Key, Scroll, ReleaseAll }

    private struct Entry
    {
        public Kind kind;
        public bool down;
        public int code;
        public Vector2 position;
        public float amount;
    }

    private const int KeyCount = (int)Inputs.Key.F12 + 1;

    private readonly object _lock = new();
    private Entry[] _items = new Entry[64];
    private int _head;
    private int _count;
    private readonly bool[] _keyEdged = new bool[KeyCount];

    /// <summary>Events waiting for a frame.</summary>
    public int Count
    {
        get { lock (_lock) return _count; }
    }

    /// <summary>The pointer moved to (x, y), window pixels, y down.</summary>
    public void PointerMoved(float x, float y) => Add(new Entry { kind = Kind.Move, position = new Vector2(x, y) });

    /// <summary>The pointer left the window.</summary>
    public void PointerLeft() => Add(new Entry { kind = Kind.Leave });

    /// <summary>A pointer button (0 primary, 1 right, 2 middle) went down or up at (x, y).</summary>
    public void PointerButton(int button, bool down, float x, float y)
    {
        lock (_lock)
        {
            AddLocked(new Entry { kind = Kind.Move, position = new Vector2(x, y) });
            AddLocked(new Entry { kind = Kind.Button, code = button, down = down });
        }
    }

    /// <summary>Wheel movement in notches (positive scrolls up).</summary>
    public void Scroll(float notches) => Add(new Entry { kind = Kind.Scroll, amount = notches });

    public void Key(Key key, bool down)
    {
        if (key == Inputs.Key.None) return;
        Add(new Entry { kind = Kind.Key, code = (int)key, down = down });
    }

    /// <summary>Every key and button lets go (the window lost focus), after the events already queued.</summary>
    public void ReleaseAll() => Add(new Entry { kind = Kind.ReleaseAll });

    public void Clear()
    {
        lock (_lock) { _head = 0; _count = 0; }
    }

    /// <summary>
    /// Feeds the events of one frame to <paramref name="input"/> in order (see the class notes); positions are
    /// multiplied by <paramref name="scale"/> (window pixels to back-buffer pixels). Returns how many it took.
    /// </summary>
    public int Drain(InputState input, Vector2 scale)
    {
        lock (_lock)
        {
            bool pointerEdge = false, anyKeyEdge = false, released = false, movedHeld = false;
            Array.Clear(_keyEdged);
            int taken = 0;
            while (_count > 0)
            {
                ref var e = ref _items[_head];
                switch (e.kind)
                {
                    case Kind.Move:
                        if (pointerEdge || released) goto done;
                        var to = e.position * scale;
                        if (AnyHeld(input) && (!input.PendingPointerPresent || input.PendingPointer != to)) movedHeld = true;
                        input.SetPointer(to);
                        break;
                    case Kind.Leave:
                        if (pointerEdge || released) goto done;
                        input.SetPointerOutside();
                        break;
                    case Kind.Button:
                        if (input.PendingPointerButton(e.code) != e.down)
                        {
                            if (pointerEdge || released || (!e.down && movedHeld)) goto done;
                            pointerEdge = true;
                        }
                        input.SetPointerButton(e.code, e.down);
                        break;
                    case Kind.Key:
                        if (input.PendingKey((Key)e.code) != e.down)
                        {
                            if (_keyEdged[e.code] || released) goto done;
                            _keyEdged[e.code] = true;
                            anyKeyEdge = true;
                        }
                        input.SetKey((Key)e.code, e.down);
                        break;
                    case Kind.Scroll:
                        input.AddScroll(e.amount);
                        break;
                    case Kind.ReleaseAll:
                        if (pointerEdge || anyKeyEdge) goto done;
                        input.ReleaseAll();
                        released = true;
                        break;
                }
                _head = (_head + 1) % _items.Length;
                _count--;
                taken++;
            }
        done:
            if (_count == 0) _head = 0;
            return taken;
        }
    }

    private static bool AnyHeld(InputState input) =>
        input.PendingPointerButton(0) || input.PendingPointerButton(1) || input.PendingPointerButton(2);

    private void Add(Entry e)
    {
        lock (_lock) AddLocked(e);
    }

    private void AddLocked(Entry e)
    {
        if (_count == _items.Length)
        {
            var bigger = new Entry[_items.Length * 2];
            for (int i = 0; i < _count; i++) bigger[i] = _items[(_head + i) % _items.Length];
            _items = bigger;
            _head = 0;
        }
        _items[(_head + _count) % _items.Length] = e;
        _count++;
    }
}
