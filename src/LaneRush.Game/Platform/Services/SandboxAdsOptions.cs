using System.Text.Json;
using LaneRush.Game.Platform.Services.AdNetworks;
using LaneRush.Game.Platform.Services.Consent;

namespace LaneRush.Game.Platform.Services;

/// <summary>
/// How the sandbox ad networks and the sandbox consent form behave. The boot code fills it from the
/// "sandboxAds" section of the settings file (<see cref="FromJson"/>); tests set it directly:
/// <code>
/// "sandboxAds": {
///   "consent": "firstStart" | "always" | "never",
///   "consentFails": "update" | "load" | "show",
///   "fillRate": 1.0, "loadDelay": 1.0, "startDelay": 0.5, "loadFails": false, "showFails": false,
///   "neverStarts": false, "fullScreenSeconds": 5, "rewardedSeconds": 5,
///   "mediation": { ...the same network fields, for the mediation network only... },
///   "direct": { ...for the direct network only... }
/// }
/// </code>
/// Network fields at the top apply to both networks; the "mediation" and "direct" objects override them.
/// </summary>
public sealed class SandboxAdsOptions
{
    public SandboxNetworkOptions Mediation { get; set; } = new();
    public SandboxNetworkOptions Direct { get; set; } = new();
    public ConsentMode Consent { get; set; } = ConsentMode.FirstStart;
    public bool ConsentUpdateFails { get; set; }
    public bool ConsentLoadFails { get; set; }
    public bool ConsentShowFails { get; set; }

    /// <summary>
    /// Reads the settings section. Fields of the wrong kind or out of range are skipped and named in
    /// <paramref name="problems"/>; the rest is used.
    /// </summary>
    public static SandboxAdsOptions FromJson(JsonElement section, out List<string> problems)
    {
        problems = new();
        var o = new SandboxAdsOptions();
        if (section.ValueKind != JsonValueKind.Object)
        {
            if (section.ValueKind is not (JsonValueKind.Undefined or JsonValueKind.Null)) problems.Add("sandboxAds is not an object");
            return o;
        }
        JsonElement? mediation = null, direct = null;
        foreach (var p in section.EnumerateObject())
        {
            switch (p.Name)
            {
                case "consent":
                    switch (p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : null)
                    {
                        case "firstStart": o.Consent = ConsentMode.FirstStart; break;
                        case "always": o.Consent = ConsentMode.AlwaysRequired; break;
                        case "never": o.Consent = ConsentMode.NeverRequired; break;
                        default: problems.Add("sandboxAds.consent"); break;
                    }
                    break;
                case "consentFails":
                    switch (p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : null)
                    {
                        case "update": o.ConsentUpdateFails = true; break;
                        case "load": o.ConsentLoadFails = true; break;
                        case "show": o.ConsentShowFails = true; break;
                        case "none": break;
                        default: problems.Add("sandboxAds.consentFails"); break;
                    }
                    break;
                case "mediation":
                    if (p.Value.ValueKind == JsonValueKind.Object) mediation = p.Value;
                    else problems.Add("sandboxAds.mediation");
                    break;
                case "direct":
                    if (p.Value.ValueKind == JsonValueKind.Object) direct = p.Value;
                    else problems.Add("sandboxAds.direct");
                    break;
                default:
                    bool a = ApplyNetworkField(o.Mediation, p, "sandboxAds", problems, report: true);
                    if (a) ApplyNetworkField(o.Direct, p, "sandboxAds", problems, report: false);
                    break;
            }
        }
        if (mediation is JsonElement m) foreach (var p in m.EnumerateObject()) ApplyNetworkField(o.Mediation, p, "sandboxAds.mediation", problems, true);
        if (direct is JsonElement d) foreach (var p in d.EnumerateObject()) ApplyNetworkField(o.Direct, p, "sandboxAds.direct", problems, true);
        return o;
    }

    private static bool ApplyNetworkField(SandboxNetworkOptions n, JsonProperty p, string where, List<string> problems, bool report)
    {
        var v = p.Value;
        bool ok = true;
        switch (p.Name)
        {
            case "fillRate": ok = Number(v, 0, 1, x => n.FillRate = x); break;
            case "loadDelay": ok = Number(v, 0, 3600, x => n.LoadDelay = x); break;
            case "startDelay": ok = Number(v, 0, 3600, x => n.StartDelay = x); break;
            case "fullScreenSeconds": ok = Number(v, 0, 3600, x => n.FullScreenSeconds = x); break;
            case "rewardedSeconds": ok = Number(v, 0, 3600, x => n.RewardedSeconds = x); break;
            case "revenue": ok = Number(v, 0, 1000, x => n.RevenuePerImpression = x); break;
            case "loadFails": ok = Flag(v, x => n.LoadFails = x); break;
            case "showFails": ok = Flag(v, x => n.ShowFails = x); break;
            case "neverStarts": ok = Flag(v, x => n.NeverStarts = x); break;
            default: ok = false; break;
        }
        if (!ok && report) problems.Add($"{where}.{p.Name}");
        return ok;
    }

    private static bool Number(JsonElement v, double min, double max, Action<double> set)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var x) || !double.IsFinite(x) || x < min || x > max) return false;
        set(x);
        return true;
    }

    private static bool Flag(JsonElement v, Action<bool> set)
    {
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
        set(v.GetBoolean());
        return true;
    }
}
