namespace LaneRush.Game.World;

/// <summary>The environment a level is driven in. The stored "CurrentEnvironment" codes are these values plus one.</summary>
public enum CurrentEnvironment
{
    Desert = 0,
    Forest = 1,
    Snow = 2,
}
