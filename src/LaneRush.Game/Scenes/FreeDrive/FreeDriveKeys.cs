using LaneRush.Engine.Core;
using LaneRush.Engine.Inputs;
using LaneRush.Game.Platform.Highway;

namespace LaneRush.Game.Scenes.FreeDrive;

/// <summary>
/// The free drive's keys: C next camera view, P autopilot on and off, R respawn, V next car, 1/2/3 desert, forest or
/// snow (the scene reloads for a car or an environment).
/// </summary>
public sealed class FreeDriveKeys : Behaviour
{
    public FreeDriveAutopilot? autopilot;

    protected override void Update()
    {
        if (Frontend.Settings.ControlBindings.Current.Pressed(Frontend.Settings.ControlAction.Camera)) ChaseCamera.current?.NextView();
        if (Input.GetKeyDown(Key.P) && autopilot != null) autopilot.enabled = !autopilot.enabled;
        if (Input.GetKeyDown(Key.R)) PlayerHandler.current?.Respawn();
        if (Input.GetKeyDown(Key.V)) Reload(FreeDriveScene.carIndex + 1, FreeDriveScene.environment);
        if (Input.GetKeyDown(Key.Alpha1)) Reload(FreeDriveScene.carIndex, RoadEnvironment.Desert);
        if (Input.GetKeyDown(Key.Alpha2)) Reload(FreeDriveScene.carIndex, RoadEnvironment.Forest);
        if (Input.GetKeyDown(Key.Alpha3)) Reload(FreeDriveScene.carIndex, RoadEnvironment.Snow);
    }

    private static void Reload(int car, RoadEnvironment env)
    {
        int count = Content.GameContent.Current.Cars.Count;
        FreeDriveScene.carIndex = ((car % count) + count) % count;
        FreeDriveScene.environment = env;
        SceneManager.LoadScene(FreeDriveScene.BuildIndex);
    }
}
