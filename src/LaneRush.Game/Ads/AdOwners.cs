using System.Runtime.CompilerServices;
using LaneRush.Engine.Core;

namespace LaneRush.Game.Ads;

/// <summary>
/// Where the advertising layer finds the components whose state its pacing reads (the running level, the gameplay
/// tutorial). An owner registers itself for its interface when it wakes
/// (<c>AdOwners.Register&lt;ILevelAdPacing&gt;(this)</c>) and is forgotten when it is destroyed or unregisters; until
/// then the pacing reads nothing from it. Rewards are paid through <see cref="RewardPayouts"/>, not here.
/// One registry per running engine.
/// </summary>
public static class AdOwners
{
    private static readonly ConditionalWeakTable<Runtime, Dictionary<Type, object>> Table = new();

    private static Dictionary<Type, object> Map => Table.GetValue(Runtime.Current, static _ => new Dictionary<Type, object>());

    public static void Register<T>(T owner) where T : class => Map[typeof(T)] = owner;

    /// <summary>Forgets <paramref name="owner"/> if it is the one registered for <typeparamref name="T"/>.</summary>
    public static void Unregister<T>(T owner) where T : class
    {
        var map = Map;
        if (map.TryGetValue(typeof(T), out var o) && ReferenceEquals(o, owner)) map.Remove(typeof(T));
    }

    /// <summary>The live owner of <typeparamref name="T"/>, or null (none registered, or its component was destroyed).</summary>
    public static T? Get<T>() where T : class
    {
        if (!Runtime.HasCurrent) return null;
        var map = Map;
        if (!map.TryGetValue(typeof(T), out var o)) return null;
        if (o is Component c && (c.IsDestroyed || c.gameObject.IsDestroyed))
        {
            map.Remove(typeof(T));
            return null;
        }
        return (T)o;
    }
}
