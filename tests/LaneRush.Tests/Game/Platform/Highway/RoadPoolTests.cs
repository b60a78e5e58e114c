/*
 * Checks that the road pool builds the piece set its creation hook asks for, moves those same
 * pieces along with the car, and has barriers that hold the car in. Both tests load a player car
 * beside a pool whose factories come from RoadModels.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Game.Content.Models;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.Platform.VehiclePhysics;
using LaneRush.Game.World;

namespace LaneRush.Tests.Game.Platform.Highway;

public class RoadPoolTests : DrivingTestBase
{
    [Theory]
    [InlineData(CurrentEnvironment.Desert)]
    [InlineData(CurrentEnvironment.Forest)]
    [InlineData(CurrentEnvironment.Snow)]
    public void Creation_hook_chooses_the_piece_set_and_pieces_stream_ahead_without_new_objects(CurrentEnvironment env)
    {
        RoadPool road = null!;
        CarController car = null!;
        Load(() =>
        {
            car = PlayerCar();
            road = new GameObject("RoadPool").AddComponent<RoadPool>();
            road.pieceFactory = RoadModels.Piece;
            road.groundFactory = RoadModels.Ground;
            road.onCreated = r => r.environment = (int)env;
        });
        // Checked before any Step, so the hook must have run, and the pieces been built, during
        // Load.
        Assert.Equal((int)env, road.builtEnvironment);
        Assert.All(road.pieces, p => Assert.StartsWith($"Road {env} ", p.name));
        var pieces = road.pieces.ToArray();
        // Jumps far beyond the first stretch, so the pieces have to be moved to be under the car
        // again.
        car.rigid!.position = new Vector3(0f, 0f, 5000f);
        Step(2);
        Assert.Equal(pieces, road.pieces.ToArray());
        float z = car.transform.position.Z;
        // Sorted by position, because a moved piece keeps its place in the list.
        var starts = road.pieces.Select(p => p.transform.position.Z).OrderBy(v => v).ToArray();
        // The rearmost piece must cover the point keepBehind behind the car: starting at or before
        // it and ending at or after it, give or take 0.01.
        Assert.True(starts[0] <= z - road.keepBehind + 0.01f && starts[0] + road.pieceLength >= z - road.keepBehind - 0.01f,
            $"first piece at {starts[0]} for the car at {z}");
        for (int i = 1; i < starts.Length; i++) Assert.Equal(road.pieceLength, starts[i] - starts[i - 1], 2);
        // The ground follows in whole repeats of its texture, so its pattern stays put on the land.
        var ground = road.transform.Find($"Ground {env}")!.position.Z;
        Assert.Equal(0f, ground % RoadModels.GroundTile, 3);
        Assert.InRange(z - ground, 0f, RoadModels.GroundTile);
    }

    /// <summary>
    /// Full throttle and full steering to one side for eight seconds press the car against the
    /// barrier, whose inner face its centre must not pass.
    /// </summary>
    [Fact]
    public void Barriers_keep_the_car_on_the_road()
    {
        CarController car = null!;
        Load(() =>
        {
            car = PlayerCar();
            var road = new GameObject("RoadPool").AddComponent<RoadPool>();
            road.pieceFactory = RoadModels.Piece;
        });
        car.gasInput = 1f;
        car.steerInput = 1f;
        StepSeconds(8);
        Assert.InRange(car.transform.position.X, 0f, HighwayLanes.BarrierInnerX);
        Assert.True(car.speed > 10f, "the car scrapes along the barrier and keeps going");
    }
}
