/*
 * Assembles a driving road in code from one environment and returns the RoadBackdrop that ties it
 * together. Sky, fog and sun go into the global render settings first; the camera rig, the road
 * pool and the cars are then created and handed to the backdrop. Callers may adjust the result, as
 * the main menu does with its speed.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Game.Content.Environments;
using LaneRush.Game.Content.Models;
using LaneRush.Game.Frontend;
using LaneRush.Game.Platform.Highway;

namespace LaneRush.Game.Scenes.Splash;

/// <summary>The driving road behind the splash and the loading screens: sky, fog and sun of an environment, the streamed road, a few cars and the camera.</summary>
public static class RoadBackdropBuilder
{
    public static RoadBackdrop Build(EnvironmentKind environment, int carCount = 7, float cameraHeight = 4.2f, float pitch = 12f)
    {
        var look = environment.Road;
        RoadLighting.Apply(look, fogStartScale: 0.5f, fogEndScale: 0.7f);
        RoadLighting.CreateSun(new Color(1f, 0.95f, 0.86f), new Vector3(45f, -35f, 0f));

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
        road.environment = (int)environment.Id;
        road.pieceLength = RoadModels.PieceLength;
        road.pieceCount = 10;
        // The camera is a child of the rig, so the road follows the same transform that carries
        // the view.
        road.follow = rig.transform;
        road.pieceFactory = (_, n) => RoadModels.Piece(environment, n);
        road.groundFactory = _ => RoadModels.Ground(environment);

        var backdrop = rig.AddComponent<RoadBackdrop>();
        backdrop.rig = rig.transform;
        backdrop.road = road;
        var roster = Content.GameContent.Current.Cars;
        var cars = new GameObject("BackdropCars");
        for (int i = 0; i < carCount; i++)
        {
            var car = GameObject.Create("BackdropCar" + (i + 1), cars.transform);
            CarBody.Build(roster[i % roster.Count].Design, car.transform);
            // Cars start 24 units apart from z = 8, so the default seven reach z = 152; the lane
            // index steps by two and wraps at the lane count.
            car.transform.position = new Vector3(HighwayLanes.Center((i * 2 + 1) % HighwayLanes.Count), 0f, 8f + i * 24f);
            backdrop.cars.Add(car.transform);
            // Entry i here belongs to entry i of cars. The factor runs from 0.6 to 1.2 and repeats
            // after six cars; at a backdrop speed of 10, i = 2 gets 8.4.
            backdrop.speeds.Add(backdrop.speed * (0.6f + 0.12f * (i % 6)));
        }
        return backdrop;
    }
}
