using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Vehicle.Garage;

/// <summary>
/// Lights up the garage's 3-D stage while the garage panel is shown: its camera draws over the menu's, its lamp
/// becomes the scene's sun and fog is off; the menu's light and fog come back when the panel closes.
/// </summary>
public sealed class GarageStage : Behaviour
{
    public Camera? garageCamera;
    public Light? garageLight;
    public Color ambient = new(0.36f, 0.4f, 0.48f);

    private bool _saved;
    private Light? _sun;
    private bool _fog;
    private Color _ambient;

    protected override void OnEnable()
    {
        _sun = RenderSettings.sun;
        _fog = RenderSettings.fog;
        _ambient = RenderSettings.ambientLight;
        _saved = true;
        RenderSettings.fog = false;
        RenderSettings.ambientLight = ambient;
        if (garageLight != null)
        {
            garageLight.enabled = true;
            RenderSettings.sun = garageLight;
        }
        if (garageCamera != null) garageCamera.enabled = true;
    }

    protected override void OnDisable()
    {
        if (garageCamera != null) garageCamera.enabled = false;
        if (garageLight != null) garageLight.enabled = false;
        if (!_saved || !Runtime.HasCurrent) return;
        _saved = false;
        RenderSettings.sun = _sun;
        RenderSettings.fog = _fog;
        RenderSettings.ambientLight = _ambient;
    }
}
