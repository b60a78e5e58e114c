namespace LaneRush.Tests;

/// <summary>
/// Tests that change what every thread of the process shares: the native environment block (setenv is not safe
/// while other threads read the environment, as the runtime and the native libraries of parallel tests do).
/// They run alone, after the parallel collections.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "Process-wide state";
}
