using System.Diagnostics;
using System.Globalization;

namespace LaneRush.Bench;

/// <summary>
/// Cold start to an interactive menu, in a real window: starts the game as a new process on a fresh data directory
/// (offline) with a script that opens the menu at once, which leaves out the splash's designed wait, and times from
/// the process start to the trace line printed after the menu's first frame. Run it under Xvfb:
/// <code>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --project bench/LaneRush.Bench -c Release -- cold-start</code>
/// Arguments: [--runs N] (default 5) [--exe FILE] (a LaneRush.dll, run with dotnet, or a published executable; by
/// default the Release build and, when it has been published, the ReadyToRun build).
/// </summary>
public static class ColdStartBench
{
    public static int Run(string[] args)
    {
        int runs = 5;
        var exes = new List<string>();
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--runs" && int.TryParse(args[i + 1], out var n) && n > 0) runs = n;
            else if (args[i] == "--exe") exes.Add(Path.GetFullPath(args[i + 1]));
            else { Console.Error.WriteLine($"bad argument {args[i]} {args[i + 1]}"); return 2; }
        }
        if (exes.Count == 0)
        {
            var root = RepoRoot();
            if (root == null) { Console.Error.WriteLine("cold-start: repository not found; pass --exe"); return 2; }
            var desktop = Path.Combine(root, "src", "LaneRush.Desktop", "bin");
            exes.Add(Path.Combine(desktop, "Release", "net10.0", "LaneRush.dll"));
            var r2r = Path.Combine(desktop, "publish", "linux-x64-r2r", "LaneRush");
            if (File.Exists(r2r)) exes.Add(r2r);
        }
        foreach (var exe in exes)
        {
            if (!File.Exists(exe)) { Console.Error.WriteLine($"cold-start: {exe} not found (build or publish it first)"); return 2; }
            var times = new List<double>();
            for (int r = 0; r < runs; r++)
            {
                double? t = Once(exe);
                if (t == null) { Console.Error.WriteLine($"cold-start: {exe} did not reach the menu"); return 1; }
                times.Add(t.Value);
            }
            times.Sort();
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "cold-start median_s={0:0.000} min_s={1:0.000} max_s={2:0.000} runs={3} exe={4}",
                times[times.Count / 2], times[0], times[^1], runs, exe));
        }
        return 0;
    }

    private static double? Once(string exe)
    {
        var dir = Path.Combine(Path.GetTempPath(), "lanerush-cold-start-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var script = Path.Combine(dir, "menu.script");
        File.WriteAllText(script, "scene 1\nwait-frames 1\nquit\n");
        var psi = new ProcessStartInfo(exe.EndsWith(".dll", StringComparison.Ordinal) ? "dotnet" : exe)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (exe.EndsWith(".dll", StringComparison.Ordinal)) psi.ArgumentList.Add(exe);
        foreach (var a in new[] { "--offline", "--data-dir", Path.Combine(dir, "data"), "--script", script, "--trace-steps" }) psi.ArgumentList.Add(a);
        var watch = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        double? reached = null;
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            if (line.Trim() == "step 2 ok")
            {
                reached = watch.Elapsed.TotalSeconds;
                break;
            }
        }
        if (!p.WaitForExit(30_000)) p.Kill(true);
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return reached;
    }

    private static string? RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "LaneRush.slnx"))) return d.FullName;
        return null;
    }
}
