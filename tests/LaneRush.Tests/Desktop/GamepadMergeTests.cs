/*
 * Checks that InputMapper.Merge folds the states of several pads into the one gamepad the game
 * reads. Each step merges, ticks the runtime and then reads the pad; EndFrame closes the first
 * frame before an empty list is merged, which must read as disconnected and as a release of X.
 */
using LaneRush.Desktop.Input;
using LaneRush.Engine.Core;
using LaneRush.Engine.Inputs;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace LaneRush.Tests.Desktop;

public class GamepadMergeTests
{
    /// <summary>
    /// The button flags are OR-ed together from 0, so a pad with none pressed is valid; of the
    /// D-pad only left can be set.
    /// </summary>
    private static GamePadState Pad(Vector2 left, float leftTrigger, float rightTrigger, params Buttons[] down) =>
        new(new GamePadThumbSticks(left, Vector2.Zero), new GamePadTriggers(leftTrigger, rightTrigger),
            new GamePadButtons(down.Aggregate((Buttons)0, (a, b) => a | b)),
            new GamePadDPad(down.Contains(Buttons.DPadLeft) ? ButtonState.Pressed : ButtonState.Released, ButtonState.Released,
                ButtonState.Released, ButtonState.Released));

    [Fact]
    public void Every_connected_pad_drives_the_game_the_second_as_well_as_the_first()
    {
        using var rt = new Runtime(new RuntimeOptions { RethrowExceptions = true });
        var pad = rt.Input.gamepad;
        // The first pad lies idle; the second one is played on.
        InputMapper.Merge([Pad(new Vector2(0.1f, 0f), 0f, 0.2f), Pad(new Vector2(-0.8f, 0.1f), 0.6f, 0f, Buttons.X, Buttons.Start)], pad);
        rt.Tick(1 / 60.0);
        Assert.True(pad.connected);
        Assert.Equal(-0.8f, pad.leftStick.X, 3);
        // Each trigger takes the larger pull, here from different pads: left 0.6 from the second,
        // right 0.2 from the first.
        Assert.Equal((0.6f, 0.2f), (pad.leftTrigger, pad.rightTrigger));
        Assert.True(pad.GetButtonDown(GamepadButton.X));
        Assert.True(pad.GetButton(GamepadButton.Start));
        Assert.False(pad.GetButton(GamepadButton.A));
        rt.EndFrame();

        InputMapper.Merge([], pad);
        rt.Tick(1 / 60.0);
        Assert.False(pad.connected);
        Assert.True(pad.GetButtonUp(GamepadButton.X));
    }
}
