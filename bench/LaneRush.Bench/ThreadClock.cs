using System.Diagnostics;
using System.Runtime.InteropServices;

namespace LaneRush.Bench;

/// <summary>
/// The calling thread's own CPU time (on Linux; elsewhere the wall clock), so other programs on a busy machine do not
/// inflate what a benchmark measures.
/// </summary>
internal static class ThreadClock
{
    private const int ThreadCpuClock = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", SetLastError = false)]
    private static extern int clock_gettime(int clock, out TimeSpec time);

    public static double Milliseconds()
    {
        if (OperatingSystem.IsLinux() && clock_gettime(ThreadCpuClock, out var ts) == 0) return ts.Seconds * 1000.0 + ts.Nanoseconds / 1e6;
        return Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;
    }
}
