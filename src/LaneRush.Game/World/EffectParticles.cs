using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.World;

/// <summary>
/// Particle systems of the look (smoke, exhaust, glow, snow) with their own seed: they wake with it, so they never
/// draw from the game's generator and leave traffic and every other seeded run as it was.
/// </summary>
public static class EffectParticles
{
    public static ParticleSystem Create(string name, Transform? parent, int seed, Action<ParticleSystem> setUp)
    {
        var go = GameObject.Create(name, parent);
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.seed = seed;
        setUp(ps);
        go.SetActive(true);
        return ps;
    }
}
