namespace LaneRush.Game.World;

/// <summary>The environment a level is driven in. The stored <see cref="State.SavedState._CURRENT_ENVIRONMENT_PP"/> codes are these values plus one.</summary>
public enum CurrentEnvironment
{
    Desert = 0,
    Forest = 1,
    Snow = 2,
}
