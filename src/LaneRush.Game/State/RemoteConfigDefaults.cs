/*
 * Keeps the built-in text value of each listed remote key; RemoteConfigManager walks the pairs to
 * reset its fields and the keys to copy fetched values, so a key added here also needs a case in
 * both switches of that class's indexer, which throws on unknown names.
 */
namespace LaneRush.Game.State;

/// <summary>The 24 remote keys with their built-in defaults, in the order the configuration lists them.</summary>
public static class RemoteConfigDefaults
{
    public static readonly IReadOnlyList<KeyValuePair<string, string>> All = new KeyValuePair<string, string>[]
    {
        new("adDelay2", "20"),
        new("adDelay3", "0"),
        new("openAd2", "1"),
        new("OnNextAd2", "0"),
        new("Rwd2xPanel2", "0"),
        new("novaOrbitAd2", "5"),
        new("bannerAd2", "3"),
        new("RectBanner2", "1"),
        new("WinLose2", "0"),
        new("levelWiseAd2", "0"),
        new("levelWiseOpenAd2", "0"),
        new("AppSwitch2", "2"),
        new("resetTimer2", "0"),
        new("removead2", "0"),
        new("removeadgp2", "0"),
        new("mainrestart2", "0"),
        new("freeitem2", "0"),
        new("nitro2", "0"),
        new("autoad2", "150"),
        new("interNetwork2", "1"),
        new("rewardNetwork2", "1"),
        new("openAdNetwork2", "2"),
        new("smllBnrNetwork2", "2"),
        new("rectBnrNetwork2", "2"),
    };

    public static IEnumerable<string> Keys => All.Select(kv => kv.Key);

    public static string Of(string key)
    {
        // A linear scan with exact, case-sensitive comparison: "adDelay2" gives "20", while
        // "addelay2" matches nothing and ends in the exception.
        foreach (var (k, v) in All) if (k == key) return v;
        throw new ArgumentException($"No remote key \"{key}\".", nameof(key));
    }
}
