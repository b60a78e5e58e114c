using LaneRush.Engine.Storage;

namespace LaneRush.Game.State;

/// <summary>
/// The player's coins (<see cref="SavedState._COINS_PP"/>, 0 while missing). Every coin write of the game goes through <see cref="Add"/> or
/// <see cref="TrySpend"/>; the balance never goes below zero and sums stop at the top of the int range.
/// Coin labels listen to <see cref="Changed"/> instead of being refreshed by each writer.
/// </summary>
public sealed class CoinBalance
{
    private readonly IPreferenceStore _store;

    internal CoinBalance(IPreferenceStore store) => _store = store;

    public string Key => SavedState._COINS_PP;

    public int Value => _store.GetInt(SavedState._COINS_PP, 0);

    /// <summary>Raised with the new balance after every write that changed it.</summary>
    public event Action<int>? Changed;

    /// <summary>Adds a reward (0 or more), stopping at the top of the int range; returns the new balance.</summary>
    public int Add(int amount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        int before = Value;
        int after = SaturatingMath.Add(before, amount);
        _store.SetInt(SavedState._COINS_PP, after);
        if (after != before) Changed?.Invoke(after);
        return after;
    }

    /// <summary>Pays <paramref name="price"/> if the balance covers it; when short, returns false and writes nothing.</summary>
    public bool TrySpend(int price)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(price);
        int before = Value;
        if (before < price) return false;
        _store.SetInt(SavedState._COINS_PP, before - price);
        if (price != 0) Changed?.Invoke(before - price);
        return true;
    }

    /// <summary>
    /// Calls <paramref name="show"/> with the new balance after every change until the returned handle is disposed
    /// (a label shows the balance it starts with itself, when its panel opens).
    /// </summary>
    public IDisposable Bind(Action<int> show)
    {
        ArgumentNullException.ThrowIfNull(show);
        Changed += show;
        return new Binding(this, show);
    }

    private sealed class Binding(CoinBalance coins, Action<int> show) : IDisposable
    {
        public void Dispose() => coins.Changed -= show;
    }
}
