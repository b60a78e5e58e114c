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
        // Formatted only while the read-out is on screen, and made into a new string only when it changes.
        if (fpsDisplay == null || _smoothed <= 0f || !fpsDisplay.gameObject.activeInHierarchy) return;
        Span<char> chars = stackalloc char[32];
        "FPS: ".AsSpan().CopyTo(chars);
        if ((1f / _smoothed).TryFormat(chars[5..], out int n, "0.", System.Globalization.CultureInfo.InvariantCulture))
            fpsDisplay.SetText(chars[..(5 + n)]);
        else fpsDisplay.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "FPS: {0:0.}", 1f / _smoothed);
    }
}
