using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Game.Platform.Highway;

namespace LaneRush.Game.Vehicle;

/// <summary>
/// The camera button of the driving display (and the C key through it): steps the chase camera to its next view (top,
/// third person, cockpit, bonnet) and remembers the choice in "CameraView", which the next level starts in.
/// </summary>
public sealed class CameraViewSwitch : Behaviour
{
    public const string CameraViewKey = "CameraView";

    public ChaseCamera? chaseCamera;

    /// <summary>Bound to ChangeCameraButton.</summary>
    public void ChangeCamera()
    {
        var cam = chaseCamera ?? ChaseCamera.current;
        if (cam == null) return;
        cam.NextView();
        PlayerPrefs.SetInt(CameraViewKey, (int)cam.view);
    }

    /// <summary>Puts the camera in the remembered view, when one is remembered (after the level's own choice of start view).</summary>
    public static void Restore(ChaseCamera camera)
    {
        if (PlayerPrefs.HasKey(CameraViewKey)) camera.SelectView(PlayerPrefs.GetInt(CameraViewKey, (int)CameraView.ThirdPerson));
    }
}
