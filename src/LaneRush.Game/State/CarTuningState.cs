namespace LaneRush.Game.State;

/// <summary>
/// Each car's upgrades (a step 0 to <see cref="MaxStep"/> per part) and its paint (a colour of the garage's palette,
/// 0 for the car's own colour, and a finish, 0 gloss or 1 metallic). Purchases save the coins and the change together.
/// </summary>
public sealed class CarTuningState
{
    public const int MaxStep = 5;
    public const int Gloss = 0, Metallic = 1;

    private readonly PlayerProfile _profile;

    internal CarTuningState(PlayerProfile profile) => _profile = profile;

    /// <summary>The stored step of <paramref name="part"/> on <paramref name="car"/> ("CarUpgrade&lt;car&gt;_&lt;part&gt;", default 0).</summary>
    public StoredInt Upgrade(int car, CarPart part) => _profile.Int(SavedState.CarUpgradeKey(car, part), 0);

    /// <summary>The step in use: the stored one kept within 0 to <see cref="MaxStep"/> (a damaged value cannot overtune a car).</summary>
    public int Step(int car, CarPart part) => Math.Clamp(Upgrade(car, part).Value, 0, MaxStep);

    /// <summary>"CarPaint&lt;car&gt;": 0 the car's own colour, 1 to 8 a colour of the palette.</summary>
    public StoredInt Paint(int car) => _profile.Int(SavedState.CarPaintKey(car), 0);

    /// <summary>"CarFinish&lt;car&gt;": 0 gloss, 1 metallic.</summary>
    public StoredInt Finish(int car) => _profile.Int(SavedState.CarFinishKey(car), Gloss);

    /// <summary>
    /// Buys the next step of <paramref name="part"/> for <paramref name="price"/> coins: the coins and the step are saved
    /// together. Nothing is written when the part is at its last step or the coins are short.
    /// </summary>
    public TuningPurchase TryBuyUpgrade(int car, CarPart part, int price)
    {
        using var batch = _profile.Batch();
        int step = Step(car, part);
        if (step >= MaxStep) return TuningPurchase.Maxed;
        if (!_profile.Coins.TrySpend(price)) return TuningPurchase.ShortOfCoins;
        Upgrade(car, part).Value = step + 1;
        return TuningPurchase.Bought;
    }

    /// <summary>Paints <paramref name="car"/> in <paramref name="paint"/> with <paramref name="finish"/> for <paramref name="price"/> coins, in one commit.</summary>
    public TuningPurchase TryBuyPaint(int car, int paint, int finish, int price)
    {
        using var batch = _profile.Batch();
        if (!_profile.Coins.TrySpend(price)) return TuningPurchase.ShortOfCoins;
        Paint(car).Value = paint;
        Finish(car).Value = finish;
        return TuningPurchase.Bought;
    }
}

/// <summary>How a garage purchase ended.</summary>
public enum TuningPurchase
{
    Bought,
    ShortOfCoins,
    /// <summary>The part is already at its last step.</summary>
    Maxed,
}
