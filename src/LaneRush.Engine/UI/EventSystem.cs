using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.UI;

/// <summary>
/// Routes the pointer to UI elements once per frame (after input is read, before game code runs): finds the top-most
/// element under the pointer (higher canvas order first, later siblings over earlier ones; inactive, zero-scaled,
/// disabled-canvas and non-raycast-blocking elements are skipped), then sends enter/exit as the hover changes, down on
/// press, up on release, a click when the release is over the element that was pressed, and begin-drag/drag/end-drag
/// once the pointer has moved <see cref="dragThreshold"/> pixels while held. An event goes to the hit element or its
/// nearest ancestor that handles it, so a label inside a button clicks the button. When a drag starts on an ancestor
/// (a scroll view) other than the pressed control, the control is released without a click.
/// </summary>
public sealed class EventSystem
{
    private readonly Runtime _rt;
    private readonly List<Canvas> _canvases = new();
    private int _serial;
    // One layout of the UI serves the pointer and the drawing: laid out again in place for each while no UI tree
    // changes its shape, walked afresh when one does.
    private readonly UISnapshot _snapshot = new();
    internal UISnapshot DrawSnapshot => _snapshot;
    private readonly List<GameObject> _hover = new();
    private readonly List<GameObject> _newHover = new();
    private readonly PointerEventData _data = new();
    private GameObject? _pressClick;
    private bool _pressActive;

    internal EventSystem(Runtime rt)
    {
        _rt = rt;
        navigation = new UINavigation(rt, this);
    }

    /// <summary>Keyboard and pad navigation between the front panel's controls (runs after the pointer each frame).</summary>
    public UINavigation navigation { get; }

    /// <summary>Pixels the pointer must move while held before a drag begins.</summary>
    public float dragThreshold { get; set; } = 10f;

    /// <summary>The element under the pointer this frame (the object whose graphic was hit), or null.</summary>
    public GameObject? hovered { get; private set; }

    /// <summary>The control receiving the current press, or null.</summary>
    public GameObject? pressed => _pressActive ? _data.pointerPress : null;

    public bool isDragging => _pressActive && _data.dragging;

    /// <summary>True when the pointer is over a UI element (game code ignores such clicks for the 3-D world).</summary>
    public bool IsPointerOverGameObject() => hovered != null;

    public IReadOnlyList<Canvas> canvases => _canvases;

    internal void Register(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.RegistrationSerial = ++_serial;
        _canvases.Add(c);
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    /// <summary>Live canvases sorted by sorting order, then by creation.</summary>
    internal void SortedCanvases(List<Canvas> into)
    {
        into.Clear();
        foreach (var c in _canvases) if (!c.IsDestroyed) into.Add(c);
        // Insertion sort: small lists, stable, no allocation.
        for (int i = 1; i < into.Count; i++)
        {
            var x = into[i];
            int j = i - 1;
            while (j >= 0 && Compare(into[j], x) > 0) { into[j + 1] = into[j]; j--; }
            into[j + 1] = x;
        }

        static int Compare(Canvas a, Canvas b) =>
            a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.RegistrationSerial.CompareTo(b.RegistrationSerial);
    }

    internal void Process()
    {
        var input = _rt.Input;
        _snapshot.Update(_rt);
        var pos = input.pointerPosition;
        GameObject? hit = null;
        if (input.pointerPresent)
        {
            int i = _snapshot.HitTest(pos);
            if (i >= 0) hit = _snapshot.Nodes[i].GameObject;
        }
        hovered = hit;
        _data.position = pos;
        _data.delta = input.pointerDelta;
        _data.pointerCurrentRaycast = hit;
        _data.button = 0;

        UpdateHover(hit);

        if (input.GetMouseButtonDown(0)) Press(hit, pos);
        if (_pressActive && input.GetMouseButton(0)) Drag(pos);
        if (input.GetMouseButtonUp(0) && _pressActive) Release(hit);
        // A release we never saw (focus loss) still ends the press.
        if (_pressActive && !input.GetMouseButton(0) && !input.GetMouseButtonUp(0)) Release(hit);

        if (input.scrollDelta != 0f && hit != null)
        {
            var target = FindHandler<IScrollHandler>(hit);
            if (target != null)
            {
                _data.scrollDelta = new Vector2(0f, input.scrollDelta);
                Execute<IScrollHandler>(target, static (h, d) => h.OnScroll(d));
                _data.scrollDelta = Vector2.Zero;
            }
        }
        navigation.Process(_snapshot);
    }

    private void UpdateHover(GameObject? hit)
    {
        _newHover.Clear();
        for (Transform? t = hit?.transform; t != null; t = t.parent) _newHover.Add(t.gameObject);
        _data.pointerEnter = hit;
        for (int i = 0; i < _hover.Count; i++)
        {
            var old = _hover[i];
            if (!_newHover.Contains(old) && !old.IsDestroyed) Execute<IPointerExitHandler>(old, static (h, d) => h.OnPointerExit(d));
        }
        for (int i = _newHover.Count - 1; i >= 0; i--)
        {
            var now = _newHover[i];
            if (!_hover.Contains(now)) Execute<IPointerEnterHandler>(now, static (h, d) => h.OnPointerEnter(d));
        }
        _hover.Clear();
        _hover.AddRange(_newHover);
    }

    private void Press(GameObject? hit, Vector2 pos)
    {
        if (_pressActive) Release(hit);
        _data.pressPosition = pos;
        _data.pointerPressRaycast = hit;
        _data.eligibleForClick = true;
        _data.dragging = false;
        _pressActive = true;
        var down = FindHandler<IPointerDownHandler>(hit);
        _pressClick = FindHandler<IPointerClickHandler>(hit);
        _data.pointerPress = down ?? _pressClick;
        _data.pointerDrag = FindHandler<IDragHandler>(hit);
        if (down != null) Execute<IPointerDownHandler>(down, static (h, d) => h.OnPointerDown(d));
    }

    private void Drag(Vector2 pos)
    {
        var dragTarget = _data.pointerDrag;
        if (dragTarget == null || dragTarget.IsDestroyed) return;
        if (!_data.dragging)
        {
            if (Vector2.Distance(pos, _data.pressPosition) < dragThreshold) return;
            _data.dragging = true;
            Execute<IBeginDragHandler>(dragTarget, static (h, d) => h.OnBeginDrag(d));
            if (_data.pointerPress != null && _data.pointerPress != dragTarget)
            {
                Execute<IPointerUpHandler>(_data.pointerPress, static (h, d) => h.OnPointerUp(d));
                _data.eligibleForClick = false;
                _data.pointerPress = null;
                _pressClick = null;
            }
        }
        if (_data.delta != Vector2.Zero) Execute<IDragHandler>(dragTarget, static (h, d) => h.OnDrag(d));
    }

    private void Release(GameObject? hit)
    {
        var press = _data.pointerPress;
        if (press != null && !press.IsDestroyed) Execute<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
        var clickHere = FindHandler<IPointerClickHandler>(hit);
        if (_pressClick != null && clickHere == _pressClick && _data.eligibleForClick && !_pressClick.IsDestroyed)
            Execute<IPointerClickHandler>(_pressClick, static (h, d) => h.OnPointerClick(d));
        if (_data.dragging && _data.pointerDrag is { IsDestroyed: false } drag)
            Execute<IEndDragHandler>(drag, static (h, d) => h.OnEndDrag(d));
        _data.dragging = false;
        _data.pointerPress = null;
        _data.pointerDrag = null;
        _data.eligibleForClick = false;
        _pressClick = null;
        _pressActive = false;
    }

    /// <summary>Lets go of the current press without a click (up and end-drag to its targets), as if the pointer were lifted off the screen.</summary>
    internal void CancelPress()
    {
        if (_pressActive) Release(null);
    }

    /// <summary>
    /// Clicks <paramref name="go"/> directly, as a pointer press and release on it would (down, up and click to the
    /// nearest handlers), without hit-testing. Returns false if nothing there handles a click.
    /// </summary>
    public bool SimulateClick(GameObject go)
    {
        var data = _data;
        data.position = data.pressPosition = go.transform is RectTransform r ? r.ScreenRect.center : Vector2.Zero;
        data.delta = Vector2.Zero;
        data.button = 0;
        data.eligibleForClick = true;
        var down = FindHandler<IPointerDownHandler>(go);
        var click = FindHandler<IPointerClickHandler>(go);
        if (down != null) Execute<IPointerDownHandler>(down, static (h, d) => h.OnPointerDown(d));
        if (down != null) Execute<IPointerUpHandler>(down, static (h, d) => h.OnPointerUp(d));
        if (click != null) Execute<IPointerClickHandler>(click, static (h, d) => h.OnPointerClick(d));
        data.eligibleForClick = false;
        return click != null;
    }

    /// <summary>The nearest object from <paramref name="start"/> upwards with an active component handling <typeparamref name="T"/>.</summary>
    public static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (Transform? t = start?.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i] is Behaviour b && b.isActiveAndEnabled) return t.gameObject;
        }
        return null;
    }

    private void Execute<T>(GameObject go, Action<T, PointerEventData> call) where T : class
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || comps[i] is not Behaviour b || !b.isActiveAndEnabled) continue;
            try { call(h, _data); }
            catch (Exception e) when (e is not ComponentException)
            {
                _rt.ReportException(e, b.ToString());
            }
        }
    }
}
