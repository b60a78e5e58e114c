using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Game.Vehicle;

/// <summary>Makes an exhaust flame flicker: its length and width waver every frame around their built size.</summary>
public sealed class NitroFlame : Behaviour
{
    /// <summary>How far the length may waver (share of the built length), and how quickly.</summary>
    public float flicker = 0.35f, rate = 23f;
    /// <summary>Offsets this flame from its neighbours so they do not waver in step.</summary>
    public float phase;

    private Vector3 _built;
    private float _t;

    protected override void Awake() => _built = transform.localScale;

    protected override void Update()
    {
        _t += Time.deltaTime * rate;
        float wave = MathF.Sin(_t + phase) * 0.6f + MathF.Sin(_t * 2.7f + phase * 1.9f) * 0.4f;
        float len = 1f + flicker * wave;
        float wide = 1f + flicker * 0.3f * MathF.Sin(_t * 1.7f + phase);
        transform.localScale = new Vector3(_built.X * wide, _built.Y * len, _built.Z * wide);
    }
}
