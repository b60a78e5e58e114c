using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Game.Frontend;

/// <summary>
/// Pops a panel in when it is shown: from slightly smaller to full size over a few hundredths of a second of real
/// time (quadratic ease out). The panel takes clicks from the first frame, so the transition never holds the player
/// up. With a <see cref="SafeAreaFit"/> on the same object the fit applies the pop's <see cref="Factor"/>.
/// </summary>
public sealed class PanelPop : Behaviour
{
    public float from = 0.94f;
    public float duration = 0.14f;

    private float _elapsed;
    private SafeAreaFit? _fit;

    /// <summary>The pop's share of the panel's scale now: <see cref="from"/> when shown, 1 once it is done.</summary>
    public float Factor
    {
        get
        {
            float t = duration <= 0f ? 1f : Math.Clamp(_elapsed / duration, 0f, 1f);
            return from + (1f - from) * (1f - (1f - t) * (1f - t));
        }
    }

    private SafeAreaFit? Fit => _fit ??= GetComponent<SafeAreaFit>();

    protected override void OnEnable()
    {
        _elapsed = 0f;
        Apply();
    }

    protected override void Update() => _elapsed += Time.unscaledDeltaTime;

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        if (Fit is { enabled: true }) return;
        float f = Factor;
        transform.localScale = new Vector3(f, f, 1f);
    }

    protected override void OnDisable()
    {
        if (Fit is not { enabled: true }) transform.localScale = Vector3.One;
    }
}
