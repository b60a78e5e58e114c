/*
 * Checks that the touch buttons setting follows its stored field at once, even though it is read
 * often. The field is written both directly and through the Current setter, and Current is read
 * straight after each write.
 */
using LaneRush.Game.Frontend.Settings;
using LaneRush.Tests.Engine.Core;

namespace LaneRush.Tests.Game.Frontend.Settings;

/// <summary>The driving buttons read the setting every frame from what was read last: a change must show at once.</summary>
public class TouchButtonsSettingTests : EngineTestBase
{
    [Fact]
    public void Each_change_of_the_field_is_read_at_once_whoever_writes_it()
    {
        Assert.Equal(TouchButtonsMode.Automatic, TouchButtonsSetting.Current);
        // An unknown word reads as Automatic. It sits between two known ones, so each write
        // changes the expected mode and a stale value would show.
        foreach (var (stored, mode) in new[] { ("never", TouchButtonsMode.Never), ("always", TouchButtonsMode.Always), ("sometimes", TouchButtonsMode.Automatic), ("never", TouchButtonsMode.Never) })
        {
            Rt.Settings.Set(TouchButtonsSetting.Field, stored);
            Assert.Equal(mode, TouchButtonsSetting.Current);
            Step();
            Assert.Equal(mode, TouchButtonsSetting.Current);
        }
        TouchButtonsSetting.Current = TouchButtonsMode.Always;
        Assert.Equal(TouchButtonsMode.Always, TouchButtonsSetting.Current);
        // Clearing the field brings back the default instead of keeping the last mode.
        Rt.Settings.Set(TouchButtonsSetting.Field, null);
        Assert.Equal(TouchButtonsMode.Automatic, TouchButtonsSetting.Current);
    }
}
