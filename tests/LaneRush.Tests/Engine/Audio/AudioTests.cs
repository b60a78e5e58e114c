/*
 * Exercises AudioSource and the listener pause on the silent backend, with StepSeconds moving the
 * clock, so that playing, pausing and ending are checked without a sound device. The clips come
 * from ToneSynth, whose output the last test checks for format, level and repeatability.
 */
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Tests.Engine.Core;

namespace LaneRush.Tests.Engine.Audio;

public sealed class AudioTests : EngineTestBase
{
    /// <summary>
    /// With playOnAwake off, only a test's own Play or PlayOneShot call starts a sound.
    /// </summary>
    private AudioSource Source(string name = "sceneAudioSource")
    {
        var src = new GameObject(name).AddComponent<AudioSource>();
        src.playOnAwake = false;
        return src;
    }

    [Fact]
    public void A_one_shot_ends_after_its_length_over_its_pitch_of_real_time_even_at_time_scale_0()
    {
        var src = Source();
        var clip = ToneSynth.Beep(880, 0.5f);
        // Scaled time now stands still, so the sound can end only if playback follows real time.
        Rt.Time.timeScale = 0;
        src.pitch = 2f;
        src.PlayOneShot(clip);
        Assert.True(src.isSounding);
        Assert.False(src.isPlaying); // one-shots are not the source's clip

        // 0.5 s at pitch 2 lasts 0.25 s: still sounding after 0.2 s, over after 0.3 s.
        StepSeconds(0.2);
        Assert.True(src.isSounding);
        StepSeconds(0.1);
        Assert.False(src.isSounding);
        // The backend must have let go of the voice as well, or finished one-shots would pile up
        // there.
        Assert.Equal(0, ((SilentAudioBackend)Rt.Audio.Backend).VoiceCount);
    }

    [Fact]
    public void The_listener_pause_holds_playback_and_resumes_it_where_it_was()
    {
        var src = Source();
        src.clip = ToneSynth.Beep(440, 1f);
        var ui = Source("ButtonClick");
        ui.ignoreListenerPause = true;
        ui.clip = ToneSynth.Beep(440, 1f);
        src.Play();
        ui.Play();
        StepSeconds(0.5);

        AudioListener.pause = true;
        StepSeconds(2);
        // A listener pause leaves isPlaying true, unlike the source's own Pause. The time stays at
        // 0.5 s, while the other source has had 2.5 s for its 1 s clip.
        Assert.True(src.isPlaying);
        Assert.Equal(0.5f, src.time, 1);
        Assert.False(ui.isPlaying, "a source that ignores the pause played on to its end");

        AudioListener.pause = false;
        // From 0.5 s on, the first step reaches 0.8 s of the 1 s clip and the second passes its
        // end.
        StepSeconds(0.3);
        Assert.True(src.isPlaying);
        StepSeconds(0.3);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void Activating_an_object_plays_its_clip_and_deactivating_stops_it()
    {
        var go = new GameObject("StarPickupSound");
        var src = go.AddComponent<AudioSource>();
        src.clip = ToneSynth.Chime();
        // The object was active before it had a clip, so it is switched off and on to get an
        // activation with the clip in place. playOnAwake keeps its default here.
        go.SetActive(false);
        go.SetActive(true);
        Assert.True(src.isPlaying);
        go.SetActive(false);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped_and_pause_keeps_its_place()
    {
        var src = Source();
        src.clip = ToneSynth.EngineLoop();
        src.loop = true;
        src.Play();
        StepSeconds(5);
        Assert.True(src.isPlaying);
        src.Pause();
        Assert.False(src.isPlaying);
        float t = src.time;
        StepSeconds(1);
        Assert.Equal(t, src.time, 4);
        src.UnPause();
        Assert.True(src.isPlaying);
        src.Stop();
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void Procedural_clips_are_22050_Hz_mono_in_range_and_repeatable()
    {
        var clips = new[] { ToneSynth.Click(), ToneSynth.Beep(), ToneSynth.Chime(2), ToneSynth.NoiseBurst(), ToneSynth.Whoosh(), ToneSynth.EngineLoop(60), ToneSynth.MusicLoop() };
        foreach (var c in clips)
        {
            Assert.Equal(22050, c.frequency);
            Assert.Equal(1, c.channels);
            Assert.True(c.length > 0.01f);
            float peak = 0;
            foreach (var s in c.Data) peak = MathF.Max(peak, MathF.Abs(s));
            // The lower bound rules out a silent clip; the upper one keeps samples within full
            // scale, as 16-bit conversion needs.
            Assert.InRange(peak, 0.05f, 1f);
        }
        // Two separate syntheses must agree sample for sample, so any noise in them has to be
        // repeatable.
        Assert.Equal(ToneSynth.MusicLoop().Data.ToArray(), ToneSynth.MusicLoop().Data.ToArray());
        var engine = ToneSynth.EngineLoop(55);
        // The loop closes on itself: last sample runs into the first without a jump.
        Assert.InRange(MathF.Abs(engine.Data[^1] - engine.Data[0]), 0f, 0.1f);
        Assert.Equal(engine.Data.Length, engine.ToPcm16().Length);
    }
}
