namespace LaneRush.Bench;

/// <summary>
/// A fixed piece of work - reads and writes at shuffled places of a 1 MB table, about a frame's worth - timed the same
/// way as the frames, so a benchmark can show how much the machine itself spreads the time of identical work
/// (another program on a shared core, caches emptied between frames). Its p99 over its p50 is the spread no change
/// to the game can take away.
/// </summary>
internal sealed class ReferenceLoad
{
    private readonly int[] _table = new int[1 << 18];
    private readonly int[] _places = new int[1 << 16];
    private readonly List<double> _ms = new(1024);
    private long _sum;

    public ReferenceLoad(int seed = 7)
    {
        var random = new Random(seed);
        for (int i = 0; i < _places.Length; i++) _places[i] = random.Next(_table.Length);
    }

    public int Samples => _ms.Count;

    /// <summary>Runs the work once and records its thread CPU time.</summary>
    public void RunOnce(int steps = 200_000)
    {
        double start = ThreadClock.Milliseconds();
        var table = _table;
        var places = _places;
        long sum = _sum;
        for (int i = 0; i < steps; i++)
        {
            int at = places[i & (places.Length - 1)];
            sum += table[at];
            table[at] = (int)sum;
        }
        _sum = sum;
        _ms.Add(ThreadClock.Milliseconds() - start);
    }

    public (double p50, double p99) Percentiles()
    {
        if (_ms.Count == 0) return (0, 0);
        var sorted = _ms.ToArray();
        Array.Sort(sorted);
        double P(double q) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];
        return (P(0.50), P(0.99));
    }
}
