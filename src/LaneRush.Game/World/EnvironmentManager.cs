using System.Collections;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Timing;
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

    public Color DesertDirectionalLightColor = Color.white;
    public Color ForestDirectionalLightColor = Color.white;
    public Color SnowDirectionalLightColor = Color.white;

    public GameObject? DesertSkyBoxMesh;
    public GameObject? ForestSkyBoxMesh;
    public GameObject? SnowSkyBoxMesh;

    public Color DesertSkyColor, DesertEquatorColor, DesertGroundColor;
    public Color ForestSkyColor, ForestEquatorColor, ForestGroundColor;
    public Color SnowSkyColor, SnowEquatorColor, SnowGroundColor;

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
        switch (currentEnviorenment)
        {
            case CurrentEnvironment.Desert:
                Debug.Log("SetEnvironment Called DESERT");
                ShowSky(DesertSkyBoxMesh);
                Apply(DesertDirectionalLightColor, DesertSkyColor, DesertEquatorColor, DesertGroundColor);
                if (PlayerProfile.Current.ModeOrCampaign == GameMode.Time) DustStorm?.SetActive(true);
                RainParticles?.SetActive(false);
                SnowGroundFog?.SetActive(false);
                break;
            case CurrentEnvironment.Forest:
                Debug.Log("SetEnvironment Called FOREST");
                ShowSky(ForestSkyBoxMesh);
                Apply(ForestDirectionalLightColor, ForestSkyColor, ForestEquatorColor, ForestGroundColor);
                DustStorm?.SetActive(false);
                RainParticles?.SetActive(true);
                SnowGroundFog?.SetActive(false);
                break;
            case CurrentEnvironment.Snow:
                Debug.Log("SetEnvironment Called SNOW");
                ShowSky(SnowSkyBoxMesh);
                Apply(SnowDirectionalLightColor, SnowSkyColor, SnowEquatorColor, SnowGroundColor);
                DustStorm?.SetActive(false);
                RainParticles?.SetActive(false);
                SnowGroundFog?.SetActive(true);
                break;
        }
        if (isActiveAndEnabled) StartCoroutine(SetSkyBox());
        else _skyBoxPending = true;
    }

    /// <summary>Waits two seconds of game time, then hangs every sky mesh on the player's car, keeping where it is.</summary>
    public IEnumerator SetSkyBox()
    {
        yield return new WaitForSeconds(2f);
        var car = playerCar != null ? playerCar() : PlayerHandler.current?.transform ?? CarSceneManager.activePlayerCar?.transform;
        if (car == null || car.IsDestroyed) yield break;
        foreach (var sky in new[] { DesertSkyBoxMesh, ForestSkyBoxMesh, SnowSkyBoxMesh })
            sky?.transform.SetParent(car, true);
    }

    private void ShowSky(GameObject? shown)
    {
        foreach (var sky in new[] { DesertSkyBoxMesh, ForestSkyBoxMesh, SnowSkyBoxMesh })
            sky?.SetActive(sky == shown);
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
