/*
 * Copies the state of the current player, car and camera into the free drive's text fields on
 * every frame. It keeps nothing itself, and a missing source or an unassigned field is skipped,
 * which leaves the last text standing.
 */
using System.Globalization;
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.Platform.VehiclePhysics;

namespace LaneRush.Game.Scenes.FreeDrive;

/// <summary>The free drive's read-outs: speed and gear, distance, score, camera view and the key help.</summary>
public sealed class FreeDriveHud : Behaviour
{
    public Text? speedText;
    public Text? gearText;
    public Text? distanceText;
    public Text? scoreText;
    public Text? viewText;
    public Text? carText;

    protected override void Update()
    {
        var p = PlayerHandler.current;
        var car = CarSceneManager.activePlayerCar;
        var inv = CultureInfo.InvariantCulture;
        if (p != null)
        {
            // The cast cuts the fraction off, so 99.9 shows as 99, and a negative speed shows as
            // 0.
            if (speedText != null) speedText.text = ((int)MathF.Max(0f, p.speed)).ToString(inv);
            if (distanceText != null) distanceText.text = p.distance.ToString("0.0", inv) + " KM";
            if (scoreText != null) scoreText.text = "SCORE " + ((int)p.score).ToString(inv);
        }
        if (car != null)
        {
            if (gearText != null) gearText.text = "KM/H  GEAR " + car.gear;
            if (carText != null) carText.text = car.figures.name.ToUpperInvariant();
        }
        // Read separately from player and car, so the view name still updates when either is
        // absent; an unlisted view reads as third person.
        if (viewText != null && ChaseCamera.current is { } cam)
            viewText.text = cam.view switch
            {
                CameraView.Top => "TOP VIEW",
                CameraView.FirstPerson => "COCKPIT",
                CameraView.Bonnet => "BONNET",
                _ => "THIRD PERSON",
            };
    }
}
