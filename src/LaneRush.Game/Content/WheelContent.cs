namespace LaneRush.Game.Content;

/// <summary>
/// The fortune wheel's sectors in wheel order, with their prizes, weights and colours, and the wait between free
/// spins. A paid spin costs 500 coins; the weights keep its average prize near 300, so the wheel is a daily gift
/// and a gamble for coins, not a coin machine. The big prizes sit apart from each other round the rim.
/// The draw never reaches the total weight, so the last sector wins one unit less often than its weight says.
/// </summary>
public static class WheelContent
{
    public static readonly (int Prize, int Weight, string Colour)[] Sectors =
    [
        (100, 30, "#2EC4B6"),
        (250, 22, "#FF9F1C"),
        (500, 14, "#7B61FF"),
        (150, 26, "#43B05C"),
        (1000, 5, "#E5484D"),
        (200, 24, "#3A86FF"),
        (750, 7, "#F15BB5"),
        (2000, 2, "#FFC83D"),
    ];

    /// <summary>One free spin a day.</summary>
    public const int FreeSpinHours = 24, FreeSpinMinutes = 0, FreeSpinSeconds = 0;
}
