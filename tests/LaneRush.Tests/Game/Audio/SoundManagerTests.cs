/*
 * Follows the sound settings from the stored prefs to the listener, the audio sources and the
 * controls, and back again when a slider or switch is used. SoundFixture registers a scene that
 * builds a SoundManager, loads it and runs a frame; Reload does the same again with the prefs
 * kept, as a return to the scene would. SoundManagerTests works through that fixture.
 * MusicComposerTests needs no scene and measures the samples of the two music loops.
 */
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Engine.UI;
using LaneRush.Game.Audio;

namespace LaneRush.Tests.Game.Audio;

/// <summary>Scene 1 holds a sound manager as the menu builds it, with its settings controls on a canvas.</summary>
public sealed class SoundFixture : IDisposable
{
    public readonly Runtime Rt;
    /// <summary>
    /// Filled in by the scene's build callback and replaced at each Reload, so read it from the
    /// fixture again after reloading and don't hold on to an old one.
    /// </summary>
    public SoundManager Sm = null!;

    /// <summary>
    /// The order matters: prefs runs once the runtime exists but before the scene loads, so the
    /// manager finds the values when it starts. Passing controls as false builds a scene without
    /// sliders and switches.
    /// </summary>
    public SoundFixture(Action? prefs = null, SoundScene scene = SoundScene.MainMenu, bool controls = true)
    {
        Rt = new Runtime(new RuntimeOptions { RethrowExceptions = true, Seed = 1 });
        prefs?.Invoke();
        Rt.Scenes.Register(1, "Menu", _ =>
        {
            Sm = SoundManager.CreateFor(scene);
            if (controls) SoundBuilder.Controls(UIFactory.CreateCanvas("Canvas"), Sm);
        });
        Reload();
    }

    /// <summary>
    /// The frame after loading lets the new scene start before a test looks at it.
    /// </summary>
    public void Reload()
    {
        Rt.LoadSceneNow(1);
        Step();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) { Rt.Tick(1 / 60.0); Rt.EndFrame(); }
    }

    /// <summary>
    /// These look their component up at each use, so they follow Sm after a reload.
    /// </summary>
    public AudioSource MusicSource => Sm.Music!.GetComponent<AudioSource>()!;
    public AudioSource Effect(int i) => Sm.allaudioSources[i].GetComponent<AudioSource>()!;
    /// <summary>
    /// Searches inactive objects too, since one button of each on/off pair is hidden.
    /// </summary>
    public Button ButtonNamed(string name) => Rt.FindIncludingInactive(name)!.GetComponent<Button>()!;

    public void Dispose() => Rt.Dispose();
}

public class SoundManagerTests
{
    /// <summary>
    /// A null means the key is not stored. Switches count as on when absent or 1, and off at 0.
    /// Volumes are stored in tenths, so 3 gives 0.3; without a key the master volume is 1 and the
    /// music 0.4.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, null, true, true, 1.0f, 0.4f)] // fresh install
    [InlineData(0, 1, 3, 7, false, true, 0.3f, 0.7f)]
    [InlineData(1, 0, 0, 10, true, false, 0.0f, 1.0f)]
    [InlineData(0, 0, 5, 0, false, false, 0.5f, 0.0f)]
    public void Stored_settings_are_applied_when_the_scene_starts(int? sound, int? music, int? soundVol, int? musicVol,
        bool soundOn, bool musicOn, float master, float musicVolume)
    {
        using var f = new SoundFixture(() =>
        {
            // The pattern matches only a value that is there, so null rows leave their key absent.
            if (sound is int s) PlayerPrefs.SetInt("Sound", s);
            if (music is int m) PlayerPrefs.SetInt("Music", m);
            if (soundVol is int sv) PlayerPrefs.SetInt("SoundVolume", sv);
            if (musicVol is int mv) PlayerPrefs.SetInt("MusicVolume", mv);
        });
        var sm = f.Sm;
        Assert.Equal(master, AudioListener.volume, 3);
        Assert.Equal(musicVolume, f.MusicSource.volume, 3);
        Assert.Equal(master * 10f, sm.soundVolumeSlider!.value, 3);
        Assert.Equal(musicVolume * 10f, sm.musicVolumeSlider!.value, 3);
        // The Off button shows while sound is on, because it is the one to press next; the On
        // button is its opposite. The music pair works the same way.
        Assert.Equal(soundOn, sm.SoundOffButton!.activeSelf);
        Assert.Equal(!soundOn, sm.SoundOnButton!.activeSelf);
        Assert.Equal(musicOn, sm.MusicOffButton!.activeSelf);
        Assert.Equal(!musicOn, sm.MusicOnButton!.activeSelf);
        // Music is switched off by deactivating its object, the effects by disabling each source.
        Assert.Equal(musicOn, sm.Music!.activeInHierarchy);
        Assert.Equal(musicOn, f.MusicSource.isPlaying);
        Assert.All(Enumerable.Range(0, sm.allaudioSources.Length), i => Assert.Equal(soundOn, f.Effect(i).enabled));
        Assert.Equal(soundOn, sm.GetSoundState());
        Assert.True(sm.checkValueChanged);
        // Starting a scene never rewrites the stored volumes.
        Assert.Equal(soundVol.HasValue, PlayerPrefs.HasKey("SoundVolume"));
        Assert.Equal(musicVol.HasValue, PlayerPrefs.HasKey("MusicVolume"));
    }

    [Fact]
    public void Sliders_store_whole_tenths_and_set_the_master_and_music_volumes()
    {
        using var f = new SoundFixture();
        f.Sm.soundVolumeSlider!.value = 3;
        // The default of -1 can't be mistaken for a stored volume, so a missing key fails the
        // check.
        Assert.Equal(3, PlayerPrefs.GetInt("SoundVolume", -1));
        Assert.Equal(0.3f, AudioListener.volume, 3);
        Assert.Equal(0.4f, f.MusicSource.volume, 3); // the master volume lowers the music through the listener

        f.Sm.musicVolumeSlider!.value = 7;
        Assert.Equal(7, PlayerPrefs.GetInt("MusicVolume", -1));
        Assert.Equal(0.7f, f.MusicSource.volume, 3);
        Assert.Equal(0.3f, AudioListener.volume, 3);

        // The new manager and its new sliders can only know these values from the prefs.
        f.Reload();
        Assert.Equal(0.3f, AudioListener.volume, 3);
        Assert.Equal(0.7f, f.MusicSource.volume, 3);
        Assert.Equal(3f, f.Sm.soundVolumeSlider!.value);
    }

    [Fact]
    public void The_sound_switch_silences_the_effects_but_not_the_music_and_survives_a_reload()
    {
        using var f = new SoundFixture();
        f.ButtonNamed("SoundOffButton").Press();
        // The default is the opposite of the expected value, so the check fails if pressing the
        // button stored nothing.
        Assert.Equal(0, PlayerPrefs.GetInt("Sound", 1));
        Assert.False(f.Effect(SoundBuilder.StarPickupSound).enabled);
        Assert.All(Enumerable.Range(0, f.Sm.allaudioSources.Length), i => Assert.False(f.Effect(i).enabled));
        Assert.True(f.MusicSource.isPlaying);
        Assert.False(f.Sm.GetSoundState());
        Assert.True(f.Sm.SoundOnButton!.activeSelf);
        Assert.False(f.Sm.SoundOffButton!.activeSelf);

        f.Sm.PlayAudio(SoundBuilder.ClickClip); // a click with sound off plays nothing and complains about nothing
        Assert.False(f.Sm.sceneAudioSource!.isSounding);
        Assert.False(f.Rt.Log.Contains("Cannot play a disabled audio source"));

        f.Reload();
        Assert.False(f.Effect(SoundBuilder.StarPickupSound).enabled);
        f.ButtonNamed("SoundOnButton").Press();
        Assert.True(f.Effect(SoundBuilder.StarPickupSound).enabled);
        Assert.Equal(1, PlayerPrefs.GetInt("Sound", 0));
    }

    [Fact]
    public void The_music_switch_stops_and_starts_the_music_only()
    {
        using var f = new SoundFixture();
        f.ButtonNamed("MusicOffButton").Press();
        Assert.Equal(0, PlayerPrefs.GetInt("Music", 1));
        Assert.False(f.Sm.Music!.activeSelf);
        Assert.True(f.Effect(SoundBuilder.ClickSound).enabled);
        Assert.True(f.Sm.MusicOnButton!.activeSelf);

        f.ButtonNamed("MusicOnButton").Press();
        // The music object has just become active again, and a frame passes before its source is
        // checked.
        f.Step();
        Assert.True(f.MusicSource.isPlaying);
        Assert.Equal(1, PlayerPrefs.GetInt("Music", 0));
    }

    /// <summary>
    /// Neither value may be stored or move a switch. The prefs are read with a default of 1, so an
    /// absent key counts as still on.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void Switch_values_other_than_0_and_1_do_nothing(int choice)
    {
        using var f = new SoundFixture();
        f.Sm.SetSound(choice);
        f.Sm.SetMusic(choice);
        Assert.Equal(1, PlayerPrefs.GetInt("Sound", 1));
        Assert.Equal(1, PlayerPrefs.GetInt("Music", 1));
        Assert.True(f.Sm.SoundOffButton!.activeSelf);
        Assert.True(f.Sm.Music!.activeSelf);
    }

    [Fact]
    public void One_shots_play_at_full_volume_or_keep_the_source_volume()
    {
        using var f = new SoundFixture();
        var src = f.Sm.sceneAudioSource!;
        src.volume = 0.5f;
        // Despite its name, PlayAudioRandomPitch puts the pitch back to 1. It leaves the source's
        // volume at 0.5, whereas PlayAudio raises it to 1.
        src.pitch = 1.6f;
        f.Sm.PlayAudioRandomPitch(SoundBuilder.CoinClip);
        Assert.Equal(0.5f, src.volume);
        Assert.Equal(1f, src.pitch);
        Assert.True(src.isSounding);
        f.Sm.PlayAudio(SoundBuilder.RewardClip);
        Assert.Equal(1f, src.volume);
    }

    /// <summary>
    /// The volumes must reach the listener and the music source without any slider to carry them: 6
    /// gives 0.6 and 2 gives 0.2.
    /// </summary>
    [Fact]
    public void A_gameplay_scene_without_sliders_applies_the_stored_volumes_and_plays_its_own_music()
    {
        using var f = new SoundFixture(() => { PlayerPrefs.SetInt("SoundVolume", 6); PlayerPrefs.SetInt("MusicVolume", 2); },
            SoundScene.Gameplay, controls: false);
        Assert.Equal(0.6f, AudioListener.volume, 3);
        Assert.Equal(0.2f, f.MusicSource.volume, 3);
        Assert.Equal(MusicComposer.Drive, f.MusicSource.clip);
        Assert.Same(f.Sm, SoundManager.instance);
    }
}

public class MusicComposerTests
{
    public static TheoryData<string> Tracks => new() { "menu", "drive" };

    [Theory]
    [MemberData(nameof(Tracks))]
    public void The_loops_are_sixteen_bars_within_range_and_join_without_a_click(string track)
    {
        var clip = track == "menu" ? MusicComposer.Menu : MusicComposer.Drive;
        float bpm = track == "menu" ? 100f : 124f;
        // Four beats a bar at 60 / bpm seconds each: 16 bars last 38.4 s at 100 bpm and about 31 s
        // at 124.
        Assert.Equal(MusicComposer.Bars * 4 * 60f / bpm, clip.length, 1);
        var d = clip.Data;
        float peak = 0f, sum = 0f;
        // One pass collects the peak and the sum; the sum divided by the length is the offset from
        // zero.
        for (int i = 0; i < d.Length; i++) { peak = MathF.Max(peak, MathF.Abs(d[i])); sum += d[i]; }
        Assert.InRange(peak, 0.35f, 0.5f); // loud enough, with headroom left for the game's sounds
        Assert.InRange(MathF.Abs(sum / d.Length), 0f, 0.01f); // no DC offset
        // The wrap from the last sample to the first is no bigger a step than the music makes anyway.
        float maxStep = 0f;
        // The largest step between neighbouring samples is the measure for the wrap, so the limit
        // suits each track's own waveform.
        for (int i = 1; i < d.Length; i++) maxStep = MathF.Max(maxStep, MathF.Abs(d[i] - d[i - 1]));
        Assert.True(MathF.Abs(d[0] - d[^1]) <= maxStep);
        // Every bar carries music at a comfortable level: no silent gaps, nothing pumped to the ceiling.
        int bar = d.Length / MusicComposer.Bars;
        for (int b = 0; b < MusicComposer.Bars; b++)
        {
            double sq = 0;
            for (int i = b * bar; i < (b + 1) * bar; i++) sq += d[i] * d[i];
            // The root mean square of the bar: below 0.05 it counts as a gap, above 0.3 as too
            // loud.
            Assert.InRange(Math.Sqrt(sq / bar), 0.05, 0.3);
        }
    }
}
