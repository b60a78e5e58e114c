using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.World;

/// <summary>What a gameplay scene gives one environment: the sky mesh shown in it, the sun's colour and the ambient gradient.</summary>
public sealed class EnvironmentSetting
{
    public GameObject? SkyBoxMesh;
    public Color DirectionalLightColor = Color.white;
    public Color SkyColor, EquatorColor, GroundColor;
}
