/*
 * Checks how stored display and sound settings reach a running game. Start builds a runtime over
 * an in-memory settings file and installs DisplaySettings on it; the tests then read the values on
 * the app, cameras, particles, canvases and voices. Some tests change a setting while the game
 * runs, to show that it takes effect without a restart. The sound test hands one settings object
 * to two runtimes in turn, which stands for closing and reopening the game.
 */
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Engine.UI;
using LaneRush.Game.Audio;
using LaneRush.Game.Frontend.Settings;

namespace LaneRush.Tests.Game.Frontend.Settings;

/// <summary>A backend whose voices remember the volume they were last given.</summary>
internal sealed class VolumeRecordingBackend : IAudioBackend
{
    /// <summary>
    /// Kept in order of creation, so the last entry is the voice made most recently.
    /// </summary>
    public readonly List<Voice> Voices = new();
    public string Name => "recording";
    public IAudioVoice CreateVoice(AudioClip clip)
    {
        var v = new Voice(clip);
        Voices.Add(v);
        return v;
    }
    public void Update(float realDeltaSeconds) { }
    public void Dispose() { }

    internal sealed class Voice(AudioClip clip) : IAudioVoice
    {
        /// <summary>
        /// Starts at -1, so a voice that was never given a volume cannot pass for one set to
        /// silence.
        /// </summary>
        public float Volume = -1f;
        public AudioClip Clip => clip;
        /// <summary>
        /// Changes only through Play and Stop: a clip here does not run out by itself, so a started
        /// voice stays findable as playing.
        /// </summary>
        public bool IsPlaying { get; private set; }
        public bool IsPaused => false;
        public float Time { get; set; }
        public void Play() => IsPlaying = true;
        public void Pause() { }
        public void Stop() => IsPlaying = false;
        public void SetVolume(float volume) => Volume = volume;
        public void SetPitch(float pitch) { }
        public void SetLoop(bool loop) { }
        public void Dispose() { }
    }
}

public class DisplaySettingsTests
{
    /// <summary>
    /// Install has to run before a test loads its scene or reads a value, as it is what applies the
    /// settings to the runtime. The caller disposes the runtime.
    /// </summary>
    private static Runtime Start(SettingsFile settings, IAudioBackend? audio = null)
    {
        var rt = new Runtime(new RuntimeOptions { RethrowExceptions = true, Seed = 1, Settings = settings, AudioBackend = audio });
        DisplaySettings.Install(rt);
        return rt;
    }

    private static void Step(Runtime rt, int frames = 1)
    {
        for (int i = 0; i < frames; i++) { rt.Tick(1 / 60.0); rt.EndFrame(); }
    }

    /// <summary>
    /// The name is matched whatever its case, and an unknown name or a value that is not text falls
    /// back to the high preset, the same as an absent field.
    /// </summary>
    [Theory]
    [InlineData("""{ }""", 4, 1f, 1f, true)] // high unless chosen
    [InlineData("""{ "quality": "low" }""", 0, 0.5f, 0.35f, false)]
    [InlineData("""{ "quality": "Medium" }""", 2, 0.75f, 0.7f, true)]
    [InlineData("""{ "quality": "ultra" }""", 4, 1f, 1f, true)]
    [InlineData("""{ "quality": 3 }""", 4, 1f, 1f, true)]
    public void The_quality_preset_sets_anti_aliasing_draw_distance_particles_and_weather(string json, int aa, float draw, float particles, bool weather)
    {
        using var rt = Start(SettingsFile.InMemory(json));
        Assert.Equal((aa, draw, particles, weather), (rt.App.antiAliasing, rt.App.drawDistance, rt.App.particleAmount, rt.App.weatherEffects));
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", """{ }""", 0)]          // a software rasteriser: no multisampling unless chosen
    [InlineData("softpipe", """{ "quality": "ultra" }""", 0)]               // a bad field is no choice
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", """{ "quality": "high" }""", 4)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", """{ "quality": "medium" }""", 2)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", """{ }""", 4)]
    public void A_software_renderer_leaves_multisampling_off_by_default_and_the_rest_of_high_on(string renderer, string json, int aa)
    {
        using var rt = Start(SettingsFile.InMemory(json));
        rt.App.graphicsRenderer = renderer;
        // Start applied the settings before the renderer's name was set, so they are applied again
        // for the name to count.
        DisplaySettings.Apply(rt);
        Assert.Equal(aa, rt.App.antiAliasing);
        // Only the rows with no stored choice check the rest: the software renderer lowers
        // anti-aliasing alone, and the other parts of the high preset stay.
        if (json == "{ }") Assert.Equal((1f, 1f, true), (rt.App.drawDistance, rt.App.particleAmount, rt.App.weatherEffects));
    }

    [Fact]
    public void A_lower_quality_shortens_far_cameras_only_and_thins_the_particles_at_once()
    {
        var settings = SettingsFile.InMemory();
        using var rt = Start(settings);
        rt.Scenes.Register(0, "S", _ => { });
        rt.LoadSceneNow(0);
        var far = new GameObject("Road").AddComponent<LaneRush.Engine.Rendering.Camera>();
        // Low halves the draw distance: 2000 becomes 1000, while the near camera's 80 must come
        // through unchanged.
        far.farClipPlane = 2000f;
        var near = new GameObject("Garage").AddComponent<LaneRush.Engine.Rendering.Camera>();
        near.farClipPlane = 80f;
        var rain = new GameObject("RainParticles");
        rain.AddComponent<LaneRush.Game.World.WeatherEffectSwitch>();
        var streaks = GameObject.Create("RainSheetLow", rain.transform).AddComponent<LaneRush.Engine.Rendering.MeshRenderer>();
        var ps = new GameObject("Sparks").AddComponent<LaneRush.Engine.Rendering.ParticleSystem>();
        ps.emissionRate = 100f;
        ps.maxParticles = 10000;
        // A lifetime far longer than the test means no particle expires while counting, so the
        // count depends on emission alone. At 100 a second, one second also stays far below the
        // cap of 10000.
        ps.startLifetime = 100f;
        ps.Play();
        Step(rt, 60);
        int full = ps.particleCount;

        // Writing the field is enough: the far clip is checked straight after, with no Apply call
        // and no frame in between.
        settings.Set(DisplaySettings.QualityField, "low");
        Assert.Equal(1000f, far.drawnFarClip);
        Assert.Equal(80f, near.drawnFarClip);
        Assert.Equal(2000f, far.farClipPlane); // the game's own value is left alone
        // Emptied so that the second count covers the same 60 frames from zero as the first; low's
        // particle amount of 0.35 should then give about 35 for each 100 before.
        ps.Clear();
        Step(rt, 60);
        Assert.InRange(ps.particleCount, full * 0.3, full * 0.4);
        Assert.False(streaks.enabled); // low quality leaves the weather's streaks out

        settings.Set(DisplaySettings.QualityField, "high");
        Step(rt);
        Assert.True(streaks.enabled);
    }

    /// <summary>
    /// The factor is the window's width over 1920 times the percentage, capped at width / 1536. For
    /// 150 % at 1920 that is 1.5 cut to 1920 / 1536 = 1.25, and at 1280 it is 1.0 cut to 0.8333.
    /// </summary>
    [Theory]
    [InlineData(100, 1920, 1080, 1f)]
    [InlineData(80, 1920, 1080, 0.8f)]
    [InlineData(120, 1920, 1080, 1.2f)]
    [InlineData(150, 1920, 1080, 1.25f)] // stops where the canvas would be smaller than 1536x864 units
    [InlineData(150, 1280, 720, 0.8333f)]
    [InlineData(150, 800, 450, 0.5208f)] // the same in any window: 1536x864 units at the least
    [InlineData(300, 1920, 1080, 1f)] // out of range: 100 %
    public void The_ui_scale_grows_the_canvases_within_what_fits(int percent, int width, int height, float scale)
    {
        using var rt = Start(SettingsFile.InMemory($$"""{ "uiScale": {{percent}} }"""));
        rt.Screen.width = width;
        rt.Screen.height = height;
        rt.Scenes.Register(0, "S", _ => { });
        rt.LoadSceneNow(0);
        // The canvas is made after the window size is set, so its scale factor is worked out from
        // that size.
        var canvas = UIFactory.CreateCanvas("Canvas");
        Assert.Equal(scale, canvas.scaleFactor, 3);
    }

    [Fact]
    public void The_master_slider_scales_every_sound_at_once_and_is_kept_for_the_next_start()
    {
        var settings = SettingsFile.InMemory("""{ "sandboxAds": { "failRate": 0 } }""");
        var backend = new VolumeRecordingBackend();
        using (var rt = Start(settings, backend))
        {
            rt.Scenes.Register(1, "Menu", _ =>
            {
                var sm = SoundManager.CreateFor(SoundScene.MainMenu);
                SoundBuilder.Controls(UIFactory.CreateCanvas("Canvas"), sm);
            });
            rt.LoadSceneNow(1);
            Step(rt, 2);
            // Single also proves that exactly one voice is playing, so the volumes below belong to
            // the music.
            var music = backend.Voices.Single(v => v.IsPlaying);
            Assert.Equal(0.4f, music.Volume, 3); // music 4 of 10, sound 10 of 10, master full

            var master = rt.FindIncludingInactive("masterVolumeSlider")!.GetComponent<Slider>()!;
            Assert.Equal(10f, master.value);
            master.value = 5f;
            Step(rt);
            // The slider runs to 10 but the file holds a percentage, so 5 is stored as 50. The -1
            // makes a missing field fail clearly.
            Assert.Equal(50, settings.TryGetInt(DisplaySettings.MasterVolumeField, out var v) ? v : -1);
            // 0.4 x 1.0 x 0.5 = 0.2: the voice already playing is updated, not just later ones.
            Assert.Equal(0.2f, music.Volume, 3);
            // The sound slider still works under it, as the game's own master.
            rt.FindIncludingInactive("soundVolumeSlider")!.GetComponent<Slider>()!.value = 5f;
            Step(rt);
            // 0.4 x 0.5 x 0.5 = 0.1, as the sound slider and the master multiply.
            Assert.Equal(0.1f, music.Volume, 3);
            // A one-shot starts at the scaled volume too.
            SoundManager.instance!.PlayAudio(SoundBuilder.ClickClip);
            // A click takes no music factor: sound 0.5 x master 0.5 = 0.25.
            Assert.Equal(0.25f, backend.Voices[^1].Volume, 3);
            // Moving the master must leave the music preference at 4, or the reduction would be
            // counted twice.
            Assert.Equal(0.4f, PlayerPrefs.GetInt("MusicVolume", 4) / 10f, 3);
        }
        // A new runtime and backend over the same settings object: the master volume can only come
        // from the stored field.
        using (var rt = Start(settings, new VolumeRecordingBackend()))
        {
            rt.Scenes.Register(1, "Menu", _ => SoundBuilder.Controls(UIFactory.CreateCanvas("Canvas"), SoundManager.CreateFor(SoundScene.MainMenu)));
            rt.LoadSceneNow(1);
            Step(rt, 2);
            Assert.Equal(0.5f, rt.Audio.MasterVolume, 3);
            Assert.Equal(5f, rt.FindIncludingInactive("masterVolumeSlider")!.GetComponent<Slider>()!.value);
        }
    }

    [Fact]
    public void The_window_sizes_offered_hold_the_current_one_in_its_place()
    {
        // 1280x720 is already one of the common sizes, so it is not listed twice.
        Assert.Equal(DisplaySettings.CommonSizes, DisplaySettings.SizeChoices(1280, 720));
        var sizes = DisplaySettings.SizeChoices(1500, 800);
        Assert.Equal(DisplaySettings.CommonSizes.Length + 1, sizes.Count);
        // An uncommon size is inserted by order, not appended: 1500x800 comes directly after
        // 1366x768.
        Assert.Equal((1500, 800), sizes[sizes.IndexOf((1366, 768)) + 1]);
    }
}
