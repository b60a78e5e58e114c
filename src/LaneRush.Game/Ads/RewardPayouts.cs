using System.Runtime.CompilerServices;
using LaneRush.Engine.Core;

namespace LaneRush.Game.Ads;

/// <summary>
/// What each rewarded offer pays. The component that offers a reward registers the payout of its index when it
/// wakes (<c>RewardPayouts.Register(this, (RewardIndices.SkipLevel, PaySkip))</c>) and owns whatever the payout
/// writes and shows; the advertising layer only says which index was earned. A payout is forgotten when its
/// component is destroyed or unregisters; until an index has a live payout, earning it pays nothing.
/// One book per running engine.
/// </summary>
public static class RewardPayouts
{
    private sealed record Payout(Component Owner, Action Pay);

    private static readonly ConditionalWeakTable<Runtime, Dictionary<int, Payout>> Table = new();

    private static Dictionary<int, Payout> Book => Table.GetValue(Runtime.Current, static _ => new Dictionary<int, Payout>());

    /// <summary>Registers <paramref name="owner"/>'s payouts; an index registered before by another component now pays through this one.</summary>
    /// <exception cref="ArgumentOutOfRangeException">An index that is not a reward index.</exception>
    public static void Register(Component owner, params (int index, Action pay)[] payouts)
    {
        var book = Book;
        foreach (var (index, pay) in payouts)
        {
            if (!RewardIndices.IsKnown(index)) throw new ArgumentOutOfRangeException(nameof(payouts), index, "not a reward index");
            book[index] = new Payout(owner, pay);
        }
    }

    /// <summary>Forgets every payout that <paramref name="owner"/> registered.</summary>
    public static void Unregister(Component owner)
    {
        var book = Book;
        foreach (var index in book.Where(kv => ReferenceEquals(kv.Value.Owner, owner)).Select(kv => kv.Key).ToList()) book.Remove(index);
    }

    /// <summary>The component whose payout reward <paramref name="index"/> runs, or null (none registered, or it was destroyed).</summary>
    public static Component? PayerOf(int index) => Live(index)?.Owner;

    /// <summary>Runs the payout of <paramref name="index"/>; false (nothing paid) when no live component pays it.</summary>
    public static bool Pay(int index)
    {
        var payout = Live(index);
        if (payout == null) return false;
        payout.Pay();
        return true;
    }

    private static Payout? Live(int index)
    {
        if (!Runtime.HasCurrent) return null;
        var book = Book;
        if (!book.TryGetValue(index, out var p)) return null;
        if (p.Owner.IsDestroyed || p.Owner.gameObject.IsDestroyed)
        {
            book.Remove(index);
            return null;
        }
        return p;
    }
}
