/*
 * Builds repeatable traffic simulations and inspects them: Make gives a populated road,
 * FindOverlap looks for cars inside one another, and StateOf lists the values that two runs can be
 * compared by.
 */
using LaneRush.Game.Platform.Highway;

namespace LaneRush.Tests.Game.Platform.Highway;

/// <summary>A traffic model with a mix of car kinds, and checks on its state, for the traffic tests.</summary>
internal static class TrafficModel
{
    public const float Dt = 0.02f;

    public static readonly (float Length, float Width, float Speed)[] Kinds =
    [
        (3.9f, 1.7f, 24f), (4.6f, 1.8f, 26f), (4.8f, 1.95f, 25f), (5.2f, 2.0f, 22f), (8.5f, 2.4f, 19f), (11.5f, 2.5f, 18f),
    ];

    /// <summary>
    /// The seed fixes the random source. Kinds are dealt out in turn, so with six kinds car 7 gets
    /// index 1 again. The player is set before Populate runs.
    /// </summary>
    public static TrafficSimulation Make(int seed, int cars, float playerX = 0f, float playerSpeed = 30f)
    {
        var sim = new TrafficSimulation(new Random(seed)) { Player = new HighwayPlayer(playerX, 0f, playerSpeed) };
        for (int i = 0; i < cars; i++)
        {
            var k = Kinds[i % Kinds.Length];
            sim.Add(i % Kinds.Length, k.Length, k.Width, k.Speed);
        }
        sim.Populate();
        return sim;
    }

    /// <summary>
    /// Treats cars as upright boxes and needs overlap on both axes: widths of 1.8 at x 3.0 and 4.7
    /// overlap sideways, as 1.7 &lt; 1.8. Returns the first pair found, or null.
    /// </summary>
    public static string? FindOverlap(TrafficSimulation sim)
    {
        var cars = sim.Agents;
        for (int i = 0; i < cars.Count; i++)
        {
            var a = cars[i];
            if (!a.Active) continue;
            for (int j = i + 1; j < cars.Count; j++)
            {
                var b = cars[j];
                if (!b.Active) continue;
                if (MathF.Abs(a.X - b.X) < (a.Width + b.Width) * 0.5f && MathF.Abs(a.Z - b.Z) < (a.Length + b.Length) * 0.5f)
                    return $"cars {a.Id} (x {a.X:0.00}, z {a.Z:0.0}) and {b.Id} (x {b.X:0.00}, z {b.Z:0.0})";
            }
        }
        return null;
    }

    /// <summary>
    /// Evaluated lazily, so copy the result to an array before stepping on if the present state is
    /// to be kept.
    /// </summary>
    public static IEnumerable<(bool, float, float, float, int, LaneChangePhase)> StateOf(TrafficSimulation sim) =>
        sim.Agents.Select(a => (a.Active, a.X, a.Z, a.Speed, a.Lane, a.Phase));
}
