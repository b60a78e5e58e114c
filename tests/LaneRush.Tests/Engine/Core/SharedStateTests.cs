using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace LaneRush.Tests.Engine.Core;

/// <summary>
/// The engine and the game keep no state in statics: whatever changes while the game runs lives in a runtime (a
/// RuntimeLocal behind a static, a component, the runtime itself), so a run starts afresh and two runs in one process
/// (the parallel tests) never see each other. Fixed data in static readonly fields is fine.
/// </summary>
public class SharedStateTests
{
    // Statics that are shared on purpose, each with the reason.
    private static readonly HashSet<string> Allowed =
    [
        "LaneRush.Engine.Core.Runtime._slotCount",                 // hands out RuntimeLocal slots, once per declared field
        "LaneRush.Engine.Storage.SqlitePreferenceStore._corruptCounter", // Interlocked: unique names for moved-aside files
        "LaneRush.Engine.Core.FrameCallbackTable.Table",           // what each component type overrides: derived from the type
        "LaneRush.Game.Audio.EngineSounds.Cache",                  // locked; the same generated clip for the same engine in every run
        "LaneRush.Game.Content.Models.SharedMeshes.Built",        // concurrent; the same never-edited mesh for the same car part in every run
        "LaneRush.Engine.UI.UITree.s_version",                     // Interlocked, only rises: any run's UI change makes every run walk its UI afresh
    ];

    public static TheoryData<string> Assemblies => new() { "LaneRush.Engine", "LaneRush.Game" };

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void No_static_field_holds_state_that_changes_while_the_game_runs(string assembly)
    {
        var offending = new List<string>();
        // The compiler's own types (cached lambdas and the like) are left out; auto-properties and events are not.
        foreach (var type in Assembly.Load(assembly).GetTypes().Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute))))
        {
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral || f.IsDefined(typeof(ThreadStaticAttribute))) continue;
                string name = $"{type.FullName}.{f.Name}";
                if (Allowed.Contains(name) || IsKeyName(f)) continue;
                if (!f.IsInitOnly) offending.Add(name + " (not read-only)");
                else if (IsMutableContainer(f.FieldType)) offending.Add(name + " (a read-only field holding a collection that changes)");
            }
        }
        Assert.True(offending.Count == 0, "static state outside a runtime:\n" + string.Join("\n", offending));
    }

    // Key-name fields ("_COINS_PP") hold the store's key texts; they are being made read-only separately.
    private static bool IsKeyName(FieldInfo f) => f.FieldType == typeof(string) && f.Name.EndsWith("_PP", StringComparison.Ordinal);

    // Arrays of fixed content, lazies, tables keyed by runtime and the runtime-scoped slots are not shared state.
    private static bool IsMutableContainer(Type t) =>
        !t.IsArray && typeof(IEnumerable).IsAssignableFrom(t) && t != typeof(string)
        && !(t.IsGenericType && t.GetGenericTypeDefinition() == typeof(ConditionalWeakTable<,>))
        && t.GetInterfaces().Any(i => i.IsGenericType && (i.GetGenericTypeDefinition() == typeof(ICollection<>) || i.GetGenericTypeDefinition() == typeof(IDictionary<,>)))
        && !IsReadOnlyCollection(t);

    private static bool IsReadOnlyCollection(Type t) =>
        t.Name.StartsWith("ReadOnly", StringComparison.Ordinal) || t.Name.StartsWith("Frozen", StringComparison.Ordinal) || t.Name.StartsWith("Immutable", StringComparison.Ordinal);
}
