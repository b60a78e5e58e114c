using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Game.Platform.VehiclePhysics;

namespace LaneRush.Game.Audio;

/// <summary>
/// The sound of the player's car, on its engine-sound object: four engine loops (under load and coasting, at low and
/// high revs) mixed by <see cref="EngineSoundModel"/> from the car's revs, gear and gas, and the tyre squeal. The car's
/// sound switch hides the object, and with it all of this.
/// </summary>
public sealed class EngineSound : Behaviour
{
    public const float EngineLevel = 0.5f;

    public CarController? car;
    public AudioSource? lowLoad, lowCoast, highLoad, highCoast, squeal;

    private EngineSoundModel _model = new(EngineLevel);

    public ref readonly EngineSoundModel model => ref _model;

    /// <summary>Adds the sources with the loops of <paramref name="profile"/> as car <paramref name="carIndex"/> sounds it to <paramref name="host"/> (lowest-revs loaded loop first).</summary>
    public static EngineSound AddTo(GameObject host, EngineProfile profile, int carIndex, CarController? car)
    {
        var e = host.AddComponent<EngineSound>();
        e.car = car;
        e.lowLoad = Loop(host, EngineSounds.Loop(profile, carIndex, load: true, high: false));
        e.lowCoast = Loop(host, EngineSounds.Loop(profile, carIndex, load: false, high: false));
        e.highLoad = Loop(host, EngineSounds.Loop(profile, carIndex, load: true, high: true));
        e.highCoast = Loop(host, EngineSounds.Loop(profile, carIndex, load: false, high: true));
        e.squeal = Loop(host, GameSounds.SquealLoop);
        return e;
    }

    private static AudioSource Loop(GameObject host, AudioClip clip)
    {
        var src = host.AddComponent<AudioSource>();
        src.clip = clip;
        src.loop = true;
        src.playOnAwake = true;
        src.volume = 0f;
        return src;
    }

    protected override void OnEnable() => _model = new EngineSoundModel(EngineLevel);

    protected override void Update()
    {
        var c = car;
        if (c == null) return;
        bool driving = c.isActiveAndEnabled;
        float grip = MathF.Max(1f, c.figures.grip);
        _model.Step(Time.unscaledDeltaTime, c.rpm, c.gear, driving ? c.gasInput : 0f, c.speed, driving ? c.brakeInput : 0f,
            MathF.Abs(c.lateralAcceleration) / grip);
        Set(lowLoad, _model.lowPitch, _model.lowLoadVolume);
        Set(lowCoast, _model.lowPitch, _model.lowCoastVolume);
        Set(highLoad, _model.highPitch, _model.highLoadVolume);
        Set(highCoast, _model.highPitch, _model.highCoastVolume);
        Set(squeal, _model.squealPitch, _model.squealVolume);
    }

    private static void Set(AudioSource? s, float pitch, float volume)
    {
        if (s == null) return;
        if (s.pitch != pitch) s.pitch = pitch;
        s.volume = volume;
    }
}
