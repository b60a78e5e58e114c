using LaneRush.Engine.Core;
using LaneRush.Engine.Inputs;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Frontend.Settings;

/// <summary>
/// The controls page: for every action a keyboard button and a gamepad button that show what it is bound to.
/// Pressing one waits for the new key (or pad button, trigger or stick direction) and binds it; Escape, or a press
/// of the pointer elsewhere, gives up waiting. RESET puts every binding back to the defaults. Each change is written
/// to settings.json at once; the hints of the tutorial and the pause panel read the same bindings.
/// </summary>
public sealed class ControlsPage : Behaviour
{
    public const string WaitingForKey = "PRESS A KEY...", WaitingForPad = "PRESS ON THE PAD...";

    /// <summary>True while the page waits for a key or pad input (menu navigation keys should leave it alone).</summary>
    public static bool capturing
    {
        get => CapturingSlot.Value;
        private set
        {
            CapturingSlot.Value = value;
            // The menu's focus keys (arrows, Enter, Escape) are the answer while the page waits, not navigation.
            if (Runtime.HasCurrent) Runtime.Current.UI.navigation.enabled = !value;
        }
    }

    private static readonly RuntimeLocal<bool> CapturingSlot = new();

    public readonly Dictionary<ControlAction, Text> keyLabels = new();
    public readonly Dictionary<ControlAction, Text> padLabels = new();
    /// <summary>A line under the rows: what is being bound, or why a key was refused.</summary>
    public Text? status;

    private ControlAction? _keyFor, _padFor;
    private Image? _waiting;
    private Engine.Rendering.Color _waitingColor;
    private int _armedFrame;
    private int _shownRevision = -1;

    protected override void OnEnable() => _shownRevision = -1;

    protected override void OnDisable() => Cancel();

    protected override void OnDestroy()
    {
        if (_keyFor != null || _padFor != null) capturing = false;
    }

    public void RebindKey(ControlAction action) => Arm(action, keyboard: true);
    public void RebindPad(ControlAction action) => Arm(action, keyboard: false);

    private void Arm(ControlAction action, bool keyboard)
    {
        Cancel();
        if (keyboard) _keyFor = action;
        else _padFor = action;
        capturing = true;
        // The press that opened the wait is not the answer; the next frame's input is.
        _armedFrame = Time.frameCount;
        Refresh();
        var label = keyboard ? keyLabels.GetValueOrDefault(action) : padLabels.GetValueOrDefault(action);
        if (label != null)
        {
            label.text = keyboard ? WaitingForKey : WaitingForPad;
            // The button that waits stands out until the answer comes.
            _waiting = label.transform.parent?.gameObject.GetComponent<Image>();
            if (_waiting != null)
            {
                _waitingColor = _waiting.color;
                _waiting.color = UIPalette.Accent;
            }
        }
        SetStatus((keyboard ? "Press the new key for " : "Press the new pad button for ") + Title(action) + "  (Esc gives up)");
    }

    public void Cancel()
    {
        if (_keyFor == null && _padFor == null) return;
        _keyFor = _padFor = null;
        capturing = false;
        if (_waiting != null && !_waiting.IsDestroyed) _waiting.color = _waitingColor;
        _waiting = null;
        _shownRevision = -1;
    }

    public void ResetDefaults()
    {
        Cancel();
        ControlBindings.Defaults().Save();
        SetStatus("Every control is back to its default.");
    }

    protected override void Update()
    {
        if ((_keyFor != null || _padFor != null) && Time.frameCount > _armedFrame) Listen();
        var file = Runtime.Current.Settings;
        if (_keyFor == null && _padFor == null && _shownRevision != file.Revision)
        {
            _shownRevision = file.Revision;
            Refresh();
        }
    }

    private void Listen()
    {
        if (Input.GetKeyDown(Key.Escape) || Input.GetMouseButtonDown(1))
        {
            Cancel();
            SetStatus("");
            return;
        }
        if (_keyFor is ControlAction ka)
        {
            foreach (var k in Enum.GetValues<Key>())
            {
                if (k == Key.None || !Input.GetKeyDown(k)) continue;
                var b = ControlBindings.Current;
                if (!b.BindKey(ka, k))
                {
                    SetStatus(ControlBindings.KeyName(k) + " is kept for the game's own use; choose another key.");
                    return;
                }
                Cancel();
                b.Save();
                SetStatus(Title(ka) + ": " + ControlBindings.KeyName(k));
                return;
            }
        }
        else if (_padFor is ControlAction pa && Input.gamepad.connected)
        {
            foreach (var p in Enum.GetValues<PadInput>())
            {
                bool down = ControlBindings.IsButton(p) ? Input.gamepad.GetButtonDown(ControlBindings.ToButton(p)) : ControlBindings.AnalogCrossed(p);
                if (!down) continue;
                var b = ControlBindings.Current;
                b.BindPad(pa, p);
                Cancel();
                b.Save();
                SetStatus(Title(pa) + ": " + ControlBindings.PadName(p));
                return;
            }
        }
    }

    public void Refresh()
    {
        var b = ControlBindings.Current;
        foreach (var a in ControlBindings.Actions)
        {
            if (keyLabels.TryGetValue(a, out var k)) k.text = string.Join(" / ", b.KeysOf(a).Select(ControlBindings.KeyName));
            if (padLabels.TryGetValue(a, out var p)) p.text = b.PadLabel(a);
        }
    }

    private void SetStatus(string text)
    {
        if (status != null) status.text = text;
    }

    public static string Title(ControlAction a) => a switch
    {
        ControlAction.Left => "STEER LEFT",
        ControlAction.Right => "STEER RIGHT",
        ControlAction.Next => "NEXT / RESTART",
        _ => a.ToString().ToUpperInvariant(),
    };
}
