/*
 * Dispatches the command line to one of the tools in a table. Main looks up the first argument
 * among the Benchmarks entries, hands the remaining arguments to the entry's Run delegate and
 * returns its result as the process exit code. Without a match it prints the table as help, so an
 * entry there is all it takes to make a tool both callable and listed.
 */
namespace LaneRush.Bench;

/// <summary>
/// Runs one named benchmark: <c>dotnet run --project bench/LaneRush.Bench -c Release -- NAME [ARGS]</c>.
/// With no name (or an unknown one) it lists them. To add one, add a line to <see cref="Benchmarks"/>.
/// </summary>
public static class Program
{
    /// <summary>
    /// Run receives the arguments without the benchmark's name and returns the exit code.
    /// </summary>
    private sealed record Benchmark(string Name, string Description, Func<string[], int> Run);

    /// <summary>
    /// The order here is the order of the printed list. Names should be unique, because the lookup
    /// stops at the first match.
    /// </summary>
    private static readonly Benchmark[] Benchmarks =
    {
        new("demo-headless", "10 minutes of virtual time of the demo scene, headless at 1/60 s; prints the wall time (target < 5 s)", DemoHeadlessBench.Run),
        new("driving-free-drive", "10 minutes of virtual time of free drive on autopilot, headless at 1/60 s; prints the wall time and allocations", DrivingFreeDriveBench.Run),
        new("levels", "plays all 100 campaign and 100 time-mode levels headless with a simple driver; prints a table and fails if one is not cleared", GameplayLevelsBench.Run),
        new("gameplay-endless", "frames of an endless run with the densest traffic, headless at 1/60 s; prints CPU time and bytes allocated per frame", GameplayEndlessBench.Run),
        new("frame-budget", "an endless run at level 100 in a real window (Xvfb, GALLIUM_NOOP=1): CPU per frame, allocations, collections, draw calls", FrameBudgetBench.Run),
        new("headless-speed", "10 minutes of an endless run at level 100, headless at 1/60 s; prints virtual seconds per wall second (target >= 300), bytes allocated per frame and collections", HeadlessSpeedBench.Run),
        new("traffic-scaling", "cost of a physics step as the traffic pool grows (24, 120, 240 cars), in the game and in the traffic model alone", TrafficScalingBench.Run),
        new("render-audio", "writes every sound and rendered moments of play (engine runs, gameplay, menu) as WAV into DIR and prints peak, loudness and loop seams", RenderAudioCommand.Run),
        new("icon-sheet", "draws the game's icon set at 128, 48 and 24 pixels on the menu's tile colours into FILE.png", IconSheetCommand.Run),
        new("cold-start", "process start to the menu's first frame in a real window (Xvfb), the splash's wait left out; the Release and the ReadyToRun builds", ColdStartBench.Run),
        new("micro", "BenchmarkDotNet micro-benchmarks of this assembly (arguments go to BenchmarkDotNet, e.g. --filter '*')", MicroBenchmarks.Run),
    };

    public static int Main(string[] args)
    {
        var name = args.Length > 0 ? args[0] : null;
        // The comparison is exact and case-sensitive, so "Levels" does not find "levels". A
        // missing name is null, matches no entry and lands in the listing below.
        var bench = Array.Find(Benchmarks, b => b.Name == name);
        if (bench == null)
        {
            if (name != null) Console.Error.WriteLine($"Unknown benchmark '{name}'.");
            Console.WriteLine("Benchmarks:");
            foreach (var b in Benchmarks) Console.WriteLine($"  {b.Name,-16} {b.Description}");
            // Asking for the list by giving no name is a success, while a mistyped name returns 2,
            // so a script calling it notices.
            return name == null ? 0 : 2;
        }
        // For "levels --mode 1" the tool gets only "--mode" and "1".
        return bench.Run(args[1..]);
    }
}
