/*
 * Presses the privacy policy button with the browser and the clipboard replaced by recorders, once
 * with a browser that accepts the link and once with one that refuses it. The answer decides the
 * text of the line and whether the address is copied; how long the line stays is the same for
 * both.
 */
using LaneRush.Engine.Core;
using LaneRush.Game.World;

namespace LaneRush.Tests.Scenarios.Frontend;

/// <summary>The menu's links say what became of them; a link the browser could not take goes to the clipboard.</summary>
public class LinkToastScenarioTests
{
    /// <summary>
    /// Notes each address asked for and gives the fixed answer, so the test opens no real browser.
    /// </summary>
    private sealed class FixedOpener(bool answer) : IUrlOpener
    {
        public List<Uri> Asked { get; } = new();
        public bool Open(Uri uri)
        {
            Asked.Add(uri);
            return answer;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Privacy_policy_says_opened_or_names_the_address_and_copies_it_and_the_line_goes_after_three_seconds(bool opens)
    {
        using var h = MenuGame.Start();
        var opener = new FixedOpener(opens);
        h.Runtime.App.UrlOpener = opener;
        var clipboard = new RecordingClipboard();
        // Clipboard.Current is shared by the whole process, so the earlier one is kept and put
        // back even when a check fails.
        var before = Clipboard.Current;
        Clipboard.Current = clipboard;
        try
        {
            h.Click("ShowSettingsPanelTrue");
            h.Frame();
            h.Click("PrivacyPolicy");
            string url = MenuGame.Menu.privacyPolicyPage;
            Assert.Equal(new[] { new Uri(url) }, opener.Asked);
            var line = h.Find(LinkToast.TextName)!;
            Assert.True(line.activeInHierarchy);
            Assert.Equal(opens ? "Opened in your browser" : "Could not open the browser: " + url, MenuGame.Text(h, LinkToast.TextName));
            // The address is copied only when the browser refused it; after a success the
            // clipboard must stay untouched.
            Assert.Equal(opens ? Array.Empty<string>() : new[] { url }, clipboard.Copied.ToArray());
            // The checks at 2.5 and 3.5 seconds enclose the three seconds for which the line
            // stays.
            h.Wait(2.5);
            Assert.True(line.activeInHierarchy);
            h.Wait(1);
            Assert.False(line.activeInHierarchy);
        }
        finally { Clipboard.Current = before; }
    }
}
