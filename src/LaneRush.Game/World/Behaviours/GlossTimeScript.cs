using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.World;

/// <summary>
/// Advances the paint's gloss sweep: <see cref="glossTime"/> grows by 0.02 per second of real time and is written to
/// the material's "_GlossTime"; past 2.5 it starts again from 0.95 (125 s from 0 for the first sweep, 77.5 s for
/// every later one). <see cref="GlossShine"/> turns the value into the shine the player sees.
/// </summary>
public sealed class GlossTimeScript : Behaviour
{
    public const string GlossTimeProperty = "_GlossTime";

    public Material? glossMaterial;
    public float glossTime;

    protected override void Update()
    {
        glossTime += Time.unscaledDeltaTime * 0.02f;
        glossMaterial?.SetFloat(GlossTimeProperty, glossTime);
        if (glossTime > 2.5f) glossTime = 0.95f;
    }
}
