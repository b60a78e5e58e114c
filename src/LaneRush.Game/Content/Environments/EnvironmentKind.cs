using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Game.Content.Models;
using LaneRush.Game.World;
using LaneRush.Game.World.Models;

namespace LaneRush.Game.Content.Environments;

/// <summary>
/// One environment of the game, everything that makes it: its number (<see cref="Id"/>; the stored
/// <see cref="State.SavedState._CURRENT_ENVIRONMENT_PP"/> code is that plus one), the road set (verges, ground, roadside objects, sign colours), the
/// scenery beyond the verges, the sky mesh, the fog and sky gradient, the sun and ambient light, the weather, the menu
/// card and the colour of the level start gate.
/// </summary>
public sealed record EnvironmentKind
{
    public required CurrentEnvironment Id { get; init; }
    /// <summary>In object names ("Road Desert 3", "DesertSkyBoxMesh") and, in capitals, in the trace line of the environment manager.</summary>
    public required string Name { get; init; }

    /// <summary>The stored code: 1 desert, 2 forest, 3 snow, ...</summary>
    public int Code => (int)Id + 1;

    public required RoadModels.Look Road { get; init; }
    /// <summary>What the verges and the ground are made of (their texture, in the verge colour of the environment that ships it).</summary>
    public required Surface GroundSurface { get; init; }
    /// <summary>Adds one roadside object of size <c>s</c> at a point beside the road.</summary>
    public required Action<MeshBuilder, Random, System.Numerics.Vector3, float> RoadProp { get; init; }
    public required Color GantryBoard { get; init; }
    public required Color SignBoard { get; init; }
    /// <summary>Adds the land beyond the verges to one road piece of the given length.</summary>
    public required Action<MeshBuilder, Random, float> Scenery { get; init; }
    public required SkyDomeModel.Sky Sky { get; init; }
    public required EnvironmentLook Fog { get; init; }
    public required Color SunColor { get; init; }
    public required Color AmbientSky { get; init; }
    public required Color AmbientEquator { get; init; }
    public required Color AmbientGround { get; init; }
    public required EnvironmentWeather Weather { get; init; }
    public required EnvironmentCard Card { get; init; }
    public required Color GateBanner { get; init; }
}
