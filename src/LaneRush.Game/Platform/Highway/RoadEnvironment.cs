namespace LaneRush.Game.Platform.Highway;

/// <summary>The road pool's piece sets.</summary>
public enum RoadEnvironment
{
    Desert = 0,
    Forest = 1,
    Snow = 2,
}
