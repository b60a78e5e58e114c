/*
 * Checks how mode, level and stored choice lead to one environment, and what EnvironmentManager
 * then does to sun, ambient light, sky meshes, particles and dust storm. Build writes the
 * preferences, loads a scene whose settings are all told apart by their values, installs
 * RoadPoolingHook on the pool and steps a frame, in which the pool picks its environment and the
 * hook passes it to the manager. Later steps test the delayed part, where the sky meshes are
 * attached to the car after two seconds of game time. One test of DistanceCulling uses a small
 * scene of its own.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Storage;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.World;

namespace LaneRush.Tests.Game.World;

/// <summary>The road pool's hook choosing the environment, and what <see cref="EnvironmentManager.SetEnvironment"/> applies.</summary>
public class EnvironmentManagerTests : WorldFixture
{
    /// <summary>
    /// No two of these are equal, so a sun taken from the wrong environment cannot pass.
    /// </summary>
    private static readonly Color DesertSun = new(1f, 0.8f, 0.6f), ForestSun = new(0.7f, 0.9f, 0.7f), SnowSun = new(0.9f, 0.95f, 1f);

    private EnvironmentManager _env = null!;
    private RoadPool _pool = null!;
    private Camera _cam = null!;
    private GameObject _car = null!;

    /// <summary>A scene with the manager, its objects and a road pool whose hook is installed (unless <paramref name="withManager"/> is false).</summary>
    private void Build(int mode, int? level, int? storedEnv, CurrentEnvironment sceneEnv = CurrentEnvironment.Desert,
        bool dustStormOn = false, bool withManager = true)
    {
        // A null level or storedEnv leaves its key unwritten, which is how the default cases are
        // reached.
        PlayerPrefs.SetInt("CurrentMode", mode);
        if (level is int l) PlayerPrefs.SetInt("CurrentLevel", l);
        if (storedEnv is int e) PlayerPrefs.SetInt("CurrentEnvironment", e);
        Load(() =>
        {
            _car = new GameObject("PlayerCar");
            _car.transform.position = new Vector3(0f, 0f, 30f);
            _cam = new GameObject("MainCamera").AddComponent<Camera>();
            var sun = new GameObject("Sun").AddComponent<Light>();
            var go = new GameObject("EnvironmentManager");
            _env = go.AddComponent<EnvironmentManager>();
            _env.MainCamera = _cam;
            _env.DirectionalLight = sun;
            // A delegate and not a reference: the manager asks for the car when the sky wait ends,
            // so a test can remove the car in the meantime.
            _env.playerCar = () => _car.transform;
            _env.DesertDirectionalLightColor = DesertSun;
            _env.ForestDirectionalLightColor = ForestSun;
            _env.SnowDirectionalLightColor = SnowSun;
            // Each environment has its own colour channel, red for desert, green for forest and
            // blue for snow, and each ambient layer its own strength: 0.1 sky, 0.2 equator, 0.3
            // ground. One number thus shows both the environment and the layer it came from.
            _env.DesertSkyColor = new Color(0.1f, 0, 0); _env.DesertEquatorColor = new Color(0.2f, 0, 0); _env.DesertGroundColor = new Color(0.3f, 0, 0);
            _env.ForestSkyColor = new Color(0, 0.1f, 0); _env.ForestEquatorColor = new Color(0, 0.2f, 0); _env.ForestGroundColor = new Color(0, 0.3f, 0);
            _env.SnowSkyColor = new Color(0, 0, 0.1f); _env.SnowEquatorColor = new Color(0, 0, 0.2f); _env.SnowGroundColor = new Color(0, 0, 0.3f);
            // The sky meshes start switched on and rain and ground fog switched off, so the
            // manager has to act in both directions to reach the expected state.
            _env.DesertSkyBoxMesh = new GameObject("DesertSky");
            _env.ForestSkyBoxMesh = new GameObject("ForestSky");
            _env.SnowSkyBoxMesh = new GameObject("SnowSky");
            _env.DustStorm = new GameObject("DustStorm");
            _env.DustStorm.SetActive(dustStormOn);
            _env.RainParticles = new GameObject("RainParticles");
            _env.RainParticles.SetActive(false);
            _env.SnowGroundFog = new GameObject("SnowGroundFog");
            _env.SnowGroundFog.SetActive(false);

            // The pool is made after the manager here; the gameplay scene makes it before (see the order test).
            _pool = new GameObject("RoadPool").AddComponent<RoadPool>();
            _pool.environment = (int)sceneEnv;
            // Gives five levels in turn to each environment, with codes counting from 1. Level 6
            // gives 5 / 5 % 3 + 1 = 2, forest; level 13 gives 12 / 5 = 2, so 3, snow; level 16 is
            // back at 1, desert.
            _pool.levelEnvironments = Enumerable.Range(1, 100).Select(n => (n - 1) / 5 % 3 + 1).ToArray();
            // With null the hook still chooses the pool's environment, but there is nobody to
            // apply it to the scene.
            RoadPoolingHook.Install(_pool, withManager ? _env : null);
        });
        Step();
    }

    /// <summary>
    /// Where the hook must choose, the scene's own environment differs from the expected one, so a
    /// hook that does nothing fails. Where the scene's must be kept, the level points elsewhere.
    /// Level 40 in the first endless row would be forest in the campaign, which shows that endless
    /// mode ignores the level.
    /// </summary>
    public static TheoryData<string, int, int?, int?, CurrentEnvironment, CurrentEnvironment> Choices => new()
    {
        { "campaign desert level", 1, 1, null, CurrentEnvironment.Snow, CurrentEnvironment.Desert },
        { "campaign forest level", 1, 6, null, CurrentEnvironment.Desert, CurrentEnvironment.Forest },
        { "campaign snow level", 1, 13, null, CurrentEnvironment.Desert, CurrentEnvironment.Snow },
        { "campaign level 1 by default", 1, null, null, CurrentEnvironment.Snow, CurrentEnvironment.Desert },
        { "endless, nothing stored: desert", 3, 40, null, CurrentEnvironment.Snow, CurrentEnvironment.Desert },
        { "endless, forest stored", 3, 1, 2, CurrentEnvironment.Desert, CurrentEnvironment.Forest },
        { "endless, snow stored", 3, 1, 3, CurrentEnvironment.Desert, CurrentEnvironment.Snow },
        { "endless, unknown code keeps the scene's", 3, 1, 7, CurrentEnvironment.Forest, CurrentEnvironment.Forest },
        { "time mode keeps the scene's (snow)", 2, 1, 1, CurrentEnvironment.Snow, CurrentEnvironment.Snow },
        { "time mode keeps the scene's (desert)", 2, 6, 3, CurrentEnvironment.Desert, CurrentEnvironment.Desert },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Hook_chooses_the_environment_and_the_manager_applies_its_column(string _, int mode, int? level, int? stored,
        CurrentEnvironment sceneEnv, CurrentEnvironment expected)
    {
        Build(mode, level, stored, sceneEnv);

        Assert.Equal((int)expected, _pool.environment);
        Assert.Equal((int)expected, _pool.builtEnvironment);
        Assert.True(Logged("SetEnvironment Called"));
        Assert.True(Logged("SetEnvironment Called " + expected.ToString().ToUpperInvariant()));
        Assert.Equal(expected == CurrentEnvironment.Desert, _env.DesertSkyBoxMesh!.activeSelf);
        Assert.Equal(expected == CurrentEnvironment.Forest, _env.ForestSkyBoxMesh!.activeSelf);
        Assert.Equal(expected == CurrentEnvironment.Snow, _env.SnowSkyBoxMesh!.activeSelf);
        // The channel is the index into r, g, b under which Build filed this environment's ambient
        // colours.
        var (sun, channel) = expected switch
        {
            CurrentEnvironment.Desert => (DesertSun, 0),
            CurrentEnvironment.Forest => (ForestSun, 1),
            _ => (SnowSun, 2),
        };
        Assert.Equal(sun, _env.DirectionalLight!.color);
        float[] Channels(Color c) => [c.r, c.g, c.b];
        Assert.Equal(0.1f, Channels(RenderSettings.ambientSkyColor)[channel]);
        Assert.Equal(0.2f, Channels(RenderSettings.ambientEquatorColor)[channel]);
        Assert.Equal(0.3f, Channels(RenderSettings.ambientGroundColor)[channel]);
        // The camera background is the same in all three environments.
        Assert.Equal(new Color(0.9056604f, 0.7015746f, 0.5596298f, 1f), _cam.backgroundColor);
        Assert.Equal(expected == CurrentEnvironment.Forest, _env.RainParticles!.activeSelf);
        Assert.Equal(expected == CurrentEnvironment.Snow, _env.SnowGroundFog!.activeSelf);
        // The storm starts switched off here, so it is on only if the manager raised it, which
        // happens for desert in mode 2 and in no other case.
        Assert.Equal(expected == CurrentEnvironment.Desert && mode == 2, _env.DustStorm!.activeSelf);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(1, true)]
    [InlineData(3, false)]
    [InlineData(3, true)]
    public void Campaign_and_endless_desert_leave_the_dust_storm_as_the_scene_has_it(int mode, bool sceneHasItOn)
    {
        // Both starting states are needed: with one alone, "left as it was" could not be told from
        // "set to that value".
        Build(mode, 1, 1, dustStormOn: sceneHasItOn);
        Assert.True(Logged("SetEnvironment Called DESERT"));
        Assert.Equal(sceneHasItOn, _env.DustStorm!.activeSelf);
    }

    [Theory]
    [InlineData(CurrentEnvironment.Forest)]
    [InlineData(CurrentEnvironment.Snow)]
    public void Forest_and_snow_switch_off_a_dust_storm_the_scene_had_on(CurrentEnvironment env)
    {
        // Stored codes count from 1 and the enumeration from 0, hence the + 1: Forest is 1 and is
        // stored as 2.
        Build(3, 1, (int)env + 1, dustStormOn: true);
        Assert.False(_env.DustStorm!.activeSelf);
    }

    [Fact]
    public void Without_a_manager_the_scene_keeps_its_settings()
    {
        RenderSettings.ambientSkyColor = Color.white;
        Build(1, 6, null, withManager: false);
        Assert.Equal((int)CurrentEnvironment.Forest, _pool.builtEnvironment);
        Assert.False(Logged("SetEnvironment Called"));
        // Level 6 is forest, so an applied environment would have hidden the desert sky and
        // started the rain. Both are still as Build made them.
        Assert.True(_env.DesertSkyBoxMesh!.activeSelf && _env.ForestSkyBoxMesh!.activeSelf);
        Assert.False(_env.RainParticles!.activeSelf);
    }

    [Fact]
    public void A_value_outside_the_enumeration_applies_nothing_but_still_waits_for_the_sky()
    {
        Build(1, 1, null);
        // Build has applied desert and left this mesh on. It is switched off by hand so that any
        // applied desert settings would show.
        _env.DesertSkyBoxMesh!.SetActive(false);
        _env.SetEnvironment((CurrentEnvironment)5);
        Assert.False(_env.DesertSkyBoxMesh.activeSelf);
        // Counts the message without an environment name: once from Build's load and once from the
        // call above.
        Assert.Equal(2, LoggedCount("SetEnvironment Called"));
    }

    [Fact]
    public void Sky_meshes_join_the_car_after_two_seconds_of_game_time_and_keep_their_place()
    {
        Build(1, 1, null);
        // Moved away from the car at z = 30, so that keeping its place can be told from jumping to
        // the car when it is attached.
        _env.SnowSkyBoxMesh!.transform.position = new Vector3(5f, 0f, 0f);
        StepSeconds(1.9);
        Assert.Null(_env.DesertSkyBoxMesh!.transform.parent);
        StepSeconds(0.2);
        foreach (var sky in new[] { _env.DesertSkyBoxMesh, _env.ForestSkyBoxMesh!, _env.SnowSkyBoxMesh })
            Assert.Same(_car.transform, sky.transform.parent);
        Assert.Equal(new Vector3(5f, 0f, 0f), _env.SnowSkyBoxMesh.transform.position);
        // Once attached, the mesh takes part in every move of the car: its z goes from 0 to 100
        // while its x stays at 5.
        _car.transform.position += new Vector3(0f, 0f, 100f);
        Assert.Equal(new Vector3(5f, 0f, 100f), _env.SnowSkyBoxMesh.transform.position);
    }

    [Fact]
    public void The_sky_wait_stands_still_while_paused_and_the_sky_stays_without_a_car()
    {
        Build(1, 1, null);
        Time.timeScale = 0f;
        // Ten real seconds at time scale 0 use up none of the two-second wait. The car is then
        // destroyed before the wait ends, and the sky must stay without a parent.
        StepSeconds(10);
        Assert.Null(_env.DesertSkyBoxMesh!.transform.parent);
        Destroy(_car);
        Time.timeScale = 1f;
        StepSeconds(2.5);
        Assert.Null(_env.DesertSkyBoxMesh.transform.parent);
    }

    private static void Destroy(GameObject go) => Behaviour.Destroy(go);

    [Fact]
    public void A_pool_that_wakes_before_the_manager_still_gets_the_sky_wait()
    {
        PlayerPrefs.SetInt("CurrentMode", 1);
        PlayerPrefs.SetInt("CurrentLevel", 11);
        Transform car = null!;
        Load(() =>
        {
            car = new GameObject("PlayerCar").transform;
            // The pool is created before the manager, the reverse of Build, so the environment is
            // set while the manager has not yet woken. The wait for the sky must start all the
            // same.
            var pool = new GameObject("RoadPool").AddComponent<RoadPool>();
            pool.levelEnvironments = Enumerable.Repeat(3, 100).ToArray();
            // Only a snow sky and the car are assigned, so the manager also has to cope without
            // light, camera and particles.
            _env = new GameObject("EnvironmentManager").AddComponent<EnvironmentManager>();
            _env.SnowSkyBoxMesh = new GameObject("SnowSky");
            _env.playerCar = () => car;
            RoadPoolingHook.Install(pool, _env);
        });
        StepSeconds(2.1);
        Assert.True(Logged("SetEnvironment Called SNOW"));
        Assert.Same(car, _env.SnowSkyBoxMesh!.transform.parent);
    }

    [Fact]
    public void Distance_culling_gives_the_camera_its_distances_every_frame()
    {
        Camera cam = null!;
        DistanceCulling culling = null!;
        Load(() =>
        {
            cam = new GameObject("MainCamera").AddComponent<Camera>();
            culling = new GameObject("DistanceCulling").AddComponent<DistanceCulling>();
            culling.MainCamera = cam;
            culling.newDistances[9] = 300f;
        });
        Step();
        Assert.Equal(300f, cam.GetCullDistance(9));
        Assert.Equal(cam.farClipPlane, cam.GetCullDistance(0));
        // The array is changed in place, so the new values arrive only if it is read again each
        // frame. A distance of 0 means the far clip plane: layer 9 goes back to it while layer 4
        // gets 50.
        culling.newDistances[9] = 0f;
        culling.newDistances[4] = 50f;
        Step();
        Assert.Equal(cam.farClipPlane, cam.GetCullDistance(9));
        Assert.Equal(50f, cam.GetCullDistance(4));
    }
}
