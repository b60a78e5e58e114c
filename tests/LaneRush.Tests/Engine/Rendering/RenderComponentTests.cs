/*
 * Checks particle emission, animator timing, camera choice and culling, and fog against a running
 * Runtime. Time moves by StepSeconds, or by paired Tick and EndFrame calls on a runtime the test
 * built itself. A new GameObject is not told which runtime it belongs to; it joins the running
 * one, so a test that builds its own Runtime disposes Rt first. Where such a test adds objects, it
 * also registers and loads an empty scene beforehand.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Tests.Engine.Core;

namespace LaneRush.Tests.Engine.Rendering;

public sealed class RenderComponentTests : EngineTestBase
{
    private ParticleSystem Rain(int seed = 0)
    {
        var go = new GameObject("RainParticles");
        var ps = go.AddComponent<ParticleSystem>();
        ps.emissionRate = 50;
        ps.startLifetime = 1f;
        ps.maxParticles = 1000;
        ps.gravity = new Vector3(0, -9.81f, 0);
        _ = seed;
        return ps;
    }

    [Fact]
    public void Particles_are_emitted_at_the_rate_on_game_time_and_die_after_their_lifetime()
    {
        var ps = Rain();
        // Half a second at 50 a second gives 25 particles, none of them old enough to die; the
        // range leaves one particle of slack for how the frames add up.
        StepSeconds(0.5);
        Assert.InRange(ps.particleCount, 24, 25);

        StepSeconds(2);
        // Steady state: rate × lifetime.
        Assert.InRange(ps.particleCount, 48, 51);

        Rt.Time.timeScale = 0;
        int frozen = ps.particleCount;
        // ToArray copies the particles, so the comparison after the pause is with their state at
        // this moment. Equal arrays show that nothing moved or aged, which an equal count alone
        // would not.
        var before = ps.GetRenderParticles().ToArray();
        StepSeconds(1);
        Assert.Equal(frozen, ps.particleCount);
        Assert.Equal(before, ps.GetRenderParticles().ToArray());

        Rt.Time.timeScale = 1;
        ps.Stop();
        // The youngest drop has lived about 0.5 s of its 1 s here, so the system still counts as
        // playing. The next 0.6 s takes it to about 1.1 s, past its lifetime, and isPlaying turns
        // false with the last particle.
        StepSeconds(0.5);
        Assert.True(ps.isPlaying, "stopped emitting, the last drops still fall");
        StepSeconds(0.6);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        var first = Rain();
        StepSeconds(0.5);
        var a = first.GetRenderParticles().ToArray();
        Rt.Dispose();

        using var rt2 = new Runtime(new RuntimeOptions { RethrowExceptions = true, Seed = 1 });
        rt2.Scenes.Register(0, "Empty", _ => { });
        rt2.LoadSceneNow(0);
        var go = new GameObject("RainParticles");
        var ps = go.AddComponent<ParticleSystem>();
        ps.emissionRate = 50; ps.startLifetime = 1f; ps.maxParticles = 1000; ps.gravity = new Vector3(0, -9.81f, 0);
        // The particles match only if these 30 frames cover the same steps as StepSeconds(0.5) did
        // in the first run, and if the settings above stay the same as those in Rain.
        for (int i = 0; i < 30; i++) { rt2.Tick(Frame); rt2.EndFrame(); }

        Assert.Equal(a, ps.GetRenderParticles().ToArray());
    }

    [Fact]
    public void A_first_burst_in_the_middle_of_a_run_makes_no_garbage()
    {
        var go = new GameObject("Sparks");
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.emissionRate = 0;
        ps.maxParticles = 300;
        // Frames run before the measurement, so what the system sets up on starting is not counted
        // as part of the burst.
        StepSeconds(0.1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        ps.Play();
        ps.Emit(250);
        // The length goes into a local so that reading the particles falls inside the measured
        // stretch, while the check on the count comes after it. The burst of 250 stays under the
        // cap of 300, so none is dropped.
        int drawn = ps.GetRenderParticles().Length;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(250, drawn);
    }

    [Fact]
    public void A_system_with_its_own_seed_leaves_the_runtime_generator_untouched()
    {
        Rt.Dispose();
        // Returns the number the runtime's generator gives after ten frames. The runtime seed is
        // fixed at 3, so the result differs between calls only if what add created drew from that
        // generator.
        int Next(Action add)
        {
            using var rt = new Runtime(new RuntimeOptions { RethrowExceptions = true, Seed = 3 });
            rt.Scenes.Register(0, "Empty", _ => { });
            rt.LoadSceneNow(0);
            add();
            for (int i = 0; i < 10; i++) { rt.Tick(Frame); rt.EndFrame(); }
            return rt.Random.Next();
        }
        int without = Next(() => { });
        int seeded = Next(() =>
        {
            var go = new GameObject("Smoke");
            // The object is inactive while the component is added and seeded, so the seed is in
            // place before the system goes live.
            go.SetActive(false);
            var ps = go.AddComponent<ParticleSystem>();
            ps.seed = 5;
            go.SetActive(true);
            ps.Emit(20);
        });
        int unseeded = Next(() => new GameObject("Sparks").AddComponent<ParticleSystem>().Emit(20));
        Assert.Equal(without, seeded);
        // Guards the check above: without a seed of its own the system does draw from the runtime,
        // so equal numbers there mean something.
        Assert.NotEqual(without, unseeded);
    }

    [Fact]
    public void Emit_respects_the_particle_cap_and_colours_fade_over_life()
    {
        var ps = Rain();
        ps.emissionRate = 0;
        ps.maxParticles = 10;
        ps.radius = 0.1f;
        ps.colorOverLifetime = true;
        ps.startColor = Color.White;
        ps.endColor = Color.White.WithAlpha(0);
        ps.Emit(25);
        Assert.Equal(10, ps.particleCount);

        // Halfway through the 1 s lifetime, alpha has gone from 1 to about 0.5. Gravity alone
        // accounts for a fall of about 0.5 × 9.81 × 0.25 = 1.2, well beyond the 0.1 radius, so
        // each drop is below zero.
        StepSeconds(0.5);
        foreach (var p in ps.GetRenderParticles()) Assert.InRange(p.color.a, 0.45f, 0.55f);
        Assert.All(ps.GetRenderParticles().ToArray(), p => Assert.True(p.position.Y < 0, "gravity pulls rain down"));
    }

    [Fact]
    public void Animator_time_advances_with_game_time_and_speed()
    {
        var go = new GameObject("Loader");
        var anim = go.AddComponent<Animator>();
        float sampled = -1;
        // The callback receives clip time in seconds, while normalizedTime is a fraction of the 2
        // s length: one second in, they read 1 and 0.5.
        anim.clips.Add(new AnimationClip("loading", 2f, loop: true, (_, t) => sampled = t));
        anim.Play("loading");

        StepSeconds(1);
        Assert.Equal(0.5f, anim.normalizedTime, 2);
        Assert.Equal(1f, sampled, 2);

        anim.speed = 2;
        // At speed 2, half a second adds 1 s of clip time, reaching 2 s of 2. normalizedTime reads
        // 1 here rather than wrapping to 0, although the clip loops.
        StepSeconds(0.5);
        Assert.Equal(1f, anim.normalizedTime, 2);

        Rt.Time.timeScale = 0;
        StepSeconds(1);
        Assert.Equal(1f, anim.normalizedTime, 2);

        // Driven by hand at speed 0, as a loader does while the game is paused.
        anim.speed = 0;
        // The start point is a fraction of the clip, so 0.25 of 2 s samples at 0.5 s. The sample
        // is taken within Play, as no frame runs before the check.
        anim.Play("loading", 0, 0.25f);
        Assert.Equal(0.5f, sampled, 3);
    }

    [Fact]
    public void Camera_main_prefers_the_tagged_camera_and_culls_by_layer_distance()
    {
        var other = new GameObject("RewardCarCamera").AddComponent<Camera>();
        var main = new GameObject("MainCamera").AddComponent<Camera>();
        main.tag = Camera.MainCameraTag;
        Assert.Same(main, Camera.main);
        main.enabled = false;
        Assert.Same(other, Camera.main);
        main.enabled = true;

        main.farClipPlane = 2000;
        // Indexed by layer. An entry left at 0 means no limit of its own, so layer 0 falls back to
        // the far plane of 2000.
        var d = new float[32];
        d[9] = 100;
        main.layerCullDistances = d;
        d[9] = 5; // the camera keeps its own copy
        Assert.Equal(100, main.GetCullDistance(9));
        Assert.Equal(2000, main.GetCullDistance(0));

        var mesh = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.White).Build();
        var near = new GameObject("Near"); near.layer = 9; near.transform.position = new Vector3(0, 0, 50);
        near.AddComponent<MeshRenderer>().mesh = mesh;
        // At 150 this is inside the far plane but past the 100 set for layer 9, so only the layer
        // distance can cull it.
        var far = new GameObject("Far"); far.layer = 9; far.transform.position = new Vector3(0, 0, 150);
        far.AddComponent<MeshRenderer>().mesh = mesh;
        var hidden = new GameObject("Hidden"); hidden.AddComponent<MeshRenderer>().mesh = mesh;
        hidden.SetActive(false);

        var items = new List<RenderItem>();
        RenderQuery.Renderers(items);
        Assert.Equal(["Near", "Far"], items.Select(i => i.Renderer.gameObject.name));
        Assert.Equal(["Near"], items.Where(i => RenderQuery.IsVisibleTo(main, i)).Select(i => i.Renderer.gameObject.name));

        main.farClipPlane = 1; // the game's "draw nothing"
        // Near, at 50, is still within its layer distance of 100, so the far plane also has to
        // apply to layers with their own limit.
        Assert.DoesNotContain(items, i => RenderQuery.IsVisibleTo(main, i));

        var cams = new List<Camera>();
        // Lower depth comes first. The other camera was created earlier, so creation order would
        // give the opposite list.
        main.depth = -1;
        RenderQuery.Cameras(cams);
        Assert.Equal([main, other], cams);
    }

    [Fact]
    public void A_point_ahead_of_the_camera_and_to_the_right_lands_right_of_centre()
    {
        var cam = new GameObject("MainCamera").AddComponent<Camera>();
        // The unrotated camera looks along +Z. X and Y are fractions of the view with 0.5 at the
        // centre, and Z is the distance ahead, here 10.
        var p = cam.WorldToViewportPoint(new Vector3(2, 0, 10));
        Assert.True(p.X > 0.5f && p.X < 1f, $"x = {p.X}");
        Assert.Equal(0.5f, p.Y, 3);
        Assert.Equal(10f, p.Z, 3);

        cam.transform.eulerAngles = new Vector3(0, 90, 0); // now looking along +X
        Assert.Equal(0.5f, cam.WorldToViewportPoint(new Vector3(10, 0, 0)).X, 3);
    }

    [Fact]
    public void Render_settings_belong_to_the_running_runtime()
    {
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogStartDistance = 0;
        RenderSettings.fogEndDistance = 300;
        // Linear fog at 150 between 0 and 300 is 150 / 300 = 0.5. The exponential case below is 1
        // - exp(-0.003 × 100), about 0.26.
        Assert.Equal(0.5f, RenderSettings.Current.FogAmount(150), 3);
        RenderSettings.fogMode = FogMode.Exponential;
        RenderSettings.fogDensity = 0.003f;
        Assert.Equal(1 - MathF.Exp(-0.3f), RenderSettings.Current.FogAmount(100), 4);

        Rt.Dispose();
        using var rt2 = new Runtime(new RuntimeOptions { Seed = 1 });
        Assert.False(RenderSettings.fog);
    }
}
