/*
 * Names three fog falloff curves, numbered from 1, so default(FogMode) matches none.
 */
namespace LaneRush.Engine.Rendering;

public enum FogMode
{
    Linear = 1,
    Exponential = 2,
    ExponentialSquared = 3,
}
