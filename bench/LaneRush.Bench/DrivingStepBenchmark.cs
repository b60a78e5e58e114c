using BenchmarkDotNet.Attributes;
using LaneRush.Engine.Core;
using LaneRush.Game.Content.Models;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.Platform.VehiclePhysics;

namespace LaneRush.Bench;

/// <summary>
/// One physics step of the driving: the player's car with 60 traffic cars on the road (traffic model, kinematic
/// bodies, the car controller, near-miss tracking and the road pool), run as one frame of exactly one step.
/// </summary>
[MemoryDiagnoser]
public class DrivingStepBenchmark : IDisposable
{
    private Runtime _rt = null!;

    [GlobalSetup]
    public void Setup()
    {
        _rt = new Runtime(new RuntimeOptions { Seed = 1 });
        _rt.Scenes.Register(3, "Bench", _ =>
        {
            var car = PlayerCarModels.Build(4).GetComponent<CarController>()!;
            car.readMobileInput = false;
            car.gasInput = 1f;
            var road = new GameObject("RoadPool").AddComponent<RoadPool>();
            road.pieceFactory = RoadModels.Piece;
            var pool = new GameObject("TrafficPool").AddComponent<TrafficPool>();
            pool.kinds = TrafficModels.Kinds(new GameObject("Templates").transform, 60);
        });
        _rt.LoadSceneNow(3);
        for (int i = 0; i < 600; i++) { _rt.Tick(0.02); _rt.EndFrame(); }
    }

    [Benchmark]
    public void OneStepWith60Cars()
    {
        _rt.Tick(0.02);
        _rt.EndFrame();
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _rt.Dispose();
        GC.SuppressFinalize(this);
    }
}
