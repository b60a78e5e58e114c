using System.Globalization;
using System.Numerics;
using System.Text.Json;
using LaneRush.Engine.Core;
using LaneRush.Engine.Inputs;

namespace LaneRush.Engine.Hosting;

/// <summary>
/// Plays a script of steps on a running game, one frame at a time. It runs at the start of each frame
/// (before input and UI events are processed), so everything it does goes through the same paths as a
/// player: a click moves the pointer to the centre of the element, presses the primary button in one frame
/// and releases it in the next, and the UI's own hit-testing decides what is clicked.
/// <para>Steps (one a line; see <see cref="ScriptParser"/> for the syntax):</para>
/// <list type="bullet">
/// <item><c>wait SECONDS</c>: real seconds (virtual in a headless run), so it goes on while the game is paused (time scale 0).</item>
/// <item><c>wait-frames N</c>: let N frames run.</item>
/// <item><c>click NAME</c>, <c>pointer-down NAME</c>, <c>pointer-up NAME</c>, <c>hold NAME SECONDS</c>: on the centre of the
/// visible, interactable UI element of that object name; it fails when the element is missing, hidden, not
/// interactable, or covered by another element at its centre.</item>
/// <item><c>key KEY SECONDS</c>: hold a key (names of <see cref="Key"/>, any case) for that many real seconds.</item>
/// <item><c>scene N</c>: load scene N (fails when it is not registered).</item>
/// <item><c>set-pref KEY INT</c>, <c>set-pref-string KEY TEXT</c>, <c>expect-pref KEY VALUE</c>, <c>dump-prefs FILE</c> (every key as JSON).</item>
/// <item><c>expect-visible NAME</c>, <c>expect-hidden NAME</c> (fails when no object of that name exists at all), <c>expect-text NAME TEXT</c>.</item>
/// <item><c>ui-tree FILE</c>: every UI element (name, path, visible, interactable, text, screen rectangle) as JSON.</item>
/// <item><c>screenshot FILE</c>: saves a PNG through the window's <see cref="IScreenshotProvider"/>; without one
/// (headless) the step is skipped with one log line.</item>
/// <item><c>quit [CODE]</c>: end with exit code CODE (default 0).</item>
/// <item><c>real-input SECONDS</c>: hands the game to the window's real mouse and keyboard for that many real seconds
/// (see <see cref="AcceptsRealInput"/>), so that events sent from outside (xdotool) can be checked by the steps after
/// it; it logs "Script: real input for N s (line L)" as it starts. Headless it is a plain wait.</item>
/// </list>
/// A script that ends without <c>quit</c> ends with exit code 0. A failed step ends it with
/// <see cref="ScriptExitCodes.StepFailed"/> and a message naming the line, written to the log and to
/// <see cref="ScriptRunnerOptions.Errors"/>. Relative FILE paths resolve against the working directory.
/// </summary>
public sealed class ScriptRunner : IDisposable
{
    private readonly Runtime _rt;
    private readonly IReadOnlyList<ScriptStep> _steps;
    private readonly ScriptRunnerOptions _options;
    private bool _attached;
    private int _index;

    // State of the step in progress.
    private int _phase;
    private double _until;
    private int _frames;
    private Vector2 _point;
    private Key _key;
    private bool _pointerHeld;
    private readonly List<Key> _keysHeld = new();
    private bool _captureDone;
    private string? _captureError;

    public ScriptRunner(Runtime runtime, IReadOnlyList<ScriptStep> steps, ScriptRunnerOptions? options = null)
    {
        _rt = runtime;
        _steps = steps;
        _options = options ?? new ScriptRunnerOptions();
    }

    /// <summary>Largest script file read.</summary>
    public const int MaxScriptBytes = 1024 * 1024;

    /// <summary>
    /// Reads and parses a script file. Throws <see cref="ScriptSyntaxException"/> or an I/O exception; a file that
    /// is larger than <see cref="MaxScriptBytes"/> or not UTF-8 text is an <see cref="IOException"/> whose message
    /// quotes none of it.
    /// </summary>
    public static IReadOnlyList<ScriptStep> ParseFile(string path)
    {
        byte[] bytes;
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            // Read one byte past the limit so a device or a growing file cannot keep us reading.
            var buffer = new byte[MaxScriptBytes + 1];
            int used = 0, n;
            while (used < buffer.Length && (n = stream.Read(buffer, used, buffer.Length - used)) > 0) used += n;
            if (used > MaxScriptBytes) throw new IOException($"it is larger than {MaxScriptBytes / 1024 / 1024} MB");
            bytes = buffer[..used];
        }
        string text;
        try { text = new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes); }
        catch (System.Text.DecoderFallbackException) { throw new IOException("it is not a text file"); }
        if (text.Contains('\0')) throw new IOException("it is not a text file");
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        return ScriptParser.Parse(text);
    }

    /// <summary>Saves screenshots for the <c>screenshot</c> step; the windowed host sets it, headless leaves it null.</summary>
    public IScreenshotProvider? Screenshots { get; set; }

    public IReadOnlyList<ScriptStep> Steps => _steps;

    /// <summary>The step in progress, or null before the start and after the end.</summary>
    public ScriptStep? Current => _attached && _index < _steps.Count ? _steps[_index] : null;

    /// <summary>
    /// While a <c>real-input</c> step plays, the window feeds its real mouse and keyboard to the game; at every other
    /// time during a script it ignores them, so a player's hand cannot disturb the script.
    /// </summary>
    public bool AcceptsRealInput => Current is { Kind: ScriptStepKind.RealInput } && !IsFinished;

    public ScriptResult? Result { get; private set; }
    public bool IsFinished => Result != null;

    /// <summary>Raised once, when the script has ended or failed.</summary>
    public event Action<ScriptResult>? Finished;

    /// <summary>Starts playing at the start of the next frame.</summary>
    public void Start()
    {
        if (_attached || IsFinished) return;
        _attached = true;
        _rt.FrameStarting += OnFrame;
    }

    /// <summary>Stops playing (the held pointer and keys stay as they are).</summary>
    public void Dispose()
    {
        if (!_attached) return;
        _attached = false;
        _rt.FrameStarting -= OnFrame;
    }

    private void OnFrame()
    {
        while (_index < _steps.Count)
        {
            var step = _steps[_index];
            bool done;
            try { done = Advance(step); }
            catch (ScriptStepException e)
            {
                Fail(step, e.Message);
                return;
            }
            if (!done) return;
            if (_options.Trace != null)
            {
                _options.Trace.WriteLine($"step {step.Line} ok");
                _options.Trace.Flush();
            }
            _index++;
            _phase = 0;
            if (step.Kind == ScriptStepKind.Quit)
            {
                End(new ScriptResult(step.Number));
                return;
            }
        }
        End(new ScriptResult(ScriptExitCodes.Ok));
    }

    private void Fail(ScriptStep step, string message)
    {
        // The reason may name parts of the line again (an element, an expected text): it is held to twice the quote.
        var text = $"Script failed at line {step.Line} ({ScriptParser.Quote(step.Source)}): {ScriptParser.Quote(message, 2 * ScriptParser.MaxQuotedChars)}";
        _rt.Log.Error(text);
        _options.Errors?.WriteLine(text);
        _options.Errors?.Flush();
        // Let go of anything this step or an earlier one still holds.
        if (_pointerHeld) _rt.Input.SetPointerButton(false);
        foreach (var k in _keysHeld) _rt.Input.SetKey(k, false);
        _pointerHeld = false;
        _keysHeld.Clear();
        End(new ScriptResult(ScriptExitCodes.StepFailed, text, step.Line));
    }

    private void End(ScriptResult result)
    {
        Dispose();
        _index = _steps.Count;
        Result = result;
        if (_options.QuitWhenDone) _rt.App.Quit(result.ExitCode);
        Finished?.Invoke(result);
    }

    private double Now => _rt.Time.realtimeSinceStartupAsDouble;

    // Returns true when the step is complete and the next one may start in this same frame.
    private bool Advance(ScriptStep s)
    {
        switch (s.Kind)
        {
            case ScriptStepKind.Wait:
                if (_phase++ == 0) _until = Now + s.Seconds;
                return Now >= _until - 1e-9;

            case ScriptStepKind.RealInput:
                if (_phase++ == 0)
                {
                    _until = Now + s.Seconds;
                    _rt.Log.Info($"Script: real input for {s.Seconds.ToString(CultureInfo.InvariantCulture)} s (line {s.Line})");
                }
                return Now >= _until - 1e-9;

            case ScriptStepKind.WaitFrames:
                if (_phase++ == 0) _frames = s.Number;
                return _frames-- <= 0;

            case ScriptStepKind.Click:
                switch (_phase++)
                {
                    case 0: Press(TargetFor(s.Name)); return false;
                    case 1: Release(_point); return false;
                    default: return true;
                }

            case ScriptStepKind.PointerDown:
                if (_phase++ == 0) { Press(TargetFor(s.Name)); return false; }
                return true;

            case ScriptStepKind.PointerUp:
                if (_phase++ == 0)
                {
                    var element = ScriptUi.Find(s.Name) ?? throw new ScriptStepException($"no UI element named '{s.Name}'");
                    var rect = ScriptUi.ScreenRect(element);
                    Release(rect.Width > 0 && rect.Height > 0 ? rect.Center : _rt.Input.pointerPosition);
                    return false;
                }
                return true;

            case ScriptStepKind.Hold:
                switch (_phase)
                {
                    case 0:
                        Press(TargetFor(s.Name));
                        _until = Now + s.Seconds;
                        _phase = 1;
                        return false;
                    case 1:
                        if (Now < _until - 1e-9) return false;
                        Release(_point);
                        _phase = 2;
                        return false;
                    default: return true;
                }

            case ScriptStepKind.Key:
                switch (_phase)
                {
                    case 0:
                        _key = Enum.Parse<Key>(s.Name, ignoreCase: true);
                        _rt.Input.SetKey(_key, true);
                        _keysHeld.Add(_key);
                        _until = Now + s.Seconds;
                        _phase = 1;
                        return false;
                    case 1:
                        if (Now < _until - 1e-9) return false;
                        _rt.Input.SetKey(_key, false);
                        _keysHeld.Remove(_key);
                        _phase = 2;
                        return false;
                    default: return true;
                }

            case ScriptStepKind.Scene:
                if (_phase++ == 0)
                {
                    if (!_rt.Scenes.IsRegistered(s.Number)) throw new ScriptStepException($"scene {s.Number} is not registered");
                    _rt.Scenes.LoadScene(s.Number);
                    return false;
                }
                return true;

            case ScriptStepKind.SetPref:
                _rt.Prefs.SetInt(s.Name, s.Number);
                ExpectSaved(s.Name);
                return true;

            case ScriptStepKind.SetPrefString:
                _rt.Prefs.SetString(s.Name, s.Text);
                ExpectSaved(s.Name);
                return true;

            case ScriptStepKind.ExpectPref:
                ExpectPref(s.Name, s.Text);
                return true;

            case ScriptStepKind.DumpPrefs:
                WriteFile(s.Text, DumpPrefs());
                return true;

            case ScriptStepKind.ExpectVisible:
            {
                if (ScriptUi.FindVisible(s.Name) != null) return true;
                throw new ScriptStepException(ScriptUi.FindAny(s.Name) == null ? $"no object named '{s.Name}'" : $"'{s.Name}' is hidden");
            }

            case ScriptStepKind.ExpectHidden:
            {
                if (ScriptUi.FindAny(s.Name) == null) throw new ScriptStepException($"no object named '{s.Name}'");
                if (ScriptUi.FindVisible(s.Name) != null) throw new ScriptStepException($"'{s.Name}' is visible");
                return true;
            }

            case ScriptStepKind.ExpectText:
            {
                var go = ScriptUi.FindVisible(s.Name) ?? ScriptUi.FindAny(s.Name) ?? throw new ScriptStepException($"no object named '{s.Name}'");
                var text = ScriptUi.TextOf(go) ?? throw new ScriptStepException($"'{s.Name}' shows no text");
                if (text != s.Text) throw new ScriptStepException($"'{s.Name}' shows \"{text}\", expected \"{s.Text}\"");
                return true;
            }

            case ScriptStepKind.UiTree:
                WriteFile(s.Text, ScriptUi.TreeJson());
                return true;

            case ScriptStepKind.Screenshot:
                return Screenshot(s);

            case ScriptStepKind.Quit:
                return true;

            default:
                throw new ScriptStepException($"step {s.Kind} is not supported");
        }
    }

    private bool Screenshot(ScriptStep s)
    {
        var provider = Screenshots;
        if (_phase == 0)
        {
            if (provider == null)
            {
                _rt.Log.Info($"Screenshot {s.Text} skipped: no window in a headless run.");
                return true;
            }
            var path = ResolvePath(s.Text);
            _captureDone = false;
            _captureError = null;
            _frames = 0;
            _phase = 1;
            provider.Capture(path, error =>
            {
                _captureError = error;
                _captureDone = true;
            });
        }
        if (_captureDone)
        {
            if (_captureError != null) throw new ScriptStepException($"screenshot not saved: {_captureError}");
            _rt.Log.Info($"Screenshot saved to {ResolvePath(s.Text)}");
            return true;
        }
        if (++_frames > _options.ScreenshotFrameLimit) throw new ScriptStepException($"screenshot not saved within {_options.ScreenshotFrameLimit} frames");
        return false;
    }

    // The centre of the element that a pointer step acts on, after checking that a player could touch it there.
    private Vector2 TargetFor(string name)
    {
        var element = ScriptUi.FindVisible(name);
        if (element == null)
            throw new ScriptStepException(ScriptUi.FindAny(name) == null ? $"no UI element named '{name}'" : $"'{name}' is hidden");
        if (!ScriptUi.IsInteractable(element)) throw new ScriptStepException($"'{name}' is not interactable");
        var rect = ScriptUi.ScreenRect(element);
        if (!(rect.Width > 0 && rect.Height > 0)) throw new ScriptStepException($"'{name}' has no area on screen");
        var centre = rect.Center;
        if (centre.X < 0 || centre.Y < 0 || centre.X >= _rt.Screen.width || centre.Y >= _rt.Screen.height)
            throw new ScriptStepException($"the centre of '{name}' {ScriptUi.Describe(centre)} is off the screen");
        var top = ScriptUi.TopElementAt(centre);
        if (top == null) throw new ScriptStepException($"'{name}' does not take the pointer at its centre {ScriptUi.Describe(centre)}");
        if (!ScriptUi.Reaches(top, element))
            throw new ScriptStepException($"'{name}' is covered by '{top.name}' at its centre {ScriptUi.Describe(centre)}");
        return centre;
    }

    private void Press(Vector2 point)
    {
        _point = point;
        _rt.Input.SetPointer(point);
        _rt.Input.SetPointerButton(true);
        _pointerHeld = true;
    }

    private void Release(Vector2 point)
    {
        _rt.Input.SetPointer(point);
        _rt.Input.SetPointerButton(false);
        _pointerHeld = false;
    }

    private void ExpectPref(string key, string expected)
    {
        var prefs = _rt.Prefs;
        if (prefs.TryGetInt(key, out var i))
        {
            var shown = i.ToString(CultureInfo.InvariantCulture);
            if (shown != expected.Trim()) throw new ScriptStepException($"preference '{key}' is {shown}, expected {expected}");
        }
        else if (prefs.TryGetString(key, out var text))
        {
            if (text != expected) throw new ScriptStepException($"preference '{key}' is \"{text}\", expected \"{expected}\"");
        }
        else throw new ScriptStepException($"preference '{key}' is not set, expected {expected}");
    }

    /// <summary>A write that did not reach the disk fails the step (the game itself keeps the value and retries).</summary>
    private void ExpectSaved(string key)
    {
        var prefs = _rt.Prefs;
        if (!prefs.IsSaved(key))
            throw new ScriptStepException($"preference \"{key}\" was not saved to {prefs.Location}: {prefs.SaveProblem}");
    }

    private string DumpPrefs()
    {
        var snapshot = _rt.Prefs.Snapshot();
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var key in snapshot.Keys.OrderBy(k => k, StringComparer.Ordinal))
            {
                switch (snapshot[key])
                {
                    case int n: w.WriteNumber(key, n); break;
                    case string t: w.WriteString(key, t); break;
                    case var other: w.WriteString(key, Convert.ToString(other, CultureInfo.InvariantCulture)); break;
                }
            }
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(ms.ToArray()) + "\n";
    }

    private string ResolvePath(string path) => Path.GetFullPath(path, _options.BaseDirectory ?? Directory.GetCurrentDirectory());

    private void WriteFile(string path, string content)
    {
        var full = ResolvePath(path);
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllText(full, content);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptStepException($"cannot write {full}: {e.Message}");
        }
    }
}
