using System.Collections;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Timing;
using LaneRush.Game.Content;
using LaneRush.Game.Content.Environments;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.Platform.VehiclePhysics;
using LaneRush.Game.State;

namespace LaneRush.Game.World;

/// <summary>
/// Applies one environment to the gameplay scene: which sky mesh shows, the sun's colour, the ambient gradient,
/// the camera's background and the weather objects (dust storm, rain, ground fog). The road pool's creation hook
/// calls <see cref="SetEnvironment"/> once per scene; two seconds later the sky meshes start travelling with the car.
/// </summary>
public sealed class EnvironmentManager : Behaviour
{
    public static EnvironmentManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<EnvironmentManager?> InstanceSlot = new();

    /// <summary>The background every environment gives the camera: the dusty tan that also shows through a storm.</summary>
    public static readonly Color CameraBackground = new(0.9056604f, 0.7015746f, 0.5596298f, 1f);

    public GameObject? DustStorm;
    public GameObject? SnowGroundFog;
    public GameObject? RainParticles;
    public Light? DirectionalLight;
    public Camera? MainCamera;

    /// <summary>
    /// What the scene gives each environment (by <see cref="CurrentEnvironment"/> value): its sky mesh, its sun colour
    /// and its ambient gradient. The desert, forest and snow fields below are the first three entries.
    /// </summary>
    public readonly List<EnvironmentSetting> Settings = [new(), new(), new()];

    /// <summary>The environments (their weather); the running game's catalogue unless the scene sets another.</summary>
    public EnvironmentCatalogue? Environments;

    public Color DesertDirectionalLightColor { get => At(CurrentEnvironment.Desert).DirectionalLightColor; set => At(CurrentEnvironment.Desert).DirectionalLightColor = value; }
    public Color ForestDirectionalLightColor { get => At(CurrentEnvironment.Forest).DirectionalLightColor; set => At(CurrentEnvironment.Forest).DirectionalLightColor = value; }
    public Color SnowDirectionalLightColor { get => At(CurrentEnvironment.Snow).DirectionalLightColor; set => At(CurrentEnvironment.Snow).DirectionalLightColor = value; }

    public GameObject? DesertSkyBoxMesh { get => At(CurrentEnvironment.Desert).SkyBoxMesh; set => At(CurrentEnvironment.Desert).SkyBoxMesh = value; }
    public GameObject? ForestSkyBoxMesh { get => At(CurrentEnvironment.Forest).SkyBoxMesh; set => At(CurrentEnvironment.Forest).SkyBoxMesh = value; }
    public GameObject? SnowSkyBoxMesh { get => At(CurrentEnvironment.Snow).SkyBoxMesh; set => At(CurrentEnvironment.Snow).SkyBoxMesh = value; }

    public Color DesertSkyColor { get => At(CurrentEnvironment.Desert).SkyColor; set => At(CurrentEnvironment.Desert).SkyColor = value; }
    public Color DesertEquatorColor { get => At(CurrentEnvironment.Desert).EquatorColor; set => At(CurrentEnvironment.Desert).EquatorColor = value; }
    public Color DesertGroundColor { get => At(CurrentEnvironment.Desert).GroundColor; set => At(CurrentEnvironment.Desert).GroundColor = value; }
    public Color ForestSkyColor { get => At(CurrentEnvironment.Forest).SkyColor; set => At(CurrentEnvironment.Forest).SkyColor = value; }
    public Color ForestEquatorColor { get => At(CurrentEnvironment.Forest).EquatorColor; set => At(CurrentEnvironment.Forest).EquatorColor = value; }
    public Color ForestGroundColor { get => At(CurrentEnvironment.Forest).GroundColor; set => At(CurrentEnvironment.Forest).GroundColor = value; }
    public Color SnowSkyColor { get => At(CurrentEnvironment.Snow).SkyColor; set => At(CurrentEnvironment.Snow).SkyColor = value; }
    public Color SnowEquatorColor { get => At(CurrentEnvironment.Snow).EquatorColor; set => At(CurrentEnvironment.Snow).EquatorColor = value; }
    public Color SnowGroundColor { get => At(CurrentEnvironment.Snow).GroundColor; set => At(CurrentEnvironment.Snow).GroundColor = value; }

    /// <summary>The scene's setting of <paramref name="env"/>, made (empty) on first use.</summary>
    public EnvironmentSetting At(CurrentEnvironment env)
    {
        if ((int)env < 0) throw new ArgumentOutOfRangeException(nameof(env), env, "Environments are numbered from 0.");
        while (Settings.Count <= (int)env) Settings.Add(new EnvironmentSetting());
        return Settings[(int)env];
    }

    /// <summary>The player's car the sky follows; the highway's current player when unset.</summary>
    public Func<Transform?>? playerCar;

    private bool _skyBoxPending;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable()
    {
        // The road pool may wake before this manager and call SetEnvironment first: the sky wait starts now.
        if (!_skyBoxPending) return;
        _skyBoxPending = false;
        StartCoroutine(SetSkyBox());
    }

    public void SetEnvironment(CurrentEnvironment currentEnviorenment)
    {
        Debug.Log("SetEnvironment Called");
        // An environment the catalogue does not hold changes nothing of the scene.
        var kind = (Environments ?? GameContent.Current.Environments).Find(currentEnviorenment);
        if (kind != null)
        {
            Debug.Log("SetEnvironment Called " + kind.Name.ToUpperInvariant());
            var setting = At(currentEnviorenment);
            ShowSky(setting.SkyBoxMesh);
            Apply(setting.DirectionalLightColor, setting.SkyColor, setting.EquatorColor, setting.GroundColor);
            ApplyWeather(kind.Weather);
        }
        if (isActiveAndEnabled) StartCoroutine(SetSkyBox());
        else _skyBoxPending = true;
    }

    /// <summary>The dust storm rises only in the time mode and is otherwise left as the scene has it; rain and ground fog follow the weather.</summary>
    private void ApplyWeather(EnvironmentWeather weather)
    {
        switch (weather)
        {
            case EnvironmentWeather.DustStorm:
                if (PlayerProfile.Current.ModeOrCampaign == GameMode.Time) DustStorm?.SetActive(true);
                break;
            case EnvironmentWeather.Clear:
            case EnvironmentWeather.Rain:
            case EnvironmentWeather.GroundFog:
                DustStorm?.SetActive(false);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(weather), weather, "No such weather.");
        }
        RainParticles?.SetActive(weather == EnvironmentWeather.Rain);
        SnowGroundFog?.SetActive(weather == EnvironmentWeather.GroundFog);
    }

    /// <summary>Waits two seconds of game time, then hangs every sky mesh on the player's car, keeping where it is.</summary>
    public IEnumerator SetSkyBox()
    {
        yield return new WaitForSeconds(2f);
        var car = playerCar != null ? playerCar() : PlayerHandler.current?.transform ?? CarSceneManager.activePlayerCar?.transform;
        if (car == null || car.IsDestroyed) yield break;
        foreach (var setting in Settings)
            setting.SkyBoxMesh?.transform.SetParent(car, true);
    }

    private void ShowSky(GameObject? shown)
    {
        foreach (var setting in Settings)
            setting.SkyBoxMesh?.SetActive(setting.SkyBoxMesh == shown);
    }

    private void Apply(Color sun, Color sky, Color equator, Color ground)
    {
        if (DirectionalLight != null) DirectionalLight.color = sun;
        RenderSettings.ambientSkyColor = sky;
        RenderSettings.ambientEquatorColor = equator;
        RenderSettings.ambientGroundColor = ground;
        if (MainCamera != null) MainCamera.backgroundColor = CameraBackground;
    }
}
