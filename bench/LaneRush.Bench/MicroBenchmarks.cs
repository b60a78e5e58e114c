using BenchmarkDotNet.Running;

namespace LaneRush.Bench;

/// <summary>Hands the arguments to BenchmarkDotNet's switcher over every [Benchmark] class in this assembly.</summary>
public static class MicroBenchmarks
{
    public static int Run(string[] args)
    {
        BenchmarkSwitcher.FromAssembly(typeof(MicroBenchmarks).Assembly).Run(args);
        return 0;
    }
}
