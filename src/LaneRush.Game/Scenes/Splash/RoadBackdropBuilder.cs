using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Game.Content.Models;
using LaneRush.Game.Frontend;
using LaneRush.Game.Platform.Highway;

namespace LaneRush.Game.Scenes.Splash;

/// <summary>The driving road behind the splash and the loading screens: sky, fog and sun of an environment, the streamed road, a few cars and the camera.</summary>
public static class RoadBackdropBuilder
{
    public static RoadBackdrop Build(RoadEnvironment environment, int carCount = 7, float cameraHeight = 4.2f, float pitch = 12f)
    {
        var look = RoadModels.LookOf(environment);
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = look.Fog;
        RenderSettings.fogStartDistance = look.FogStart * 0.5f;
        RenderSettings.fogEndDistance = look.FogEnd * 0.7f;
        RenderSettings.skyboxTopColor = look.SkyTop;
        RenderSettings.skyboxHorizonColor = look.SkyHorizon;
        RenderSettings.skyboxBottomColor = look.Ground;
        RenderSettings.ambientLight = look.Ambient;

        var sunGo = new GameObject("Sun");
        var sun = sunGo.AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.color = new Color(1f, 0.95f, 0.86f);
        sun.intensity = 1.05f;
        sunGo.transform.rotation = MathUtil.FromEuler(45f, -35f, 0f);
        RenderSettings.sun = sun;

        var rig = new GameObject("BackdropRig");
        var camGo = GameObject.Create("Main Camera", rig.transform);
        camGo.tag = Camera.MainCameraTag;
        camGo.transform.localPosition = new Vector3(-1.5f, cameraHeight, -9f);
        camGo.transform.localEulerAngles = new Vector3(pitch, 6f, 0f);
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 58f;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 600f;
        cam.backgroundColor = look.SkyHorizon;

        var road = new GameObject("BackdropRoad").AddComponent<RoadPool>();
        road.environment = environment;
        road.pieceLength = RoadModels.PieceLength;
        road.pieceCount = 10;
        road.follow = rig.transform;
        road.pieceFactory = RoadModels.Piece;
        road.groundFactory = RoadModels.Ground;

        var backdrop = rig.AddComponent<RoadBackdrop>();
        backdrop.rig = rig.transform;
        backdrop.road = road;
        var cars = new GameObject("BackdropCars");
        for (int i = 0; i < carCount; i++)
        {
            var car = GameObject.Create("BackdropCar" + (i + 1), cars.transform);
            CarBody.Build(PlayerCarModels.Designs[i % PlayerCarModels.Designs.Length], car.transform);
            car.transform.position = new Vector3(HighwayLanes.Center((i * 2 + 1) % HighwayLanes.Count), 0f, 8f + i * 24f);
            backdrop.cars.Add(car.transform);
            backdrop.speeds.Add(backdrop.speed * (0.6f + 0.12f * (i % 6)));
        }
        return backdrop;
    }
}
