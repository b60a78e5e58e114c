using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Inputs;
using LaneRush.Engine.Rendering;

namespace LaneRush.Engine.UI;

/// <summary>
/// Menus without a mouse. The controls a player could press now (shown, interactable, not covered by another panel
/// where the pointer would land, not under a <see cref="SkipNavigation"/>) are the targets; a modal panel's dimmer
/// covers what lies behind it, so the targets are the front panel's controls. The arrow keys, the pad's D-pad or
/// left stick move the focus to the nearest target in that direction (Tab and Shift+Tab in reading order; held,
/// they repeat), Enter or the pad's A press the focused control as a click would, and Escape or the pad's B press
/// the front panel's <see cref="BackButton"/>. A focused horizontal slider takes Left and Right as steps of its value.
/// A ring is drawn round the focused control while the keyboard or pad is in use; moving or clicking the mouse
/// hides it. When the focused control goes away (its panel closed, another opened), the focus goes back to the last
/// control focused that can be pressed again, else to a control marked <see cref="DefaultFocus"/>, else to the
/// panel's main control (the largest; of equals, the first in reading order). A target inside
/// a scroll view counts while its view can be reached, and focusing it scrolls it into view.
/// The keys Enter, Escape, A and B that the navigation used are not seen by game code in that frame.
/// </summary>
public sealed class UINavigation
{
    private readonly Runtime _rt;
    private readonly EventSystem _events;

    /// <summary>Seconds a direction is held before it repeats, and between repeats (real time).</summary>
    public float repeatDelay = 0.4f, repeatInterval = 0.12f;

    /// <summary>How far the left stick must lean to count as a direction.</summary>
    public float stickThreshold = 0.6f;

    public bool enabled = true;

    /// <summary>
    /// The keys of each move and of press and back (the game adds the keys the player bound to driving: W/A/S/D by
    /// default). The D-pad, the left stick, A and B always count.
    /// </summary>
    public readonly List<Key> upKeys = [Key.UpArrow], downKeys = [Key.DownArrow], leftKeys = [Key.LeftArrow],
        rightKeys = [Key.RightArrow], submitKeys = [Key.Enter], cancelKeys = [Key.Escape];

    /// <summary>The focused control, or null. It keeps the focus while the mouse is used, but no ring is drawn.</summary>
    public GameObject? focused { get; private set; }

    /// <summary>True while the keyboard or pad is in use (since a navigation key, until the mouse moves or clicks).</summary>
    public bool keyboardMode { get; private set; }

    /// <summary>The ring is drawn: keyboard mode and a focused control.</summary>
    public bool ringShown => keyboardMode && focused != null;

    private readonly List<GameObject> _history = new(8);
    private readonly List<int> _targets = new(64);
    private bool[] _skip = new bool[256];
    private readonly Dictionary<int, bool> _viewReachable = new();
    private UISnapshot? _snap;
    private Vector2 _heldDir;
    private float _heldFor, _sinceRepeat;
    private float _sinceScan;
    private bool _stickOut;

    internal UINavigation(Runtime rt, EventSystem events)
    {
        _rt = rt;
        _events = events;
    }

    // ---------------- per frame ----------------

    internal void Process(UISnapshot snap)
    {
        var input = _rt.Input;
        if (input.pointerDelta != Vector2.Zero || input.GetMouseButtonDown(0) || input.GetMouseButtonDown(1) || input.scrollDelta != 0f)
            keyboardMode = false;
        if (!enabled) return;
        _snap = snap;
        _viewReachable.Clear();
        var pad = input.gamepad;
        float dt = _rt.Time.unscaledDeltaTime;

        var dir = ReadDirection(input, pad, dt);
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        int tab = input.GetKeyDown(Key.Tab) ? (shift ? -1 : 1) : 0;
        Key submitKey = FirstDown(input, submitKeys), cancelKey = FirstDown(input, cancelKeys);
        bool submitPad = pad.connected && pad.GetButtonDown(GamepadButton.A);
        bool cancelPad = pad.connected && pad.GetButtonDown(GamepadButton.B);

        if (cancelKey != Key.None || cancelPad)
        {
            keyboardMode = true;
            int back = FindBack();
            if (back >= 0)
            {
                if (cancelKey != Key.None) input.ConsumeKeyDown(cancelKey);
                if (cancelPad) pad.ConsumeButtonDown(GamepadButton.B);
                _events.SimulateClick(snap.Nodes[back].GameObject);
                return;
            }
        }

        bool acted = dir != Vector2.Zero || tab != 0 || submitKey != Key.None || submitPad;
        bool wasShown = keyboardMode;
        if (acted) keyboardMode = true;
        if (!keyboardMode) return;

        // Keep the focus only while the control can still be pressed.
        int at = focused != null ? snap.IndexOf(focused) : -1;
        if (focused != null && (at < 0 || !IsTarget(at, checkSkip: true)))
        {
            Remember(focused);
            focused = null;
            at = -1;
        }

        if (focused == null)
        {
            _sinceScan += dt;
            if (!acted && _sinceScan < 0.2f) return;
            _sinceScan = 0f;
            at = PickDefault();
            if (at >= 0) SetFocus(at);
            // The key that brought the ring up only shows it; game code still sees it.
            return;
        }

        // Back from the mouse: the key brings the ring back where it was and does nothing else.
        if (!wasShown) return;

        if (submitKey != Key.None || submitPad)
        {
            if (submitKey != Key.None) input.ConsumeKeyDown(submitKey);
            if (submitPad) pad.ConsumeButtonDown(GamepadButton.A);
            _events.SimulateClick(focused);
            return;
        }

        if (dir != Vector2.Zero)
        {
            if (StepSlider(focused, dir)) return;
            int next = Nearest(at, dir);
            if (next >= 0) SetFocus(next);
        }
        else if (tab != 0)
        {
            int next = InReadingOrder(at, tab);
            if (next >= 0) SetFocus(next);
        }
    }

    private Vector2 ReadDirection(InputState input, GamepadState pad, float dt)
    {
        var now = Vector2.Zero;
        bool fresh = false;
        void Check(bool down, bool held, Vector2 d)
        {
            if (down) { now = d; fresh = true; }
            else if (held && !fresh && now == Vector2.Zero) now = d;
        }
        bool padOn = pad.connected;
        Check(FirstDown(input, upKeys) != Key.None || padOn && pad.GetButtonDown(GamepadButton.DPadUp),
            AnyHeld(input, upKeys) || padOn && pad.GetButton(GamepadButton.DPadUp), new Vector2(0, -1));
        Check(FirstDown(input, downKeys) != Key.None || padOn && pad.GetButtonDown(GamepadButton.DPadDown),
            AnyHeld(input, downKeys) || padOn && pad.GetButton(GamepadButton.DPadDown), new Vector2(0, 1));
        Check(FirstDown(input, leftKeys) != Key.None || padOn && pad.GetButtonDown(GamepadButton.DPadLeft),
            AnyHeld(input, leftKeys) || padOn && pad.GetButton(GamepadButton.DPadLeft), new Vector2(-1, 0));
        Check(FirstDown(input, rightKeys) != Key.None || padOn && pad.GetButtonDown(GamepadButton.DPadRight),
            AnyHeld(input, rightKeys) || padOn && pad.GetButton(GamepadButton.DPadRight), new Vector2(1, 0));
        if (padOn && now == Vector2.Zero)
        {
            var s = pad.leftStick;
            float m = MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
            if (m >= stickThreshold)
            {
                var d = MathF.Abs(s.X) >= MathF.Abs(s.Y) ? new Vector2(MathF.Sign(s.X), 0) : new Vector2(0, -MathF.Sign(s.Y));
                if (!_stickOut) fresh = true;
                _stickOut = true;
                now = d;
            }
            else if (m < stickThreshold * 0.5f) _stickOut = false;
        }
        else if (padOn && pad.leftStick.Length() < stickThreshold * 0.5f) _stickOut = false;

        if (now == Vector2.Zero) { _heldDir = Vector2.Zero; return Vector2.Zero; }
        if (fresh || now != _heldDir)
        {
            _heldDir = now;
            _heldFor = 0f;
            _sinceRepeat = repeatInterval;
            return now;
        }
        _heldFor += dt;
        if (_heldFor < repeatDelay) return Vector2.Zero;
        _sinceRepeat += dt;
        if (_sinceRepeat < repeatInterval) return Vector2.Zero;
        _sinceRepeat = 0f;
        return now;
    }

    private static Key FirstDown(InputState input, List<Key> keys)
    {
        for (int i = 0; i < keys.Count; i++)
            if (input.GetKeyDown(keys[i])) return keys[i];
        return Key.None;
    }

    private static bool AnyHeld(InputState input, List<Key> keys)
    {
        for (int i = 0; i < keys.Count; i++)
            if (input.GetKey(keys[i])) return true;
        return false;
    }

    // ---------------- targets ----------------

    private void BuildSkip()
    {
        var nodes = _snap!.Nodes;
        if (_skip.Length < nodes.Count) _skip = new bool[nodes.Count * 2];
        for (int i = 0; i < nodes.Count; i++)
        {
            int p = nodes[i].Parent;
            _skip[i] = (p >= 0 && _skip[p]) || HasEnabled<SkipNavigation>(nodes[i].GameObject);
        }
    }

    private static bool HasEnabled<T>(GameObject go) where T : Behaviour
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T b && !b.IsDestroyed && b.enabled) return true;
        return false;
    }

    private bool SkippedAbove(int i)
    {
        var nodes = _snap!.Nodes;
        for (int k = i; k >= 0; k = nodes[k].Parent)
            if (HasEnabled<SkipNavigation>(nodes[k].GameObject)) return true;
        return false;
    }

    /// <summary>A control a player could press now; with <paramref name="checkSkip"/>, also one navigation may land on.</summary>
    private bool IsTarget(int i, bool checkSkip)
    {
        var n = _snap!.Nodes[i];
        var sel = n.Selectable;
        if (sel == null || sel is Scrollbar || !sel.isActiveAndEnabled || !sel.IsInteractable()) return false;
        if (!n.Interactable || n.Alpha <= 0f || !n.BlocksRaycasts) return false;
        if (checkSkip && SkippedAbove(i)) return false;
        return Reachable(i);
    }

    private void CollectTargets()
    {
        _targets.Clear();
        _viewReachable.Clear();
        BuildSkip();
        var nodes = _snap!.Nodes;
        for (int i = 0; i < nodes.Count; i++)
            if (!_skip[i] && nodes[i].Selectable != null && IsTarget(i, checkSkip: false)) _targets.Add(i);
        // A control covered in its middle by a control inside it (a level button under its unlock overlay) is
        // pressed there by the pointer as the inner one: only the inner one is a target.
        for (int t = _targets.Count - 1; t >= 0; t--)
        {
            int i = _targets[t];
            var r = RectOf(i).Intersect(nodes[i].Clip);
            if (r.IsEmpty) continue;
            int hit = _snap.HitTest(r.center);
            for (int k = hit; k > i; k = nodes[k].Parent)
            {
                if (k != i && _targets.Contains(k) && IsWithin(k, i))
                {
                    _targets.RemoveAt(t);
                    break;
                }
            }
        }
    }

    private static readonly Vector2[] Probes =
    {
        new(0.5f, 0.5f), new(0.25f, 0.5f), new(0.75f, 0.5f), new(0.5f, 0.25f), new(0.5f, 0.75f),
        new(0.15f, 0.15f), new(0.85f, 0.15f), new(0.15f, 0.85f), new(0.85f, 0.85f),
    };

    /// <summary>The pointer would land on the element (or a child) somewhere on it; or, clipped by a scroll view, the view can be reached.</summary>
    private bool Reachable(int i)
    {
        var nodes = _snap!.Nodes;
        var n = nodes[i];
        var r = UILayout.Bounds(n.Local, n.World);
        if (r.IsEmpty) return false;
        var shown = r.Intersect(n.Clip);
        bool clipped = shown.IsEmpty || shown.width < r.width * 0.6f || shown.height < r.height * 0.6f;
        if (!shown.IsEmpty)
        {
            for (int k = 0; k < Probes.Length; k++)
            {
                var p = new Vector2(shown.x + shown.width * Probes[k].X, shown.y + shown.height * Probes[k].Y);
                int hit = _snap.HitTest(p);
                if (hit >= 0 && IsWithin(hit, i)) return true;
                // Covered by something that is not in a scroll view with it: not reachable there.
            }
        }
        if (!clipped) return false;
        int view = ScrollViewOf(i);
        if (view < 0) return false;
        if (!_viewReachable.TryGetValue(view, out bool ok))
        {
            var vn = nodes[view];
            var vr = UILayout.Bounds(vn.Local, vn.World).Intersect(vn.Clip);
            ok = false;
            if (!vr.IsEmpty)
            {
                for (int k = 0; k < Probes.Length && !ok; k++)
                {
                    int hit = _snap.HitTest(new Vector2(vr.x + vr.width * Probes[k].X, vr.y + vr.height * Probes[k].Y));
                    ok = hit >= 0 && IsWithin(hit, view);
                }
            }
            _viewReachable[view] = ok;
        }
        return ok;
    }

    private bool IsWithin(int node, int ancestor)
    {
        var nodes = _snap!.Nodes;
        for (int k = node; k >= 0; k = nodes[k].Parent)
            if (k == ancestor) return true;
        return false;
    }

    private int ScrollViewOf(int i)
    {
        var nodes = _snap!.Nodes;
        for (int k = nodes[i].Parent; k >= 0; k = nodes[k].Parent)
            if (nodes[k].GameObject.GetComponent<ScrollRect>() is { isActiveAndEnabled: true }) return k;
        return -1;
    }

    private UIRect RectOf(int i)
    {
        var n = _snap!.Nodes[i];
        return UILayout.Bounds(n.Local, n.World);
    }

    // ---------------- choosing ----------------

    private int FindBack()
    {
        var nodes = _snap!.Nodes;
        _viewReachable.Clear();
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            if (!HasEnabled<BackButton>(nodes[i].GameObject)) continue;
            if (IsTarget(i, checkSkip: false)) return i;
        }
        return -1;
    }

    private int PickDefault()
    {
        CollectTargets();
        if (_targets.Count == 0) return -1;
        for (int h = _history.Count - 1; h >= 0; h--)
        {
            var go = _history[h];
            if (go.IsDestroyed) continue;
            for (int t = 0; t < _targets.Count; t++)
                if (_snap!.Nodes[_targets[t]].GameObject == go) return _targets[t];
        }
        // A control marked as the first to focus (a mark inside it counts while shown).
        var nodes = _snap!.Nodes;
        for (int i = 0; i < nodes.Count; i++)
        {
            if (!HasEnabled<DefaultFocus>(nodes[i].GameObject)) continue;
            for (int k = i; k >= 0; k = nodes[k].Parent)
                if (_targets.Contains(k)) return k;
        }
        // The panel's main control: the largest (a primary button is drawn bigger), leaving out controls that
        // cover most of the window (tap-anywhere areas); of those about as large, the first in reading order.
        float screenArea = Math.Max(1f, _rt.Screen.width * (float)_rt.Screen.height);
        float largest = 0f;
        for (int t = 0; t < _targets.Count; t++)
        {
            var r = RectOf(_targets[t]);
            float a = r.width * r.height;
            if (a < screenArea * 0.4f) largest = MathF.Max(largest, a);
        }
        int best = -1;
        for (int t = 0; t < _targets.Count; t++)
        {
            var r = RectOf(_targets[t]);
            float a = r.width * r.height;
            if (largest > 0f && (a < largest * 0.9f || a >= screenArea * 0.4f)) continue;
            if (best < 0 || ReadingCompare(r, RectOf(best)) < 0) best = _targets[t];
        }
        return best;
    }

    /// <summary>The target nearest in direction <paramref name="d"/> (screen axes, y down) from node <paramref name="from"/>, or -1.</summary>
    private int Nearest(int from, Vector2 d)
    {
        CollectTargets();
        var a = RectOf(from);
        int best = -1;
        float bestScore = float.MaxValue;
        bool horizontal = d.Y == 0f;
        for (int t = 0; t < _targets.Count; t++)
        {
            int i = _targets[t];
            if (i == from || IsWithin(i, from) || IsWithin(from, i)) continue;
            var b = RectOf(i);
            float along = Vector2.Dot(b.center - a.center, d);
            if (along <= 1f) continue;
            // Gap between the facing edges, and how far apart the two are across the direction.
            float gap = horizontal
                ? (d.X > 0 ? b.xMin - a.xMax : a.xMin - b.xMax)
                : (d.Y > 0 ? b.yMin - a.yMax : a.yMin - b.yMax);
            gap = MathF.Max(0f, gap);
            float across = horizontal
                ? MathF.Max(0f, MathF.Max(a.yMin, b.yMin) - MathF.Min(a.yMax, b.yMax))
                : MathF.Max(0f, MathF.Max(a.xMin, b.xMin) - MathF.Min(a.xMax, b.xMax));
            float centres = horizontal ? MathF.Abs(b.center.Y - a.center.Y) : MathF.Abs(b.center.X - a.center.X);
            float score = gap + across * 3f + centres * 0.5f + along * 0.1f;
            // Beside the way (overlapping across it, or within 45 degrees of it) before anything off to a side.
            if (across > 0f && along < centres) score += 100000f;
            if (score < bestScore) { bestScore = score; best = i; }
        }
        return best;
    }

    /// <summary>The next (+1) or previous (-1) target in reading order (rows top to bottom, left to right), wrapping round.</summary>
    private int InReadingOrder(int from, int step)
    {
        CollectTargets();
        if (_targets.Count == 0) return -1;
        _targets.Sort((x, y) => ReadingCompare(RectOf(x), RectOf(y)));
        int pos = _targets.IndexOf(from);
        if (pos < 0) return _targets[0];
        return _targets[(pos + step + _targets.Count) % _targets.Count];
    }

    private static int ReadingCompare(UIRect a, UIRect b)
    {
        // Same row when their centres are closer than half the smaller height.
        float dy = a.center.Y - b.center.Y;
        if (MathF.Abs(dy) > MathF.Min(a.height, b.height) / 2f) return dy < 0 ? -1 : 1;
        return a.center.X.CompareTo(b.center.X);
    }

    private bool StepSlider(GameObject go, Vector2 d)
    {
        var slider = go.GetComponent<Slider>();
        if (slider == null) return false;
        bool horizontal = slider.direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        if (horizontal != (d.Y == 0f)) return false;
        float sign = horizontal ? d.X : -d.Y;
        if (slider.direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) sign = -sign;
        float range = slider.maxValue - slider.minValue;
        float step = slider.wholeNumbers ? 1f : range / 10f;
        slider.value = Math.Clamp(slider.value + sign * step, slider.minValue, slider.maxValue);
        return true;
    }

    private void SetFocus(int i)
    {
        var go = _snap!.Nodes[i].GameObject;
        if (focused != null && focused != go) Remember(focused);
        focused = go;
        ScrollIntoView(i);
    }

    private void Remember(GameObject go)
    {
        _history.Remove(go);
        _history.Add(go);
        if (_history.Count > 8) _history.RemoveAt(0);
    }

    /// <summary>Moves the scroll view holding node <paramref name="i"/> so the node is inside its view.</summary>
    private void ScrollIntoView(int i)
    {
        int view = ScrollViewOf(i);
        if (view < 0) return;
        var sr = _snap!.Nodes[view].GameObject.GetComponent<ScrollRect>()!;
        if (sr.content == null) return;
        var viewRect = (sr.viewport ?? (RectTransform)sr.transform).ScreenRect;
        var cont = sr.content.ScreenRect;
        var r = RectOf(i);
        float margin = Math.Min(r.height, r.width) * 0.15f;
        if (sr.vertical)
        {
            float range = cont.height - viewRect.height;
            float dy = 0f;
            if (r.yMin < viewRect.yMin) dy = viewRect.yMin - r.yMin + margin;
            else if (r.yMax > viewRect.yMax) dy = viewRect.yMax - r.yMax - margin;
            if (dy != 0f && range > 0f) sr.verticalNormalizedPosition = Math.Clamp(sr.verticalNormalizedPosition + dy / range, 0f, 1f);
        }
        if (sr.horizontal)
        {
            float range = cont.width - viewRect.width;
            float dx = 0f;
            if (r.xMin < viewRect.xMin) dx = viewRect.xMin - r.xMin + margin;
            else if (r.xMax > viewRect.xMax) dx = viewRect.xMax - r.xMax - margin;
            if (dx != 0f && range > 0f) sr.horizontalNormalizedPosition = Math.Clamp(sr.horizontalNormalizedPosition - dx / range, 0f, 1f);
        }
    }

    /// <summary>Puts the focus on <paramref name="go"/> and shows the ring (tests, and panels that want a first focus).</summary>
    public void Focus(GameObject? go)
    {
        if (go != null && focused != null && focused != go) Remember(focused);
        focused = go;
        if (go != null) keyboardMode = true;
    }

    // ---------------- drawing ----------------

    private static readonly Color RingColor = Color.FromHex("#FFE14D");
    private static readonly Color RingShade = new(0.02f, 0.03f, 0.05f, 0.85f);

    /// <summary>Adds the focus ring round the focused control to the draw list (over everything).</summary>
    internal void AddRing(UISnapshot snap, List<UIDrawCommand> into)
    {
        if (!ringShown) return;
        int i = snap.IndexOf(focused!);
        if (i < 0 || !snap.IsVisible(i)) return;
        var n = snap.Nodes[i];
        var r = UILayout.Bounds(n.Local, n.World);
        if (r.IsEmpty) return;
        float unit = MathF.Max(0.35f, n.CanvasScale);
        float pad = 10f * unit, width = MathF.Max(4f, 9f * unit);
        var outer = new UIRect(r.x - pad, r.y - pad, r.width + 2 * pad, r.height + 2 * pad);
        var clip = n.Clip;
        clip = new UIRect(clip.x - pad - width, clip.y - pad - width, clip.width + 2 * (pad + width), clip.height + 2 * (pad + width));
        clip = clip.Intersect(new UIRect(0, 0, _rt.Screen.width, _rt.Screen.height));
        var shape = ImageShape.Rectangle;
        float corner = 12f * unit;
        if (n.Selectable?.targetGraphic is Image img)
        {
            if (img.shape == ImageShape.Circle) shape = ImageShape.Circle;
            corner = img.cornerRadius * unit + pad;
        }
        if (shape == ImageShape.Circle)
        {
            float s = MathF.Max(outer.width, outer.height);
            outer = new UIRect(outer.center.X - s / 2f, outer.center.Y - s / 2f, s, s);
        }
        // A soft pulse so the ring reads as the focus, not as a frame of the button.
        float pulse = 0.9f + 0.1f * MathF.Sin(_rt.Time.realtimeSinceStartup * 6f);
        var ring = RingColor;
        ring.a = pulse;
        var shade = new UIRect(outer.x - width * 0.5f, outer.y - width * 0.5f, outer.width + width, outer.height + width);
        into.Add(Outline(shade, shape, corner + width * 0.5f, width * 2f, RingShade, clip));
        into.Add(Outline(outer, shape, corner, width, ring, clip));
    }

    private static UIDrawCommand Outline(UIRect rect, ImageShape shape, float corner, float width, Color color, UIRect clip) => new()
    {
        kind = UIDrawKind.Shape, rect = rect, clip = clip, pivot = rect.center, color = Color.Clear, shape = shape,
        cornerRadius = MathF.Min(corner, MathF.Min(rect.width, rect.height) / 2f), outlineColor = color, outlineWidth = width,
    };
}
