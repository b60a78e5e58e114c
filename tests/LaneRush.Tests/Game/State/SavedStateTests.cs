using System.Reflection;
using LaneRush.Game.State;

namespace LaneRush.Tests.Game.State;

public class SavedStateTests
{
    [Theory]
    [InlineData(1, "VehicleLock1", "LevelFailed1")]
    [InlineData(8, "VehicleLock8", "LevelFailed8")]
    [InlineData(100, "VehicleLock100", "LevelFailed100")]
    public void Key_families_append_the_plain_decimal_number(int n, string vehicle, string failed)
    {
        Assert.Equal(vehicle, SavedState.VehicleLockKey(n));
        Assert.Equal(failed, SavedState.LevelFailedKey(n));
    }

    [Fact]
    public void Every_key_name_is_held_once()
    {
        var values = typeof(SavedState).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.Name.EndsWith("_PP", StringComparison.Ordinal))
            .Select(f => (string)f.GetValue(null)!)
            .ToList();
        Assert.Equal(values.Count, values.Distinct(StringComparer.Ordinal).Count());
        Assert.Equal("Coins", SavedState._COINS_PP);
        // Two separate remove-ads counters that differ only in case.
        Assert.NotEqual(SavedState._REMOVE_AD_PP, SavedState._REMOVE_AD_MENU_PP);
    }
}
