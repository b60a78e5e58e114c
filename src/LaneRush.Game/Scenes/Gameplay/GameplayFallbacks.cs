/*
 * Puts the saved car into the gameplay scene and gives it arrow, brake and gas buttons.
 * BuildCarAndButtons reads the choice from PlayerPrefs, builds the car under the parts' World and
 * the buttons under GameplayButtons, so both must exist before the call. No steering wheel or
 * scheme selector is made, so steering is by arrows.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Storage;
using LaneRush.Engine.UI;
using LaneRush.Game.Content.Models;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.Platform.VehiclePhysics;
using LaneRush.Game.State;

namespace LaneRush.Game.Scenes.Gameplay;

/// <summary>
/// The selected car with plain driving buttons, for as long as the scene is built without its vehicle part.
/// </summary>
public static class GameplayFallbacks
{
    public static void BuildCarAndButtons(GameplaySceneParts parts)
    {
        // The saved number counts from 1 and the models from 0. Nothing saved gives 1, and with 5
        // cars a stored 9 becomes 5, index 4. Count must be at least 1, or Math.Clamp throws.
        int n = Math.Clamp(PlayerPrefs.GetInt(SavedState._CURRENT_VEHICLE_PP, 1), 1, PlayerCarModels.Count);
        PlayerCarModels.Build(n - 1, parts.World);

        var holder = parts.GameplayButtons;
        var controls = holder.gameObject.AddComponent<MobileControls>();
        var arrows = UIFactory.CreateElement("SteeringArrows", holder);
        UIFactory.Stretch(arrows);
        controls.leftButton = DriveButton("MoveLeftButton", arrows, ImageShape.Arrow, AnchorPreset.BottomLeft, new Vector2(130f, 110f), 180f);
        controls.rightButton = DriveButton("MoveRightButton", arrows, ImageShape.Arrow, AnchorPreset.BottomLeft, new Vector2(350f, 110f), 0f);
        controls.brakeButton = DriveButton("BrakeButton", holder, ImageShape.Rectangle, AnchorPreset.BottomRight, new Vector2(-400f, 100f), 0f, "BRAKE",
            new Color(0.85f, 0.25f, 0.25f, 0.85f));
        controls.gasButton = DriveButton("GasButton", holder, ImageShape.Rectangle, AnchorPreset.BottomRight, new Vector2(-150f, 120f), 0f, "GAS",
            new Color(0.25f, 0.75f, 0.35f, 0.85f), 220f);
        controls.steeringArrows = arrows.gameObject;
        // Only a stored 0 holds the gas from the start; with nothing saved the player presses it.
        if (PlayerPrefs.GetInt("AccelerationMode", 1) == 0) controls.gasButton.isHeld = true;
    }

    /// <summary>
    /// Shapes other than the rectangle get no corner radius; the turn is in degrees about the
    /// button's centre.
    /// </summary>
    private static MobileButton DriveButton(string name, Component parent, ImageShape shape, AnchorPreset anchor, Vector2 pos, float turn,
        string? label = null, Color? color = null, float size = 180f)
    {
        var img = UIFactory.Image(name, parent, color ?? new Color(1f, 1f, 1f, 0.55f), shape, shape == ImageShape.Rectangle ? 40f : 0f);
        UIFactory.SetRect(img, anchor, pos, new Vector2(size, size));
        var rt = UIFactory.Rect(img);
        rt.pivot = new Vector2(0.5f, 0.5f);
        if (turn != 0f) rt.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * MathUtil.Deg2Rad);
        if (label != null)
        {
            var t = UIFactory.Text("Label", img, label, 40f);
            t.bold = true;
            t.shadow = true;
        }
        return img.gameObject.AddComponent<MobileButton>();
    }
}
