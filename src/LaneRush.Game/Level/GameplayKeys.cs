using LaneRush.Engine.Core;
using LaneRush.Engine.Inputs;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Level;

/// <summary>
/// The gameplay scene's keys and pad buttons for what the driving buttons do not cover: Escape, P or the pad's
/// Start pause and resume; N or the pad's X fires nitro; C changes the camera view; Enter or the pad's Y presses the first shown button of
/// <see cref="confirmButtons"/> (next level, restart). Each goes through the on-screen button, so a key does
/// exactly what a tap does and nothing that a tap could not do at that moment.
/// </summary>
public sealed class GameplayKeys : Behaviour
{
    public Button? pauseButton;
    public Button? resumeButton;
    public Button? nitroButton;
    public Button? cameraButton;
    /// <summary>Buttons Enter presses, the first one shown wins.</summary>
    public List<Button> confirmButtons = new();

    protected override void Update()
    {
        var pad = Input.gamepad;
        bool padOn = pad.connected;
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.P) || padOn && pad.GetButtonDown(GamepadButton.Start))
        {
            if (!TryPress(resumeButton)) TryPress(pauseButton);
        }
        if (Input.GetKeyDown(Key.N) || padOn && pad.GetButtonDown(GamepadButton.X)) TryPress(nitroButton);
        if (Input.GetKeyDown(Key.C)) TryPress(cameraButton);
        if (Input.GetKeyDown(Key.Enter) || padOn && pad.GetButtonDown(GamepadButton.Y))
        {
            foreach (var b in confirmButtons)
                if (TryPress(b)) break;
        }
    }

    /// <summary>Presses <paramref name="button"/> when a player could tap it now (shown, not shrunk away, interactable).</summary>
    private static bool TryPress(Button? button)
    {
        if (button == null || button.IsDestroyed || !button.gameObject.activeInHierarchy) return false;
        if (!UIQuery.IsInteractable(Runtime.Current, button.gameObject)) return false;
        button.Press();
        return true;
    }
}
