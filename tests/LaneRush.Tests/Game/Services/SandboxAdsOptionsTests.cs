/*
 * Parses one JSON document that mixes good, overridden, mistyped and unknown fields, then checks
 * the resulting options and the list of rejected names.
 */
using System.Text.Json;
using LaneRush.Game.Platform.Services;
using LaneRush.Game.Platform.Services.Consent;

namespace LaneRush.Tests.Game.Services;

public class SandboxAdsOptionsTests
{
    [Fact]
    public void Reads_shared_and_per_network_fields_and_names_the_bad_ones()
    {
        using var doc = JsonDocument.Parse("""
            { "fillRate": 0.5, "loadDelay": 2, "consent": "always", "consentFails": "load",
              "direct": { "loadFails": true, "showFails": true, "fillRate": 0.25 },
              "mediation": { "neverStarts": true, "startDelay": "soon" },
              "colour": "blue", "rewardedSeconds": -3 }
            """);
        var o = SandboxAdsOptions.FromJson(doc.RootElement, out var problems);
        // The top-level fillRate reaches both networks, and the one inside "direct" wins there:
        // 0.5 for mediation, 0.25 for direct. loadDelay has no override, so both get 2.
        Assert.Equal(0.5, o.Mediation.FillRate);
        Assert.Equal(0.25, o.Direct.FillRate);
        Assert.Equal(2, o.Mediation.LoadDelay);
        Assert.Equal(2, o.Direct.LoadDelay);
        Assert.True(o.Direct.LoadFails && o.Direct.ShowFails);
        Assert.False(o.Mediation.LoadFails);
        Assert.True(o.Mediation.NeverStarts);
        Assert.Equal(0.5, o.Mediation.StartDelay);
        Assert.Equal(ConsentMode.AlwaysRequired, o.Consent);
        Assert.True(o.ConsentLoadFails);
        // The negative -3 is refused and 5 stays in place, just as "soon" left startDelay at 0.5.
        Assert.Equal(5, o.Mediation.RewardedSeconds);
        // Problems carry their full path, and both sides are sorted so the order of reporting
        // doesn't matter.
        Assert.Equal(new[] { "sandboxAds.mediation.startDelay", "sandboxAds.colour", "sandboxAds.rewardedSeconds" }.Order(), problems.Order());
    }
}
