namespace LaneRush.Engine.Hosting;

/// <summary>
/// The program's whole start-up in one call, for the desktop Main:
/// <code>
/// return HostEntry.Run(args, game, session => RunWindow(session));
/// </code>
/// It reads the command line (an unknown option or bad value prints a message and returns 2; --help prints
/// the usage and returns 0, --version prints "LaneRush VERSION" and returns 0), loads the settings file, and then runs the game headless
/// (<see cref="HeadlessHost"/>) or hands a started <see cref="HostSession"/> to <paramref name="runWindowed"/>,
/// which runs the window until <see cref="HostSession.ShouldStop"/> says so and returns the exit code.
/// </summary>
public static class HostEntry
{
    public static int Run(string[] args, HostGame game, Func<HostSession, int> runWindowed, TextWriter? stdout = null, TextWriter? stderr = null)
    {
        stdout ??= Console.Out;
        stderr ??= Console.Error;
        var parsed = CommandLine.Parse(args);
        if (!parsed.Ok)
        {
            stderr.WriteLine($"LaneRush: {parsed.Error}");
            stderr.WriteLine("Run with --help to see the options.");
            return CommandLine.UsageErrorExitCode;
        }
        var options = parsed.Options!;
        if (options.Help)
        {
            stdout.Write(CommandLine.Usage);
            return 0;
        }
        if (options.ShowVersion)
        {
            stdout.WriteLine($"LaneRush {game.Version}");
            return 0;
        }

        var settings = HostSettings.Load();
        if (options.Headless) return HeadlessHost.Run(options, settings, game, stdout, stderr);

        HostSession session;
        try { session = HostSession.Start(options, settings, game, stdout, stderr); }
        catch (HostStartupException e)
        {
            stderr.WriteLine(e.Message);
            stderr.Flush();
            // Started from a desktop there may be no terminal to read: say it in a window too.
            game.WindowMessage?.Invoke(e.Message);
            return 1;
        }
        using (session)
        {
            if (session.ExitCode is int early) return early;
            return runWindowed(session);
        }
    }
}
