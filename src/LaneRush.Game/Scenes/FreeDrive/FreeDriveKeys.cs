using LaneRush.Engine.Core;
using LaneRush.Engine.Inputs;
using LaneRush.Game.Platform.Highway;

namespace LaneRush.Game.Scenes.FreeDrive;

/// <summary>
/// The free drive's keys: C next camera view, P autopilot on and off, R respawn, V next car, 1, 2, 3 ... the environments
/// in their order (desert, forest, snow; the scene reloads for a car or an environment).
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
        var environments = Content.GameContent.Current.Environments.All;
        for (int i = 0; i < environments.Count && i < 9; i++)
            if (Input.GetKeyDown(Key.Alpha1 + i)) Reload(FreeDriveScene.carIndex, environments[i].Id);
    }

    private static void Reload(int car, World.CurrentEnvironment env)
    {
        int count = Content.GameContent.Current.Cars.Count;
        FreeDriveScene.carIndex = ((car % count) + count) % count;
        FreeDriveScene.environment = env;
        SceneManager.LoadScene(FreeDriveScene.BuildIndex);
    }
}
