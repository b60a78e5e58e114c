using LaneRush.Engine.Core;

namespace LaneRush.Engine.Hosting;

/// <summary>
/// Runs the game without a window, GPU or audio device: a virtual clock advances by --frame-time (default
/// 1/60 s) per frame, and frames run as fast as the machine allows. The run ends as <see cref="HostSession"/>
/// describes: when the script ends or fails, when the game quits, or when --duration has passed; with no
/// script and no --duration it runs until the game quits.
/// </summary>
public static class HeadlessHost
{
    /// <summary>
    /// Runs the game headless and returns the process's exit code. A run without a script ends with one line on
    /// <paramref name="stdout"/> that says what it did (a script's own steps and trace say that for a scripted run).
    /// </summary>
    public static int Run(HostOptions options, HostSettings settings, HostGame game, TextWriter? stdout = null, TextWriter? stderr = null)
    {
        HostSession session;
        try { session = HostSession.Start(options, settings, game, stdout, stderr); }
        catch (HostStartupException e)
        {
            (stderr ?? Console.Error).WriteLine(e.Message);
            return 1;
        }
        int code;
        string? summary;
        using (session)
        {
            code = Run(session);
            summary = options.ScriptPath == null ? Summary(session, code) : null;
        }
        if (summary != null) (stdout ?? Console.Out).WriteLine(summary);
        return code;
    }

    /// <summary>"Ran the Demo scene headless for 10 s of game time (600 frames), exit code 0; log in DIR".</summary>
    public static string Summary(HostSession session, int exitCode)
    {
        var rt = session.Runtime;
        var scene = rt.Scenes.ActiveScene?.name ?? "no";
        var seconds = rt.Time.realtimeSinceStartupAsDouble.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);
        var log = Path.Combine(session.Context.DataDirectory, "logs", Log.FileName);
        return $"LaneRush ran headless for {seconds} s of virtual time ({rt.Time.frameCount} frames), ending in the {scene} scene, exit code {exitCode}; log: {log}";
    }

    /// <summary>Runs frames of a started session until it stops; returns the exit code.</summary>
    public static int Run(HostSession session)
    {
        var rt = session.Runtime;
        double frame = session.Options.FrameTime;
        try
        {
            bool waitedTooLong = false;
            while (!session.ShouldStop(out _))
            {
                // On the virtual clock a service answer reaches the game in the frame after its request.
                if (!rt.Background.WaitForAll(GameHarness.BackgroundWaitLimit) && !waitedTooLong)
                {
                    waitedTooLong = true;
                    rt.Log.Warning($"Background work did not end within {GameHarness.BackgroundWaitLimit.TotalSeconds:0} s; frames go on without it");
                }
                rt.Tick(frame);
                rt.EndFrame();
            }
        }
        catch (Exception e)
        {
            rt.Log.Error($"Headless run stopped by an engine error: {e}");
            session.Errors.WriteLine($"LaneRush: {e.Message}");
            return 1;
        }
        session.ShouldStop(out int code);
        return code;
    }
}
