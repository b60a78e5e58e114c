/*
 * Runs the free drive scene on its autopilot for five simulated minutes and watches the traffic on
 * each frame. Traffic cars must never overlap one another, and the pool must end with the same
 * cars of each kind it began with. The closing checks make sure that the run really exercised
 * driving, near misses, lane changes and recycling, since an idle scene would pass the rest. The
 * fixed seed ties the random choices to one sequence.
 */
using LaneRush.Engine.Core;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.Scenes;
using LaneRush.Game.Scenes.FreeDrive;

namespace LaneRush.Tests.Game.Platform;

[PlaysLong]
public class FreeDriveRunTests : IDisposable
{
    private readonly Runtime _rt = new(new RuntimeOptions { RethrowExceptions = true, Seed = 3 });

    public void Dispose()
    {
        _rt.Dispose();
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void Five_minutes_on_autopilot_no_traffic_touches_traffic_and_the_pool_never_changes()
    {
        // These are static settings, so they are set before the scene is registered and loaded.
        FreeDriveScene.carIndex = 4;
        FreeDriveScene.environment = LaneRush.Game.World.CurrentEnvironment.Forest;
        FreeDriveScene.Register(_rt);
        _rt.LoadSceneNow(FreeDriveScene.BuildIndex);
        _rt.Tick(1 / 60.0);
        var autopilot = Behaviour.FindObjectOfType<FreeDriveAutopilot>(includeInactive: true)!;
        autopilot.enabled = true;
        var pool = TrafficPool.current!;
        var sim = pool.simulation!;
        var counts = Enumerable.Range(0, pool.kinds.Count).Select(pool.CountOfKind).ToArray();
        int cars = pool.cars.Count;
        int nearMisses = 0;
        PlayerHandler.current!.NearMiss += _ => nearMisses++;

        // Five minutes at 60 frames a second are 18,000 frames.
        for (int frame = 0; frame < 5 * 60 * 60; frame++)
        {
            _rt.Tick(1 / 60.0);
            _rt.EndFrame();
            var a = sim.Agents;
            for (int i = 0; i < a.Count; i++)
            {
                if (!a[i].Active) continue;
                // Starting at i + 1 compares each pair once and never a car with itself.
                for (int j = i + 1; j < a.Count; j++)
                {
                    if (!a[j].Active) continue;
                    // Two boxes overlap when their centres are closer than half their summed sizes
                    // on both axes: two cars 1.8 m wide and 1.7 m apart touch only if their
                    // lengths meet as well.
                    bool overlap = MathF.Abs(a[i].X - a[j].X) < (a[i].Width + a[j].Width) * 0.5f &&
                                   MathF.Abs(a[i].Z - a[j].Z) < (a[i].Length + a[j].Length) * 0.5f;
                    Assert.False(overlap, $"frame {frame}: traffic cars {i} and {j} touch");
                }
            }
        }
        Assert.Equal(cars, pool.cars.Count);
        Assert.Equal(counts, Enumerable.Range(0, pool.kinds.Count).Select(pool.CountOfKind).ToArray());
        // 4 km in 300 s is an average of 48 km/h, low enough to leave room for slowing behind
        // traffic.
        Assert.True(PlayerHandler.current!.distance > 4f, $"drove {PlayerHandler.current.distance} km");
        Assert.True(nearMisses > 5, $"{nearMisses} near misses");
        Assert.True(sim.LaneChangesCompleted > 10);
        Assert.All(pool.cars, c => Assert.True(c.agent!.Trip > 1, "every car was recycled"));
    }
}
