/*
 * Checks three moving parts of the menu through what a player would notice: the copied store link
 * with its short toast, the measured frame rate, and the garage with its turntable and shining
 * paint. Each needs game time to pass, so the tests wait and then read the scene again.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Game.World;
using static LaneRush.Tests.Scenarios.Frontend.MenuGame;

namespace LaneRush.Tests.Scenarios.Frontend;

/// <summary>The menu's share button, performance line and garage showroom, driven through the scene's own buttons.</summary>
public class MenuDecorationScenarioTests
{
    [Fact]
    public void Share_button_in_the_settings_puts_the_store_link_on_the_clipboard_and_shows_the_toast_for_a_moment()
    {
        using var h = Start(g => g.SetInt("FirstTime", 0));
        var clipboard = new RecordingClipboard();
        Clipboard.Current = clipboard; // the game's clipboard, for this run only
        h.Click("ShowSettingsPanelTrue");
        var toast = h.Find("ShareToast")!;
        Assert.False(toast.activeSelf);

        h.Click("shareText");
        // Single fails on no copy or on several, and otherwise returns the one text that was
        // copied.
        var copied = Assert.Single(clipboard.Copied);
        Assert.EndsWith("https://play.google.com/store/apps/details?id=com.lanerush.game", copied);
        Assert.True(Shown(toast));
        Assert.Equal(ShareNetwork.CopiedMessage, Text(h, "ShareToast"));
        // After 2.2 seconds the toast must be gone, and the frame rate has had more than the one
        // second it needs.
        h.Wait(2.2);
        Assert.False(toast.activeSelf);

        // The performance line under the buttons reads the measured frame rate once a second has passed.
        Assert.Matches(@"^Quality: High - 0 particles, \d+\.\dFPS", Text(h, "PerformanceText"));
        // The pattern above would also accept a rate of 0.0, which is what a line without a
        // measurement could read.
        Assert.DoesNotContain(" 0.0FPS", Text(h, "PerformanceText"));
    }

    [Fact]
    public void Garage_turntable_turns_and_the_shown_cars_paint_brightens_in_a_shine()
    {
        using var h = Start(g => g.SetInt("FirstTime", 0));
        h.Click("OnGaragePressed");
        var table = h.Find("Turntable")!.transform;
        var paint = h.Find("Vehicle1")!.transform.Find("Body/Paint")!.GetComponent<MeshRenderer>()!;
        var start = table.localRotation;
        float brightest = 0f;
        // Samples the paint every 0.1 seconds for 60 * 0.1 = 6 seconds and keeps the highest red
        // value, because a single reading could fall between two shines.
        for (int i = 0; i < 60; i++)
        {
            h.Wait(0.1);
            brightest = MathF.Max(brightest, paint.material!.color.r);
        }
        Assert.NotEqual(start, table.localRotation);
        // A plain colour channel ends at 1, so a red above 1.3 can come only from the added shine.
        Assert.True(brightest > 1.3f, $"brightest {brightest}");
    }
}
