using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.World;

/// <summary>
/// On a weather effect's object (the rain, the dust cloud): while the quality setting leaves weather effects out
/// (<see cref="QualitySettings.weatherEffects"/>), its meshes are not drawn and its particles not emitted. The
/// weather itself (fog, light, sky, what the level reads) goes on as before; only the visual extras are left out.
/// </summary>
public sealed class WeatherEffectSwitch : Behaviour
{
    private bool? _shown;

    protected override void OnEnable() => _shown = null;

    protected override void LateUpdate()
    {
        bool show = QualitySettings.weatherEffects;
        if (_shown == show) return;
        _shown = show;
        foreach (var r in gameObject.GetComponentsInChildren<MeshRenderer>(true)) r.enabled = show;
        foreach (var ps in gameObject.GetComponentsInChildren<ParticleSystem>(true))
        {
            ps.enabled = show;
            if (!show) ps.Clear();
        }
    }
}
