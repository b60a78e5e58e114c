using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Content;
using LaneRush.Game.Content.Levels;
using LaneRush.Game.Content.Models;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.World;
using LaneRush.Game.World.Models;

namespace LaneRush.Game.Scenes.Gameplay;

/// <summary>
/// The world of the gameplay scene: the sun, a sky mesh per environment, the environment manager with its colours, the
/// weather objects (dust storm with its dust, rain, ground fog), the per-layer drawing distances and the road
/// pool's environment hook with the land of each environment. The environment itself is chosen when the road
/// pool wakes.
/// </summary>
public static class GameplayWorldBuilder
{
    /// <summary>The world of the gameplay scene from its parts; the sky follows the highway's player car.</summary>
    public static EnvironmentManager Build(GameplaySceneParts parts) => Build(parts.GameplayCamera, null, parts.RoadPool, parts.World);

    /// <summary>
    /// Adds the world to the scene being built around <paramref name="camera"/> and <paramref name="roadPool"/> (which
    /// must not have woken yet). The sky follows <paramref name="playerCar"/>, or the highway's player when null.
    /// </summary>
    public static EnvironmentManager Build(Camera camera, Transform? playerCar, RoadPool roadPool, Transform? parent = null)
    {
        camera.farClipPlane = 2000f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = EnvironmentManager.CameraBackground;

        var sunGo = GameObject.Create("DirectionalLight", parent);
        var sun = sunGo.AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.intensity = 1.05f;
        sunGo.transform.rotation = MathUtil.FromEuler(48f, -30f, 0f);
        RenderSettings.sun = sun;

        var origin = playerCar?.position ?? Vector3.Zero;
        var managerGo = GameObject.Create("EnvironmentManager", parent);
        var env = managerGo.AddComponent<EnvironmentManager>();
        env.DirectionalLight = sun;
        env.MainCamera = camera;
        if (playerCar != null) env.playerCar = () => playerCar.IsDestroyed ? null : playerCar;
        var environments = GameContent.Current.Environments;
        env.Environments = environments;
        // Each environment's sky mesh ("DesertSkyBoxMesh", ...), sun colour and ambient gradient.
        foreach (var kind in environments.All)
        {
            var setting = env.At(kind.Id);
            var sky = SkyDomeModel.Build(kind, kind.Name + "SkyBoxMesh", origin);
            if (parent != null) sky.transform.SetParent(parent, true);
            sky.SetActive(false);
            setting.SkyBoxMesh = sky;
            setting.DirectionalLightColor = kind.SunColor;
            setting.SkyColor = kind.AmbientSky;
            setting.EquatorColor = kind.AmbientEquator;
            setting.GroundColor = kind.AmbientGround;
        }

        env.DustStorm = DustStormObject(camera, env, parent);
        env.RainParticles = RainObject(parent);
        var fogGo = GameObject.Create("SnowGroundFog", parent);
        var fog = fogGo.AddComponent<GroundFog>();
        fog.cycleTime = 25f;
        fog.currentCycle = 1;
        SnowFall(fogGo.transform);
        fogGo.SetActive(false);
        env.SnowGroundFog = fogGo;

        var culling = GameObject.Create("DistanceCulling", parent).AddComponent<DistanceCulling>();
        culling.MainCamera = camera;
        culling.newDistances[SceneryModels.SceneryLayer] = 900f;

        if (roadPool.levelEnvironments.Length == 0) roadPool.levelEnvironments = LevelContent.LevelEnvironments().ToArray();
        roadPool.pieceFactory = SceneryModels.Piece;
        roadPool.groundFactory ??= RoadModels.Ground;
        RoadPoolingHook.Install(roadPool, env, environments);
        FrameRateReadout();
        return env;
    }

    /// <summary>Sorting order of the frame-rate read-out's canvas: under the game's own canvas, so every panel covers it.</summary>
    public const int FpsCanvasOrder = -10;

    /// <summary>
    /// The frame-rate read-out in the bottom left corner, below the steering arrows, shown and hidden with F3
    /// (remembered in <see cref="State.SavedState._SHOW_FPS_PP"/>); it is drawn under every panel (pause, results, mission text).
    /// </summary>
    private static void FrameRateReadout()
    {
        var canvas = UIFactory.CreateCanvas("FpsCanvas", FpsCanvasOrder);
        var label = UIFactory.Text("fpsDisplay", canvas, "FPS: 0", 24f, UIPalette.Text, TextAnchor.LowerLeft);
        UIFactory.SetRect(label, AnchorPreset.BottomLeft, new Vector2(16f, 6f), new Vector2(220f, 34f));
        UIFactory.Rect(label).pivot = Vector2.Zero;
        label.shadow = true;
        label.raycastTarget = false;
        canvas.gameObject.AddComponent<FpsCounter>().fpsDisplay = label;
        canvas.gameObject.AddComponent<FpsToggle>().readout = label.gameObject;
    }

    private static GameObject DustStormObject(Camera camera, EnvironmentManager env, Transform? parent)
    {
        var go = GameObject.Create("DustStorm", parent);
        var storm = go.AddComponent<DustStorm>();
        storm.MainCamera = camera;
        storm.FirstEnableTime = 15f;
        storm.EnablecycleTime = 30f;
        storm.DisablecycleTime = 30f;
        storm.AmbientSkyColorClear = env.DesertSkyColor;
        storm.AmbientSkyColorDustStorm = new Color(0.86f, 0.6f, 0.4f);
        storm.DesertFogcolor = EnvironmentManager.CameraBackground;

        var dustGo = GameObject.Create("DustParticleSystem", parent);
        var follow = dustGo.AddComponent<FollowPlayer>();
        follow.offset = new Vector3(0f, 2f, 14f);
        dustGo.AddComponent<WeatherEffectSwitch>();
        var ps = dustGo.AddComponent<ParticleSystem>();
        ps.shape = ParticleShape.Box;
        ps.shapeSize = new Vector3(70f, 6f, 70f);
        ps.emissionRate = 60f;
        ps.maxParticles = 500;
        ps.startLifetime = 5f;
        ps.startSpeed = 0f;
        ps.velocity = new Vector3(9f, 0.6f, -6f);
        ps.startSize = 5f;
        ps.endSizeMultiplier = 2.2f;
        ps.startColor = new Color(0.86f, 0.66f, 0.46f, 0.42f);
        ps.endColor = new Color(0.86f, 0.66f, 0.46f, 0f);
        ps.colorOverLifetime = true;
        ps.simulationSpace = ParticleSimulationSpace.Local;
        var material = new Material("DustParticleSystemMaterial");
        material.SetColor(Material.TintColorProperty, Color.white.WithAlpha(0f));
        ps.material = material;
        dustGo.SetActive(false);

        storm.DustParticleSystem = dustGo;
        storm.DustParticleSystemMaterial = material;
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Falling snow, shown with the snow environment's ground fog: flakes let go in a wide box above the road ahead of
    /// the player, drifting in the wind; they stay where they fall, so the car drives through them.
    /// </summary>
    private static void SnowFall(Transform parent)
    {
        var ps = EffectParticles.Create("SnowFall", parent, 7401, _ => { });
        var go = ps.gameObject;
        go.AddComponent<FollowPlayer>().offset = new Vector3(0f, 11f, 38f);
        go.AddComponent<WeatherEffectSwitch>();
        ps.shape = ParticleShape.Box;
        ps.shapeSize = new Vector3(46f, 4f, 84f);
        ps.emissionRate = 380f;
        ps.maxParticles = 2000;
        ps.startLifetime = 5f;
        ps.startSpeed = 0f;
        ps.velocity = new Vector3(0.8f, -2.3f, -0.6f);
        ps.startSize = 0.16f;
        ps.endSizeMultiplier = 1f;
        ps.startColor = new Color(1f, 1f, 1f, 0.95f);
        ps.endColor = new Color(1f, 1f, 1f, 0.7f);
        ps.colorOverLifetime = true;
        ps.simulationSpace = ParticleSimulationSpace.World;
    }

    private static GameObject RainObject(Transform? parent)
    {
        var go = GameObject.Create("RainParticles", parent);
        go.AddComponent<FollowPlayer>().offset = new Vector3(0f, 0f, 0f);
        go.AddComponent<WeatherEffectSwitch>();
        const float height = 14f;
        for (int sheet = 0; sheet < 2; sheet++)
        {
            var mb = new MeshBuilder();
            var rng = new Random(400 + sheet);
            var drop = new Color(0.82f, 0.87f, 0.95f);
            for (int i = 0; i < 700; i++)
            {
                var p = new Vector3((float)rng.NextDouble() * 36f - 18f, (float)rng.NextDouble() * height, (float)rng.NextDouble() * 60f - 10f);
                float len = 0.6f + (float)rng.NextDouble() * 0.5f, w = 0.022f;
                // Slanted back a little: the rain as seen from a moving car.
                var top = p + new Vector3(0f, len, len * 0.35f);
                mb.AddQuad(p - Vector3.UnitX * w, p + Vector3.UnitX * w, top + Vector3.UnitX * w, top - Vector3.UnitX * w, drop);
                mb.AddQuad(p + Vector3.UnitX * w, p - Vector3.UnitX * w, top - Vector3.UnitX * w, top + Vector3.UnitX * w, drop);
            }
            var r = ModelKit.Part(sheet == 0 ? "RainSheetLow" : "RainSheetHigh", go.transform, mb, new Vector3(0f, sheet * height, 0f), unlit: true);
            r.color = new Color(1f, 1f, 1f, 0.42f);
            var fall = r.gameObject.AddComponent<RainSheet>();
            fall.fallSpeed = 15f;
            fall.wrapHeight = height;
        }
        var splashes = GameObject.Create("RainSplashes", go.transform);
        splashes.transform.localPosition = new Vector3(0f, 0.05f, 18f);
        var ps = splashes.AddComponent<ParticleSystem>();
        ps.shape = ParticleShape.Box;
        ps.shapeSize = new Vector3(30f, 0.05f, 50f);
        ps.emissionRate = 420f;
        ps.maxParticles = 600;
        ps.startLifetime = 0.3f;
        ps.startSpeed = 0f;
        ps.velocity = new Vector3(0f, 1.4f, 0f);
        ps.gravity = new Vector3(0f, -6f, 0f);
        ps.startSize = 0.16f;
        ps.endSizeMultiplier = 1.8f;
        ps.startColor = new Color(0.9f, 0.93f, 1f, 0.55f);
        ps.endColor = new Color(0.9f, 0.93f, 1f, 0f);
        ps.colorOverLifetime = true;
        go.SetActive(false);
        return go;
    }
}
