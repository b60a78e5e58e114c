using LaneRush.Engine.Audio;
using LaneRush.Game.Content.Models;
using LaneRush.Game.Platform.VehiclePhysics;

namespace LaneRush.Game.Audio;

/// <summary>
/// Moments of the game rendered offline with the volumes the game plays them at: a car driven through its gears, a
/// busy stretch of gameplay over the driving music, and the menu. What they sound like is judged by their numbers and
/// spectra (see the bench's render-audio).
/// </summary>
public static class AudioScenes
{
    public const int Rate = ToneSynth.SampleRate;
    private const float Frame = 1f / 60f;

    /// <summary>One frame of an engine run: time, gear, the engine's revs and the revs the sound is heard at.</summary>
    public readonly record struct EngineFrame(float Time, int Gear, float Rpm, float HeardRpm, float Gas);

    /// <summary>
    /// Car <paramref name="car"/> from idle: a second standing, full gas through the gears, a lift, then gas again.
    /// Returns the mix; <paramref name="trace"/> gets each frame.
    /// </summary>
    public static float[] EngineRun(int car, List<EngineFrame>? trace = null, float seconds = 14f) =>
        Drive(car, seconds, trace, null);

    /// <summary>
    /// Twelve busy seconds: the car at full gas with the wind rising, a nitro boost, a near miss, a star, hard
    /// steering with squealing tyres and a full-strength crash with its scrape, over the driving music at
    /// <paramref name="musicVolume"/> (the player's slider over 10).
    /// </summary>
    public static float[] Gameplay(float musicVolume = SoundManager.DefaultMusicVolume / 10f, int car = 2) =>
        Drive(car, 12f, null, musicVolume);

    /// <summary>Ten seconds of menu: its music at <paramref name="musicVolume"/> and a few button clicks.</summary>
    public static float[] Menu(float musicVolume = SoundManager.DefaultMusicVolume / 10f)
    {
        var mix = new OfflineMixer(Rate, 10f);
        mix.Play(MusicComposer.Menu, loop: true, volume: musicVolume);
        mix.Render(0, mix.Output.Length);
        foreach (var t in new[] { 1.5f, 3.2f, 3.5f, 6f, 8.4f })
        {
            var click = new OfflineMixer(Rate, 0.1f);
            click.Play(GameSounds.Click);
            click.Render(0, click.Output.Length);
            int at = (int)(t * Rate);
            for (int i = 0; i < click.Output.Length && at + i < mix.Output.Length; i++) mix.Output[at + i] += click.Output[i];
        }
        return mix.Output;
    }

    private static float[] Drive(int car, float seconds, List<EngineFrame>? trace, float? music)
    {
        bool busy = music != null;
        var figures = Content.GameContent.Current.Cars[car].Figures;
        var mix = new OfflineMixer(Rate, seconds);
        var lowLoad = mix.Play(EngineSounds.Loop(car, true, false), loop: true, volume: 0f);
        var lowCoast = mix.Play(EngineSounds.Loop(car, false, false), loop: true, volume: 0f);
        var highLoad = mix.Play(EngineSounds.Loop(car, true, true), loop: true, volume: 0f);
        var highCoast = mix.Play(EngineSounds.Loop(car, false, true), loop: true, volume: 0f);
        var squeal = mix.Play(GameSounds.SquealLoop, loop: true, volume: 0f);
        OfflineMixer.Voice? wind = null, nitro = null;
        if (busy)
        {
            mix.Play(MusicComposer.Drive, loop: true, volume: music!.Value);
            wind = mix.Play(DrivingSounds.WindLoop, loop: true, volume: 0f);
        }
        var model = new EngineSoundModel(EngineSound.EngineLevel);
        float speed = 0f;
        var shots = new List<(float at, AudioClip clip, float volume)>();
        if (busy)
        {
            shots.Add((3f, GameSounds.NitroBurst, 1f));
            shots.Add((6.5f, GameSounds.NearMiss, 1f));
            shots.Add((7.4f, GameSounds.StarChime, 1f));
            shots.Add((10f, DrivingSounds.Crash, 1f));
            shots.Add((10.05f, DrivingSounds.Scrape, 0.7f));
        }
        int frames = (int)(seconds / Frame);
        for (int f = 0; f < frames; f++)
        {
            float t = f * Frame;
            float gas = busy ? (t < 0.5f ? 0f : 1f) : t < 1f ? 0f : t < 10f ? 1f : t < 12.5f ? 0f : 1f;
            float brake = 0f, grip = busy && t > 8.2f && t < 9.3f ? 0.95f : 0.1f;
            float along = gas * CarPowerCurve.DriveAcceleration(figures, speed);
            if (busy && t >= 3f && t < 5.5f) along += 8f;
            if (gas < 0.05f && speed > 0.05f) along -= 0.35f + 0.00035f * speed * speed;
            if (busy && t >= 10f) along = -25f; // the crash
            speed = MathF.Max(0f, speed + along * Frame);
            float rpm = CarPowerCurve.Rpm(figures, speed);
            int gear = CarPowerCurve.Gear(figures, speed);
            model.Step(Frame, rpm, gear, gas, speed, brake, grip);
            lowLoad.Pitch = lowCoast.Pitch = model.lowPitch;
            highLoad.Pitch = highCoast.Pitch = model.highPitch;
            lowLoad.Volume = model.lowLoadVolume;
            lowCoast.Volume = model.lowCoastVolume;
            highLoad.Volume = model.highLoadVolume;
            highCoast.Volume = model.highCoastVolume;
            squeal.Volume = model.squealVolume;
            squeal.Pitch = model.squealPitch;
            if (wind != null)
            {
                float kmh = speed * 3.6f;
                float u = Math.Clamp((kmh - 30f) / 220f, 0f, 1f);
                wind.Volume = 0.75f * u * u * (3f - 2f * u);
                wind.Pitch = 0.7f + Math.Clamp(kmh / 260f, 0f, 1f) * 0.8f;
            }
            if (busy && t >= 3f && nitro == null) nitro = mix.Play(GameSounds.NitroLoop, loop: true, volume: 1f);
            if (nitro != null && t >= 5.5f) nitro.Volume = 0f;
            for (int i = shots.Count - 1; i >= 0; i--)
                if (t >= shots[i].at)
                {
                    mix.Play(shots[i].clip, volume: shots[i].volume);
                    shots.RemoveAt(i);
                }
            trace?.Add(new EngineFrame(t, gear, rpm, model.heardRpm, gas));
            mix.Render(f * Rate / 60, (f + 1) * Rate / 60);
        }
        return mix.Output;
    }
}
