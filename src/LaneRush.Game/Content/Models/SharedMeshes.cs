using System.Collections.Concurrent;

namespace LaneRush.Game.Content.Models;

/// <summary>
/// Meshes that depend only on what they are built from, built once in the process and shared by every object and
/// every run that asks for the same key. A mesh here is never edited once built: renderers tint it and the batcher
/// merges copies of it, so one mesh may be drawn by any number of objects in any number of runs at once. The keys
/// come from the fixed catalogues of cars and wheels, so the table stays as small as they are.
/// </summary>
public static class SharedMeshes
{
    private static readonly ConcurrentDictionary<object, Lazy<object>> Built = new();

    /// <summary>What <paramref name="build"/> makes of <paramref name="key"/>, made on the first call only (once, whichever thread asks).</summary>
    public static T Get<TKey, T>(TKey key, Func<TKey, T> build) where TKey : notnull where T : class =>
        (T)Built.GetOrAdd(key, k => new Lazy<object>(() => build((TKey)k))).Value;
}
