/*
 * Builds the effects that go with driving and wires them to the chase camera: crash and scrape
 * feedback, tyre marks and smoke, speed streaks, rain drops, the cockpit dashboard and the view
 * switch. Build is the entry point; it puts the components on one root object and calls the
 * private helpers for particles, drops and sounds. Nothing is animated here: each component gets
 * its camera, images, particles and audio sources and works with them afterwards. The 2D effects
 * share one canvas ordered below the others.
 */
using System.Numerics;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Audio;
using LaneRush.Game.Content.Models;
using LaneRush.Game.Level;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.Vehicle;
using LaneRush.Game.World;

namespace LaneRush.Game.Scenes.Gameplay;

/// <summary>
/// What makes the drive felt, for any scene with the driving packages: the crash and scrape feedback (sparks, debris,
/// the screen-edge flash, the sounds), the speed cues (wider view, tremble, streaks, wind), the cockpit's dashboard
/// on the camera and, where a driving display is given, the camera button.
/// </summary>
public static class DrivingFeelBuilder
{
    public const int StreakCount = 26;

    /// <summary>
    /// The camera is required. A null world leaves the root without a parent, and a null display
    /// leaves out the VIEW button, while the view switch itself is still created and returned.
    /// </summary>
    public static (CrashFeedback crash, SpeedCues speed, CameraViewSwitch views) Build(ChaseCamera chase, Transform? world, RectTransform? display)
    {
        var root = GameObject.Create("DrivingFeel", world);
        var crash = root.AddComponent<CrashFeedback>();
        crash.chaseCamera = chase;
        crash.sparks = Sparks(root.transform);
        crash.debris = Debris(root.transform);
        crash.crashSound = Source(root, "CrashHitSound", DrivingSounds.Crash, false);
        crash.scrapeSound = Source(root, "ScrapeSound", DrivingSounds.Scrape, false);
        // Crash and scrape are single sounds, but this one loops, so CrashFeedback can keep it
        // going for as long as contact lasts.
        crash.barrierScrapeLoop = Source(root, "BarrierScrapeSound", DrivingSounds.ScrapeLoop, true);
        TyreMarks(root.transform);

        // Under every other canvas: the flash and the streaks never cover a button or a panel.
        var canvas = UIFactory.CreateCanvas("DrivingFeelCanvas", -20);
        var flash = new Image[3];
        // Three clear images with red outlines lie on top of each other, the narrower ones
        // stronger, so the glow grows towards the screen edge. Where all three overlap, the alphas
        // 0.16, 0.22 and 0.4 blend to about 0.61.
        float[] widths = { 150f, 90f, 40f };
        float[] alphas = { 0.16f, 0.22f, 0.4f };
        for (int i = 0; i < flash.Length; i++)
        {
            var img = UIFactory.Image("CrashFlash" + i, canvas, Color.Clear);
            UIFactory.Stretch(img);
            img.outlineWidth = widths[i];
            img.outlineColor = new Color(1f, 0.12f, 0.06f, alphas[i]);
            // Full-screen images would otherwise catch touches meant for the controls; the streaks
            // and drops are set the same way.
            img.raycastTarget = false;
            flash[i] = img;
        }
        crash.edgeFlash = flash;

        var speed = root.AddComponent<SpeedCues>();
        speed.chaseCamera = chase;
        var streakHolder = UIFactory.CreateElement("SpeedStreaks", canvas);
        UIFactory.Stretch(streakHolder);
        var streaks = new RectTransform[StreakCount];
        for (int i = 0; i < streaks.Length; i++)
        {
            var s = UIFactory.Image("SpeedStreak" + i, streakHolder, new Color(1f, 1f, 1f, 0.5f));
            s.raycastTarget = false;
            var rt = UIFactory.Rect(s);
            // The remainders vary the streaks without random numbers: lengths 150, 190 or 230 and
            // thickness 3 or 5, repeating every six. Streak 5 is 230 long and 5 thick.
            rt.sizeDelta = new Vector2(150f + (i % 3) * 40f, 3f + (i % 2) * 2f);
            streaks[i] = rt;
        }
        speed.streaks = streaks;
        speed.wind = Source(root, "WindNoise", DrivingSounds.WindLoop, true);
        WindscreenDrops(root, chase, canvas);

        // The cockpit is built under the camera's transform, so it moves and turns with the view.
        var (cockpit, needle, bonnet) = CockpitModel.Build(chase.transform);
        var dash = root.AddComponent<CockpitDashboard>();
        dash.chaseCamera = chase;
        dash.dashboard = cockpit;
        dash.needle = needle;
        dash.bonnet = bonnet;

        var views = root.AddComponent<CameraViewSwitch>();
        views.chaseCamera = chase;
        if (display != null)
        {
            // The button calls ChangeCamera on the switch made just above, so that must exist
            // first. The zero position is a placeholder that the next line replaces with the top
            // right corner.
            var b = GameplayUi.Button("ChangeCameraButton", display, "VIEW", Vector2.Zero, new Vector2(150f, 80f), GameplayUi.Grey, views.ChangeCamera, 32f);
            UIFactory.SetRect(b, AnchorPreset.TopRight, new Vector2(-230f, -262f), new Vector2(150f, 80f));
        }
        return (crash, speed, views);
    }

    public const int WindscreenDropCount = 44;

    private static void WindscreenDrops(GameObject root, ChaseCamera chase, Component canvas)
    {
        var holder = UIFactory.CreateElement("WindscreenRain", canvas);
        UIFactory.Stretch(holder);
        var drops = new Image[WindscreenDropCount];
        for (int i = 0; i < drops.Length; i++)
        {
            // Fill and rim both start at alpha 0, so the glass looks dry until WindscreenRain
            // raises them.
            var d = UIFactory.Image("RainDrop" + i, holder, WindscreenRain.DropColor.WithAlpha(0f), ImageShape.Circle);
            d.raycastTarget = false;
            d.outlineWidth = 1.5f;
            d.outlineColor = WindscreenRain.RimColor.WithAlpha(0f);
            drops[i] = d;
        }
        var rain = root.AddComponent<WindscreenRain>();
        rain.chaseCamera = chase;
        rain.holder = holder;
        rain.drops = drops;
    }

    /// <summary>
    /// With an emission rate of 0 the system gives off nothing by itself; the sparks appear when
    /// CrashFeedback asks for them. World space leaves them at the place of impact while the car
    /// drives on.
    /// </summary>
    private static ParticleSystem Sparks(Transform parent)
    {
        var ps = GameObject.Create("CrashSparks", parent).AddComponent<ParticleSystem>();
        ps.shape = ParticleShape.Sphere;
        ps.radius = 0.15f;
        ps.emissionRate = 0f;
        ps.maxParticles = 400;
        ps.startLifetime = 0.45f;
        ps.startSpeed = 7.5f;
        ps.startSize = 0.2f;
        ps.endSizeMultiplier = 0.5f;
        ps.startColor = new Color(1f, 1f, 0.8f, 1f);
        ps.endColor = new Color(1f, 0.55f, 0.1f, 0.5f);
        ps.colorOverLifetime = true;
        ps.gravity = new Vector3(0f, -14f, 0f);
        ps.simulationSpace = ParticleSimulationSpace.World;
        return ps;
    }

    /// <summary>Skid marks behind the rear wheels and the tyre smoke over them.</summary>
    public const int SkidMarkCount = 160;

    /// <summary>
    /// The marks and their smoke belong to one component. Build ignores the returned value, since
    /// the effect is already attached under the root.
    /// </summary>
    private static TyreEffects TyreMarks(Transform parent)
    {
        var go = GameObject.Create("TyreEffects", parent);
        var tyres = go.AddComponent<TyreEffects>();
        tyres.BuildMarks(SkidMarkCount);
        tyres.smoke = EffectParticles.Create("TyreSmoke", go.transform, 7101, ps =>
        {
            ps.shape = ParticleShape.Sphere;
            ps.radius = 0.25f;
            ps.emissionRate = 0f;
            ps.maxParticles = 260;
            ps.startLifetime = 1.4f;
            ps.startSpeed = 0.6f;
            ps.startSize = 0.7f;
            // The puffs grow from 0.7 to 2.1 while their alpha falls to 0, so the smoke spreads
            // and thins out instead of vanishing at once.
            ps.endSizeMultiplier = 3f;
            ps.startColor = new Color(0.86f, 0.86f, 0.84f, 0.32f);
            ps.endColor = new Color(0.8f, 0.8f, 0.8f, 0f);
            ps.colorOverLifetime = true;
            ps.simulationSpace = ParticleSimulationSpace.World;
        });
        return tyres;
    }

    /// <summary>
    /// Like the sparks but fewer, slower, longer-lived and dark, fading to nothing over 0.9 s as
    /// the pieces fall.
    /// </summary>
    private static ParticleSystem Debris(Transform parent)
    {
        var ps = GameObject.Create("CrashDebris", parent).AddComponent<ParticleSystem>();
        ps.shape = ParticleShape.Sphere;
        ps.radius = 0.3f;
        ps.emissionRate = 0f;
        ps.maxParticles = 120;
        ps.startLifetime = 0.9f;
        ps.startSpeed = 4.5f;
        ps.startSize = 0.22f;
        ps.endSizeMultiplier = 0.8f;
        ps.startColor = new Color(0.3f, 0.3f, 0.32f, 1f);
        ps.endColor = new Color(0.3f, 0.3f, 0.3f, 0f);
        ps.colorOverLifetime = true;
        ps.gravity = new Vector3(0f, -9.8f, 0f);
        ps.simulationSpace = ParticleSimulationSpace.World;
        return ps;
    }

    /// <summary>
    /// Each sound gets its own child object and source, so they can overlap and be stopped
    /// separately. Loops do not start by themselves either; their owner has to play them.
    /// </summary>
    private static AudioSource Source(GameObject root, string name, AudioClip clip, bool loop)
    {
        var go = GameObject.Create(name, root.transform);
        var src = go.AddComponent<AudioSource>();
        src.clip = clip;
        src.loop = loop;
        src.playOnAwake = false;
        return src;
    }
}
