using LaneRush.Engine.Core;
using LaneRush.Game.State;

namespace LaneRush.Game.Platform.VehiclePhysics;

/// <summary>
/// Applies the saved steering scheme each time it is enabled: <see cref="SavedState._CONTROLLER_TYPE_PP"/> 0 gives the on-screen arrows, any
/// other value tilt steering, and 2 shows the on-screen steering wheel as well. Nothing happens without a player car.
/// </summary>
public sealed class ControlTypeSelector : Behaviour
{
    public const string ControllerTypeKey = SavedState._CONTROLLER_TYPE_PP;

    /// <summary>The controls to set; the scene's mobile controls when empty.</summary>
    public MobileControls? controls;

    protected override void OnEnable() => Apply();

    public void Apply()
    {
        int type = PlayerProfile.Current.Settings.ControllerType.Value;
        var target = controls ?? MobileControls.instance;
        if (target == null || CarSceneManager.activePlayerCar == null) return;
        target.SetMode(type == 0 ? MobileInputMode.Buttons : MobileInputMode.Tilt, showWheel: type == 2);
    }
}
