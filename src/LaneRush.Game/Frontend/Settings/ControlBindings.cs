using System.Text.Json.Nodes;
using LaneRush.Engine.Core;
using LaneRush.Engine.Inputs;

namespace LaneRush.Game.Frontend.Settings;

/// <summary>The driving and level actions that keys and pad inputs are bound to.</summary>
public enum ControlAction { Gas, Brake, Left, Right, Nitro, Pause, Camera, Next }

/// <summary>What of a gamepad can be bound: its buttons, its triggers and the four directions of its left stick.</summary>
public enum PadInput
{
    A, B, X, Y, LeftShoulder, RightShoulder, Back, Start, LeftStick, RightStick, DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftTrigger, RightTrigger, LeftStickLeft, LeftStickRight, LeftStickUp, LeftStickDown,
}

/// <summary>
/// Which keys and pad inputs drive each <see cref="ControlAction"/>: the defaults, the player's changes from the
/// controls page, and the questions the driving code asks (held, pressed this frame, analog amount). Saved as the
/// "controls" field of settings.json:
/// <code>"controls": { "keyboard": { "gas": ["UpArrow", "W"], ... }, "gamepad": { "gas": ["A", "RightTrigger"], ... } }</code>
/// An action missing from the file, or one whose list holds nothing usable, keeps its defaults. Binding a key (or
/// pad input) to an action takes it away from any other action, so one press never does two things. F3, F11 and
/// F12 stay with the frame-rate read-out, fullscreen and screenshots and cannot be bound.
/// </summary>
public sealed class ControlBindings
{
    public const string Field = "controls";
    /// <summary>How far a trigger or stick must go to count as pressed.</summary>
    public const float PressThreshold = 0.5f;

    public static readonly ControlAction[] Actions = Enum.GetValues<ControlAction>();
    public static readonly Key[] ReservedKeys = [Key.F3, Key.F11, Key.F12];

    private readonly Dictionary<ControlAction, List<Key>> _keys = new();
    private readonly Dictionary<ControlAction, List<PadInput>> _pad = new();

    private ControlBindings() { }

    public static ControlBindings Defaults()
    {
        var b = new ControlBindings();
        foreach (var a in Actions)
        {
            b._keys[a] = DefaultKeys(a).ToList();
            b._pad[a] = DefaultPad(a).ToList();
        }
        return b;
    }

    public static Key[] DefaultKeys(ControlAction a) => a switch
    {
        ControlAction.Gas => [Key.UpArrow, Key.W],
        ControlAction.Brake => [Key.DownArrow, Key.S, Key.Space],
        ControlAction.Left => [Key.LeftArrow, Key.A],
        ControlAction.Right => [Key.RightArrow, Key.D],
        ControlAction.Nitro => [Key.N],
        ControlAction.Pause => [Key.Escape, Key.P],
        ControlAction.Camera => [Key.C],
        _ => [Key.Enter],
    };

    public static PadInput[] DefaultPad(ControlAction a) => a switch
    {
        ControlAction.Gas => [PadInput.A, PadInput.RightTrigger],
        ControlAction.Brake => [PadInput.B, PadInput.LeftTrigger],
        ControlAction.Left => [PadInput.DPadLeft, PadInput.LeftStickLeft],
        ControlAction.Right => [PadInput.DPadRight, PadInput.LeftStickRight],
        ControlAction.Nitro => [PadInput.X],
        ControlAction.Pause => [PadInput.Start],
        ControlAction.Camera => [PadInput.RightShoulder],
        _ => [PadInput.Y],
    };

    public static string FieldName(ControlAction a) => a.ToString().ToLowerInvariant();

    public IReadOnlyList<Key> KeysOf(ControlAction a) => _keys[a];

    // ---- reading and writing the settings ----

    /// <summary>The bindings of a "controls" field (null or bad parts give the defaults for what they cover).</summary>
    public static ControlBindings FromJson(JsonNode? node)
    {
        var b = Defaults();
        if (node is not JsonObject o) return b;
        Read(o["keyboard"], b._keys, static s => Enum.TryParse<Key>(s, true, out var k) && k != Key.None && Array.IndexOf(ReservedKeys, k) < 0 ? k : null);
        Read(o["gamepad"], b._pad, static s => Enum.TryParse<PadInput>(s, true, out var p) ? p : null);
        return b;
    }

    private static void Read<T>(JsonNode? section, Dictionary<ControlAction, List<T>> into, Func<string, T?> parse) where T : struct
    {
        if (section is not JsonObject o) return;
        foreach (var a in Actions)
        {
            if (o[FieldName(a)] is not JsonArray list) continue;
            var items = new List<T>();
            foreach (var item in list)
                if (item is JsonValue v && v.TryGetValue(out string? s) && parse(s) is T t && !items.Contains(t)) items.Add(t);
            if (items.Count > 0) into[a] = items;
        }
    }

    public JsonObject ToJson()
    {
        var keyboard = new JsonObject();
        var gamepad = new JsonObject();
        foreach (var a in Actions)
        {
            keyboard[FieldName(a)] = new JsonArray(_keys[a].Select(k => (JsonNode?)JsonValue.Create(k.ToString())).ToArray());
            gamepad[FieldName(a)] = new JsonArray(_pad[a].Select(p => (JsonNode?)JsonValue.Create(p.ToString())).ToArray());
        }
        return new JsonObject { ["keyboard"] = keyboard, ["gamepad"] = gamepad };
    }

    private static readonly RuntimeLocal<(SettingsRef file, int revision, ControlBindings bindings)?> CacheSlot = new();
    private readonly record struct SettingsRef(object File);

    /// <summary>The bindings of the running game's settings (read again whenever the settings change).</summary>
    public static ControlBindings Current
    {
        get
        {
            var file = Runtime.Current.Settings;
            if (CacheSlot.Value is { } c && ReferenceEquals(c.file.File, file) && c.revision == file.Revision) return c.bindings;
            var b = FromJson(file.Get(Field));
            CacheSlot.Value = (new SettingsRef(file), file.Revision, b);
            return b;
        }
    }

    /// <summary>Writes these bindings to the running game's settings file.</summary>
    public void Save() => Runtime.Current.Settings.Set(Field, ToJson());

    // ---- the player's changes ----

    /// <summary>Binds <paramref name="key"/> alone to <paramref name="action"/>; false (nothing changed) for a reserved key.</summary>
    public bool BindKey(ControlAction action, Key key)
    {
        if (key == Key.None || Array.IndexOf(ReservedKeys, key) >= 0) return false;
        foreach (var a in Actions)
        {
            if (a == action || !_keys[a].Remove(key)) continue;
            // An action never ends up with nothing: it falls back to a default key nobody else holds, or stays unbound.
            if (_keys[a].Count == 0) _keys[a].AddRange(DefaultKeys(a).Where(k => k != key && !IsKeyTaken(k)).Take(1));
        }
        _keys[action] = [key];
        return true;
    }

    /// <summary>Binds <paramref name="input"/> alone to <paramref name="action"/>, taking it away from any other action.</summary>
    public void BindPad(ControlAction action, PadInput input)
    {
        foreach (var a in Actions)
        {
            if (a == action || !_pad[a].Remove(input)) continue;
            if (_pad[a].Count == 0) _pad[a].AddRange(DefaultPad(a).Where(p => p != input && !IsPadTaken(p)).Take(1));
        }
        _pad[action] = [input];
    }

    private bool IsKeyTaken(Key k) => _keys.Values.Any(l => l.Contains(k));
    private bool IsPadTaken(PadInput p) => _pad.Values.Any(l => l.Contains(p));

    // ---- what the driving code asks ----

    /// <summary>A bound key or pad button is held (triggers and stick directions count from half way).</summary>
    public bool Held(ControlAction a)
    {
        foreach (var k in _keys[a]) if (Input.GetKey(k)) return true;
        var pad = Input.gamepad;
        if (!pad.connected) return false;
        foreach (var p in _pad[a]) if (IsButton(p) ? pad.GetButton(ToButton(p)) : AnalogOf(pad, p) >= PressThreshold) return true;
        return false;
    }

    /// <summary>A bound key or pad button went down this frame (a trigger or stick direction crossed half way).</summary>
    public bool Pressed(ControlAction a)
    {
        foreach (var k in _keys[a]) if (Input.GetKeyDown(k)) return true;
        var pad = Input.gamepad;
        if (!pad.connected) return false;
        foreach (var p in _pad[a]) if (IsButton(p) ? pad.GetButtonDown(ToButton(p)) : AnalogCrossed(p)) return true;
        return false;
    }

    /// <summary>A bound key or pad button (no analog input) is held: the digital half of a driving button.</summary>
    public bool DigitalHeld(ControlAction a)
    {
        foreach (var k in _keys[a]) if (Input.GetKey(k)) return true;
        var pad = Input.gamepad;
        if (!pad.connected) return false;
        foreach (var p in _pad[a]) if (IsButton(p) && pad.GetButton(ToButton(p))) return true;
        return false;
    }

    /// <summary>The strongest bound trigger or stick direction, 0..1; <paramref name="withStick"/> false leaves the stick out.</summary>
    public float Analog(ControlAction a, bool withStick = true)
    {
        var pad = Input.gamepad;
        if (!pad.connected) return 0f;
        float most = 0f;
        foreach (var p in _pad[a])
            if (!IsButton(p) && (withStick || !IsStick(p))) most = MathF.Max(most, AnalogOf(pad, p));
        return most;
    }

    public static bool IsButton(PadInput p) => p < PadInput.LeftTrigger;
    public static bool IsStick(PadInput p) => p >= PadInput.LeftStickLeft;
    public static GamepadButton ToButton(PadInput p) => (GamepadButton)(int)p;

    public static float AnalogOf(GamepadState pad, PadInput p, bool previous = false)
    {
        var stick = previous ? pad.previousLeftStick : pad.leftStick;
        return p switch
        {
            PadInput.LeftTrigger => previous ? pad.previousLeftTrigger : pad.leftTrigger,
            PadInput.RightTrigger => previous ? pad.previousRightTrigger : pad.rightTrigger,
            PadInput.LeftStickLeft => MathF.Max(0f, -stick.X),
            PadInput.LeftStickRight => MathF.Max(0f, stick.X),
            PadInput.LeftStickUp => MathF.Max(0f, stick.Y),
            PadInput.LeftStickDown => MathF.Max(0f, -stick.Y),
            _ => IsButton(p) && pad.GetButton(ToButton(p)) ? 1f : 0f,
        };
    }

    /// <summary>The analog input <paramref name="p"/> crossed <see cref="PressThreshold"/> upwards since the frame before.</summary>
    public static bool AnalogCrossed(PadInput p)
    {
        var pad = Input.gamepad;
        if (!pad.connected || IsButton(p)) return false;
        return AnalogOf(pad, p, previous: false) >= PressThreshold && AnalogOf(pad, p, previous: true) < PressThreshold;
    }

    // ---- names for hints and the controls page ----

    public static string KeyName(Key k) => k switch
    {
        Key.UpArrow => "UP",
        Key.DownArrow => "DOWN",
        Key.LeftArrow => "LEFT",
        Key.RightArrow => "RIGHT",
        Key.Escape => "ESC",
        Key.Enter => "ENTER",
        Key.Space => "SPACE",
        Key.Backspace => "BACKSPACE",
        Key.LeftShift => "L SHIFT",
        Key.RightShift => "R SHIFT",
        Key.LeftControl => "L CTRL",
        Key.RightControl => "R CTRL",
        Key.LeftAlt => "L ALT",
        Key.RightAlt => "R ALT",
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(k - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => k.ToString().ToUpperInvariant(),
    };

    public static string PadName(PadInput p) => p switch
    {
        PadInput.LeftShoulder => "LB",
        PadInput.RightShoulder => "RB",
        PadInput.LeftStick => "L STICK PRESS",
        PadInput.RightStick => "R STICK PRESS",
        PadInput.DPadUp => "D-PAD UP",
        PadInput.DPadDown => "D-PAD DOWN",
        PadInput.DPadLeft => "D-PAD LEFT",
        PadInput.DPadRight => "D-PAD RIGHT",
        PadInput.LeftTrigger => "LT",
        PadInput.RightTrigger => "RT",
        PadInput.LeftStickLeft => "STICK LEFT",
        PadInput.LeftStickRight => "STICK RIGHT",
        PadInput.LeftStickUp => "STICK UP",
        PadInput.LeftStickDown => "STICK DOWN",
        _ => p.ToString().ToUpperInvariant(),
    };

    /// <summary>The action's first <paramref name="most"/> keys as a hint shows them, for example "W / UP" (letters first).</summary>
    public string KeyLabel(ControlAction a, int most = 2)
    {
        var keys = _keys[a];
        if (keys.Count == 0) return "-";
        return string.Join(" / ", keys.Take(most).OrderBy(k => k is >= Key.A and <= Key.Z ? 0 : 1).Select(KeyName));
    }

    public string PadLabel(ControlAction a)
    {
        var pad = _pad[a];
        return pad.Count == 0 ? "-" : string.Join(" / ", pad.Select(PadName));
    }
}
