using LaneRush.Engine.Core;
using LaneRush.Engine.Inputs;
using LaneRush.Engine.UI;
using LaneRush.Game.Frontend.Settings;

namespace LaneRush.Game.Level;

/// <summary>
/// The gameplay scene's keys and pad buttons for what the driving buttons do not cover, as bound in the controls
/// settings (<see cref="ControlBindings"/>; by default Escape, P or the pad's Start pause and resume; N or the pad's X
/// fires nitro; C or the pad's RB changes the camera view; Enter or the pad's Y presses the first shown button of
/// <see cref="confirmButtons"/> (next level, restart)). Each goes through the on-screen button, so a key does
/// exactly what a tap does and nothing that a tap could not do at that moment.
/// Leaving the window (another window takes the focus, or it is minimised) pauses a running level the same way:
/// the pause button is pressed as soon as a tap could press it (at once, or at GO when the focus went during the
/// countdown), so the player comes back to the pause panel. A level already paused or over is left as it is.
/// </summary>
public sealed class GameplayKeys : Behaviour
{
    public Button? pauseButton;
    public Button? resumeButton;
    public Button? nitroButton;
    public Button? cameraButton;
    /// <summary>Buttons Enter presses, the first one shown wins.</summary>
    public List<Button> confirmButtons = new();

    private bool _pauseWhenPossible;

    protected override void OnApplicationFocus(bool hasFocus)
    {
        _pauseWhenPossible = !hasFocus;
        if (!hasFocus) PauseIfAway();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        _pauseWhenPossible = true;
        PauseIfAway();
    }

    private void PauseIfAway()
    {
        if (!_pauseWhenPossible) return;
        // The resume button shown means the pause panel is already up.
        if (IsPressable(resumeButton) || TryPress(pauseButton)) _pauseWhenPossible = false;
    }

    protected override void Update()
    {
        PauseIfAway();
        var bindings = ControlBindings.Current;
        if (bindings.Pressed(ControlAction.Pause))
        {
            if (!TryPress(resumeButton)) TryPress(pauseButton);
        }
        if (bindings.Pressed(ControlAction.Nitro)) TryPress(nitroButton);
        if (bindings.Pressed(ControlAction.Camera)) TryPress(cameraButton);
        if (bindings.Pressed(ControlAction.Next))
        {
            foreach (var b in confirmButtons)
                if (TryPress(b)) break;
        }
    }

    /// <summary>Presses <paramref name="button"/> when a player could tap it now (shown, not shrunk away, interactable).</summary>
    private static bool TryPress(Button? button)
    {
        if (!IsPressable(button)) return false;
        button!.Press();
        return true;
    }

    private static bool IsPressable(Button? button) =>
        button != null && !button.IsDestroyed && button.gameObject.activeInHierarchy && UIQuery.IsInteractable(Runtime.Current, button.gameObject);
}
