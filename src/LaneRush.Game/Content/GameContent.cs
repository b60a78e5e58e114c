using System.Runtime.CompilerServices;
using LaneRush.Engine.Core;
using LaneRush.Game.Content.Cars;
using LaneRush.Game.Content.Environments;

namespace LaneRush.Game.Content;

/// <summary>
/// The catalogues a run of the game is built from: the car roster and the environments (and, beside them, the mission
/// kinds). The hosts run the standard content; a runtime may be given other catalogues before its first scene
/// (<see cref="GameOptions.Content"/>), and every scene builder and manager that counts or walks content asks
/// <see cref="Current"/>.
/// </summary>
public sealed class GameContent
{
    private static readonly ConditionalWeakTable<Runtime, GameContent> Installed = new();

    /// <summary>The game as shipped.</summary>
    public static readonly GameContent Standard = new();

    public CarCatalogue Cars { get; init; } = CarCatalogue.Standard;

    public EnvironmentCatalogue Environments { get; init; } = EnvironmentCatalogue.Standard;

    /// <summary>Makes <paramref name="content"/> the content of <paramref name="rt"/> for the rest of its run.</summary>
    public static void Install(Runtime rt, GameContent content) => Installed.AddOrUpdate(rt, content);

    /// <summary>The content of <paramref name="rt"/>: what was installed on it, else the standard content.</summary>
    public static GameContent Of(Runtime rt) => Installed.TryGetValue(rt, out var c) ? c : Standard;

    /// <summary>The content of the running runtime (the standard content outside one).</summary>
    public static GameContent Current => Runtime.HasCurrent ? Of(Runtime.Current) : Standard;
}
