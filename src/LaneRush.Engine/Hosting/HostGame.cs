using LaneRush.Engine.Core;

namespace LaneRush.Engine.Hosting;

/// <summary>
/// The game as a host sees it. The engine cannot reference the game, so the desktop program passes it in:
/// <code>
/// var game = new HostGame(GameInfo.Identifier,
///     (rt, ctx) => GameSetup.Register(rt, ToGameOptions(ctx)),
///     (rt, ctx) => GameSetup.FirstScene(rt, ToGameOptions(ctx)));
/// </code>
/// </summary>
/// <param name="Identifier">The application identifier (Application.identifier).</param>
/// <param name="Register">Registers the game's scenes on a fresh runtime.</param>
/// <param name="FirstScene">The build number of the scene to open.</param>
/// <param name="Version">The application version (Application.version).</param>
public sealed record HostGame(
    string Identifier,
    Action<Runtime, HostContext> Register,
    Func<Runtime, HostContext, int> FirstScene,
    string Version = "1.0")
{
    /// <summary>Makes the sound backend of a windowed run (the desktop host's); null leaves it silent.</summary>
    public Func<Log, Audio.IAudioBackend>? WindowAudio { get; init; }

    /// <summary>Shows why a windowed start failed (after it is printed) and returns once the player has seen it; null prints only.</summary>
    public Action<string>? WindowMessage { get; init; }
}
