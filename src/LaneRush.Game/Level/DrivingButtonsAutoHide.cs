using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Inputs;
using LaneRush.Engine.UI;
using LaneRush.Game.Frontend.Settings;
using LaneRush.Game.Tutorial;

namespace LaneRush.Game.Level;

/// <summary>
/// Fades the on-screen driving buttons (<see cref="buttons"/>: the arrows, BRAKE and GAS) out while the player drives
/// with the keyboard or a pad, and back in at the first mouse or touch use, as the "touchButtons" setting says
/// (<see cref="TouchButtonsSetting"/>: automatic, always, never). The buttons are only faded through a canvas group
/// on each: they stay where they are, keep their names and, faded out in the automatic mode, still take a touch
/// (which brings them back). Never also lets the pointer through. While the first drive's tutorial runs they are
/// always shown, since its hints point at them. The control layouts still show and hide them as before.
/// </summary>
public sealed class DrivingButtonsAutoHide : Behaviour
{
    public readonly List<GameObject> buttons = new();

    /// <summary>Seconds of real time a fade takes.</summary>
    public float fadeTime = 0.25f;

    private readonly List<CanvasGroup> _groups = new();
    private bool _keyboardDriving;
    private Vector2 _lastPointer;
    private bool _pointerSeen;

    /// <summary>The buttons are (being) faded out.</summary>
    public bool hidden { get; private set; }

    protected override void Start()
    {
        foreach (var b in buttons)
        {
            if (b == null) continue;
            var g = b.GetComponent<CanvasGroup>() ?? b.AddComponent<CanvasGroup>();
            _groups.Add(g);
        }
        Apply(instant: true);
    }

    protected override void Update() => Apply(instant: false);

    private void Apply(bool instant)
    {
        var bindings = ControlBindings.Current;
        if (bindings.Held(ControlAction.Gas) || bindings.Held(ControlAction.Brake) || bindings.Held(ControlAction.Left) ||
            bindings.Held(ControlAction.Right))
            _keyboardDriving = true;
        var pointer = Input.mousePosition;
        bool moved = Input.mousePresent && _pointerSeen && Vector2.DistanceSquared(pointer, _lastPointer) > 4f;
        if (Input.mousePresent)
        {
            _lastPointer = pointer;
            _pointerSeen = true;
        }
        if (moved || Input.GetMouseButtonDown(0)) _keyboardDriving = false;

        var mode = TouchButtonsSetting.Current;
        bool tutorial = FTUEGameplay.instance is { tutorial: true };
        hidden = !tutorial && (mode == TouchButtonsMode.Never || mode == TouchButtonsMode.Automatic && _keyboardDriving);

        float target = hidden ? 0f : 1f;
        float step = instant || fadeTime <= 0f ? 1f : Time.unscaledDeltaTime / fadeTime;
        foreach (var g in _groups)
        {
            if (g.IsDestroyed) continue;
            g.alpha = g.alpha < target ? MathF.Min(target, g.alpha + step) : MathF.Max(target, g.alpha - step);
            g.blocksRaycasts = !(hidden && mode == TouchButtonsMode.Never);
        }
    }
}
