using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game.World;

/// <summary>The frame-rate read-out: asks for 144 frames a second and shows "FPS: n" from a smoothed real frame time.</summary>
public sealed class FpsCounter : Behaviour
{
    public Text? fpsDisplay;

    private float _smoothed;

    protected override void Start() => Application.targetFrameRate = 144;

    protected override void Update()
    {
        _smoothed += (Time.unscaledDeltaTime - _smoothed) * 0.1f;
        if (fpsDisplay != null && _smoothed > 0f)
            fpsDisplay.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "FPS: {0:0.}", 1f / _smoothed);
    }
}
