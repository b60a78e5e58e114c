using LaneRush.Engine.Hosting;
using LaneRush.Game;

namespace LaneRush.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // A file-size limit then fails the write (the store keeps the value and says so) instead of killing the game.
        Platform.FileSizeSignal.Ignore();
        // Before anything can start SDL: the window's class is read when SDL's video starts.
        Platform.WindowIdentity.SetClassHint();
        try
        {
            // The headless path (--headless) never touches MonoGame, so it runs without a display.
            return HostEntry.Run(args, CreateGame(), RunWindow);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"LaneRush stopped by an unexpected error: {e}");
            return 1;
        }
    }

    /// <summary>The game as the hosts see it: its scenes and first scene from the command line's choices.</summary>
    public static HostGame CreateGame() => new(
        GameInfo.Identifier,
        (rt, ctx) => GameSetup.Register(rt, ToGameOptions(ctx)),
        (rt, ctx) => GameSetup.FirstScene(rt, ToGameOptions(ctx)),
        GameInfo.Version)
    {
        // Only a windowed run calls this, so MonoGame's audio is never touched headless.
        WindowAudio = Audio.MonoGameAudio.Create,
        WindowMessage = ShowMessageWindow,
    };

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void ShowMessageWindow(string message) => StartupMessageWindow.Show(message);

    internal static GameOptions ToGameOptions(HostContext ctx) => new()
    {
        Offline = ctx.Options.Offline,
        FreeDrive = ctx.Options.FreeDrive,
        Demo = ctx.Options.Demo,
        RemoteConfigUrl = ctx.Settings.RemoteConfigUrl,
        ProbeUrl = ctx.Settings.ProbeUrl,
        SandboxAdsSettings = ctx.Settings.SandboxAds,
    };

    // Kept in its own method so the MonoGame types load only for a windowed run.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static int RunWindow(HostSession session) => RunWindow(session, null);

    /// <summary>Runs the window over a started session; <paramref name="observer"/> watches its frames (benchmarks).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    internal static int RunWindow(HostSession session, IFrameObserver? observer)
    {
        try
        {
            using var window = new DesktopGame(session, observer);
            // The share button copies to the system clipboard in a window; headless runs keep the recording one.
            LaneRush.Game.World.Clipboard.Current = new Platform.SdlClipboard(session.Runtime.Log);
            // Links open in the user's browser in a window; headless runs keep the recording opener.
            session.Runtime.App.UrlOpener = new Platform.SystemUrlOpener(session.Runtime.Log);
            window.Run();
            return window.ExitCode;
        }
        catch (Exception e)
        {
            session.Runtime.Log.Error($"Window stopped by an error: {e}");
            throw;
        }
    }
}
