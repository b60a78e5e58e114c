using LaneRush.Engine.Core;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.State;

namespace LaneRush.Game.Vehicle;

/// <summary>
/// The camera button of the driving display (and the C key through it): steps the chase camera to its next view (top,
/// third person, cockpit, bonnet) and remembers the choice in <see cref="SavedState._CAMERA_VIEW_PP"/>, which the next level starts in.
/// </summary>
public sealed class CameraViewSwitch : Behaviour
{
    public const string CameraViewKey = SavedState._CAMERA_VIEW_PP;

    public ChaseCamera? chaseCamera;

    /// <summary>Bound to ChangeCameraButton.</summary>
    public void ChangeCamera()
    {
        var cam = chaseCamera ?? ChaseCamera.current;
        if (cam == null) return;
        cam.NextView();
        PlayerProfile.Current.Settings.CameraView.Value = (int)cam.view;
    }

    /// <summary>Puts the camera in the remembered view, when one is remembered (after the level's own choice of start view).</summary>
    public static void Restore(ChaseCamera camera)
    {
        var view = PlayerProfile.Current.Settings.CameraView;
        if (view.Exists) camera.SelectView(view.Read((int)CameraView.ThirdPerson));
    }
}
