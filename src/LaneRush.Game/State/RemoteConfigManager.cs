/*
 * Keeps the current remote values as text fields that start at the built-in defaults and are
 * overwritten after a fetch. Awake publishes the instance, fills the defaults and, when the
 * network is reachable, starts a fetch. FetchComplete then either restores the defaults or
 * activates the fetched values, copies them key by key through the string indexer and raises
 * ValuesApplied. The keys come from RemoteConfigDefaults, so that list and both indexer switches
 * have to agree.
 */
using System.Globalization;
using LaneRush.Engine.Core;
using LaneRush.Game.Platform.Services;
using LaneRush.Game.Platform.Services.RemoteConfig;

namespace LaneRush.Game.State;

/// <summary>
/// The remote values of the whole run, one text field per remote key. Filled with the built-in defaults at
/// creation, replaced by the service's values after a successful fetch and put back to the defaults after an
/// unsuccessful one. Readers go through <see cref="instance"/> and never cache a value.
/// </summary>
public sealed class RemoteConfigManager : Behaviour
{
    public static RemoteConfigManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<RemoteConfigManager?> InstanceSlot = new();

    /// <summary>Raised on the main thread each time fetched values have been put into the fields.</summary>
    public static event Action? ValuesApplied { add => ValuesAppliedSlot.Value += value; remove => ValuesAppliedSlot.Value -= value; }
    /// <summary>
    /// OnDestroy clears the instance slot but leaves this one, so a handler stays subscribed until
    /// it is removed, even when the manager that raised the event is gone.
    /// </summary>
    private static readonly RuntimeLocal<Action?> ValuesAppliedSlot = new();

    /// <summary>
    /// The initializers keep the fields non-null until Awake runs DefaultRemote. Values that look
    /// like numbers stay text, so parsing is left to the reader.
    /// </summary>
    public string adDelay2 = "";
    public string adDelay3 = "";
    public string openAd2 = "";
    public string OnNextAd2 = "";
    public string Rwd2xPanel2 = "";
    public string novaOrbitAd2 = "";
    public string bannerAd2 = "";
    public string RectBanner2 = "";
    public string WinLose2 = "";
    public string levelWiseAd2 = "";
    public string levelWiseOpenAd2 = "";
    public string AppSwitch2 = "";
    public string resetTimer2 = "";
    public string removead2 = "";
    public string removeadgp2 = "";
    public string mainrestart2 = "";
    public string freeitem2 = "";
    public string nitro2 = "";
    public string autoad2 = "";
    public string interNetwork2 = "";
    public string rewardNetwork2 = "";
    public string openAdNetwork2 = "";
    public string smllBnrNetwork2 = "";
    public string rectBnrNetwork2 = "";

    protected override void Awake()
    {
        instance = this;
        // Defaults go in before the fetch starts, so readers find a full set of values while it
        // runs and when there is no network.
        DefaultRemote();
        if (Application.internetReachability != NetworkReachability.NotReachable) CheckRemoteConfigValues();
    }

    protected override void OnDestroy()
    {
        // Another manager may have taken the slot in its own Awake; the comparison keeps this
        // one's destruction from clearing it.
        if (instance == this) instance = null;
    }

    /// <summary>Writes the built-in default of every key into its field.</summary>
    public void DefaultRemote()
    {
        foreach (var (key, value) in RemoteConfigDefaults.All) this[key] = value;
    }

    /// <summary>Starts a fetch that always goes to the server; <see cref="FetchComplete"/> runs on the main thread when it ends.</summary>
    public Task CheckRemoteConfigValues()
    {
        Debug.Log("Fetching data...");
        var fetch = PlatformServices.Current.RemoteConfig.FetchAsync(TimeSpan.Zero);
        // Copying happens downstream of this continuation, so a caller awaiting the returned task
        // learns that the fetch ended, not that the fields are filled; ValuesApplied signals that.
        fetch.ContinueWithOnMainThread(FetchComplete);
        return fetch;
    }

    public void FetchComplete(Task fetchTask)
    {
        // The object can be destroyed while the fetch is in flight; its late result is then
        // dropped.
        if (IsDestroyed) return;
        // IsCompleted is also true for a faulted or cancelled task, so this stops only a call made
        // with a task still running; failure is judged by the status below.
        if (!fetchTask.IsCompleted)
        {
            Debug.LogError("Retrieval hasn't finished.");
            return;
        }
        var service = PlatformServices.Current.RemoteConfig;
        var info = service.Info;
        if (info.LastFetchStatus != LastFetchStatus.Success)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "{0} was unsuccessful\n{1}: {2}", "FetchComplete", "LastFetchStatus", info.LastFetchStatus));
            // Overwrites values applied by an earlier fetch too, and ValuesApplied is not raised
            // on this path.
            DefaultRemote();
            return;
        }
        // The fields are filled in a continuation once activation has ended, so they may still
        // hold the old values when FetchComplete returns.
        service.ActivateAsync().ContinueWithOnMainThread(_ =>
        {
            // Checked again because the object can be destroyed while activation runs.
            if (IsDestroyed) return;
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready for use. Last fetch time {0}.", info.FetchTime));
            // Walks the built-in keys rather than the service's, so an extra key from the service
            // is only traced below and never reaches the indexer, which would throw on it.
            foreach (var key in RemoteConfigDefaults.Keys) this[key] = service.GetValue(key).StringValue;
            foreach (var (key, value) in service.AllValues)
            {
                Debug.Trace("Key :" + key);
                Debug.Trace("Value: " + value.StringValue);
            }
            // Comes after the whole copy loop, so handlers see a complete set; it is raised even
            // when no value differs from before.
            ValuesAppliedSlot.Value?.Invoke();
        });
    }

    /// <summary>The field of a remote key by its name.</summary>
    public string this[string key]
    {
        get => key switch
        {
            "adDelay2" => adDelay2,
            "adDelay3" => adDelay3,
            "openAd2" => openAd2,
            "OnNextAd2" => OnNextAd2,
            "Rwd2xPanel2" => Rwd2xPanel2,
            "novaOrbitAd2" => novaOrbitAd2,
            "bannerAd2" => bannerAd2,
            "RectBanner2" => RectBanner2,
            "WinLose2" => WinLose2,
            "levelWiseAd2" => levelWiseAd2,
            "levelWiseOpenAd2" => levelWiseOpenAd2,
            "AppSwitch2" => AppSwitch2,
            "resetTimer2" => resetTimer2,
            "removead2" => removead2,
            "removeadgp2" => removeadgp2,
            "mainrestart2" => mainrestart2,
            "freeitem2" => freeitem2,
            "nitro2" => nitro2,
            "autoad2" => autoad2,
            "interNetwork2" => interNetwork2,
            "rewardNetwork2" => rewardNetwork2,
            "openAdNetwork2" => openAdNetwork2,
            "smllBnrNetwork2" => smllBnrNetwork2,
            "rectBnrNetwork2" => rectBnrNetwork2,
            _ => throw new ArgumentException($"No remote key \"{key}\".", nameof(key)),
        };
        set
        {
            // Turns null into empty text, so a write through the indexer cannot leave a field
            // null.
            value ??= "";
            switch (key)
            {
                case "adDelay2": adDelay2 = value; break;
                case "adDelay3": adDelay3 = value; break;
                case "openAd2": openAd2 = value; break;
                case "OnNextAd2": OnNextAd2 = value; break;
                case "Rwd2xPanel2": Rwd2xPanel2 = value; break;
                case "novaOrbitAd2": novaOrbitAd2 = value; break;
                case "bannerAd2": bannerAd2 = value; break;
                case "RectBanner2": RectBanner2 = value; break;
                case "WinLose2": WinLose2 = value; break;
                case "levelWiseAd2": levelWiseAd2 = value; break;
                case "levelWiseOpenAd2": levelWiseOpenAd2 = value; break;
                case "AppSwitch2": AppSwitch2 = value; break;
                case "resetTimer2": resetTimer2 = value; break;
                case "removead2": removead2 = value; break;
                case "removeadgp2": removeadgp2 = value; break;
                case "mainrestart2": mainrestart2 = value; break;
                case "freeitem2": freeitem2 = value; break;
                case "nitro2": nitro2 = value; break;
                case "autoad2": autoad2 = value; break;
                case "interNetwork2": interNetwork2 = value; break;
                case "rewardNetwork2": rewardNetwork2 = value; break;
                case "openAdNetwork2": openAdNetwork2 = value; break;
                case "smllBnrNetwork2": smllBnrNetwork2 = value; break;
                case "rectBnrNetwork2": rectBnrNetwork2 = value; break;
                // A listed key without a case would end DefaultRemote here, leaving later keys
                // unwritten and, when called from Awake, the fetch unstarted.
                default: throw new ArgumentException($"No remote key \"{key}\".", nameof(key));
            }
        }
    }
}
