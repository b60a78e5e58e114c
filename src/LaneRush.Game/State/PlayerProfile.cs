using System.Runtime.CompilerServices;
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;

namespace LaneRush.Game.State;

/// <summary>
/// Typed access to everything the game saves, over one preference store. Reads are live (each read asks the
/// store), so values written by scripts, tests or another component are seen at once. A change that writes
/// several keys is committed together (<see cref="Batch"/>): a killed process keeps all of it or none.
/// The game reaches the profile of the running engine through <see cref="Current"/>.
/// </summary>
public sealed class PlayerProfile
{
    private static readonly ConditionalWeakTable<Runtime, PlayerProfile> Profiles = new();

    private readonly IPreferenceStore _store;
    private readonly ModeProgress _campaign, _time;

    public PlayerProfile(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
        Coins = new CoinBalance(store);
        SelectedCar = Int(SavedState._CURRENT_VEHICLE_PP, 1);
        AllCarsUnlocked = Int(SavedState._ALL_CARS_UNLOCKED_PP, 0);
        CarAdsWatched = Int(SavedState._AD_WATCHED_PP, 0);
        CurrentLevel = Int(SavedState._CURRENT_LEVEL_PP, 1);
        BestScore = Int(SavedState._BEST_SCORE_PP, 0);
        Environment = Int(SavedState._CURRENT_ENVIRONMENT_PP, 1);
        TimeOfDay = Int(SavedState._TIME_OF_DAY_PP, 0);
        EndlessUnlockedByAd = Int(SavedState._MODE2_ON_PP, 0);
        TimeModeUnlockedByAd = Int(SavedState._MODE3_ON_PP, 0);
        AllLevelsUnlocked = Int(SavedState._ALL_LEVELS_UNLOCKED_PP, 0);
        UnlockedAll = Int(SavedState._UNLOCKED_ALL_PP, 0);
        AdsRemoved = Int(SavedState._ADS_UNLOCK_PP, 0);
        RemoveAdProgress = Int(SavedState._REMOVE_AD_PP, 0);
        MenuRemoveAdProgress = Int(SavedState._REMOVE_AD_MENU_PP, 0);
        IsNextLevel = Int(SavedState._IS_NEXT_LEVEL_PP, 0);
        _campaign = new ModeProgress(this, GameMode.Campaign, SavedState._UNLOCKED_LEVELS_PP, SavedState._LEVEL_COMPLETED_PP);
        _time = new ModeProgress(this, GameMode.Time, SavedState._UNLOCKED_LEVELS_TIME_PP, SavedState._LEVEL_COMPLETED_TIME_PP);
        Settings = new ProfileSettings(this);
        FirstRun = new FirstRunState(this);
        Rewards = new RewardState(this);
        Analytics = new AnalyticsCounters(this);
        Packages = new PackageState(this);
        Tuning = new CarTuningState(this);
        Records = new RecordState(this);
        DailyChallenge = new DailyChallengeState(this);
    }

    /// <summary>The profile over the running engine's preference store (one per runtime).</summary>
    public static PlayerProfile Current
    {
        get
        {
            // Read many times a frame: the runtime keeps the answer in a slot of its own after the first.
            var rt = Runtime.Current;
            return CurrentSlot.In(rt) ?? (CurrentSlot.Value = For(rt));
        }
    }

    private static readonly RuntimeLocal<PlayerProfile?> CurrentSlot = new();

    public static PlayerProfile For(Runtime runtime) =>
        Profiles.GetValue(runtime, static rt => new PlayerProfile(rt.Prefs));

    /// <summary>Groups the writes of one player action: <c>using (profile.Batch()) { ... }</c>; groups nest.</summary>
    public PreferenceBatch Batch() => new(_store);

    internal StoredInt Int(string key, int defaultValue) => new(_store, key, defaultValue);

    internal StoredString Text(string key) => new(_store, key);

    // ---- coins ----

    public CoinBalance Coins { get; }

    // ---- cars ----

    /// <summary>The car the player drives, 1 to 8 (<see cref="SavedState._CURRENT_VEHICLE_PP"/>, default 1).</summary>
    public StoredInt SelectedCar { get; }
    public StoredInt AllCarsUnlocked { get; }
    /// <summary>Progress of the garage's watch-four-ads-for-a-car offer.</summary>
    public StoredInt CarAdsWatched { get; }

    public StoredInt CarLock(int car) => Int(SavedState.VehicleLockKey(car), 0);

    public bool IsCarUnlocked(int car) => CarLock(car).IsOn;

    public void UnlockCar(int car) => CarLock(car).Value = 1;

    /// <summary>True when cars 1 to <paramref name="carCount"/> are all unlocked.</summary>
    public bool EveryCarUnlocked(int carCount)
    {
        for (int c = 1; c <= carCount; c++)
            if (!IsCarUnlocked(c)) return false;
        return true;
    }

    /// <summary>Buys <paramref name="car"/> for <paramref name="price"/> coins: the car and its price are saved together, or nothing when short.</summary>
    public bool TryBuyCar(int car, int price)
    {
        using var batch = Batch();
        if (!Coins.TrySpend(price)) return false;
        UnlockCar(car);
        return true;
    }

    // ---- mode and levels ----

    /// <summary>The stored mode, <see cref="GameMode.None"/> while missing (the level session's reading).</summary>
    public GameMode Mode
    {
        get => (GameMode)_store.GetInt(SavedState._CURRENT_MODE_PP, 0);
        set => _store.SetInt(SavedState._CURRENT_MODE_PP, (int)value);
    }

    /// <summary>The stored mode, the campaign while missing (the world's and the camera's reading).</summary>
    public GameMode ModeOrCampaign => (GameMode)_store.GetInt(SavedState._CURRENT_MODE_PP, 1);

    /// <summary>The level to play next, shared by the campaign and the time mode (<see cref="SavedState._CURRENT_LEVEL_PP"/>, default 1).</summary>
    public StoredInt CurrentLevel { get; }

    /// <summary>Unlocked and completed levels of the campaign or the time mode.</summary>
    public ModeProgress Progress(GameMode mode) => mode switch
    {
        GameMode.Campaign => _campaign,
        GameMode.Time => _time,
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "Only the campaign and the time mode have levels."),
    };

    public StoredInt LevelFailures(int level) => Int(SavedState.LevelFailedKey(level), 0);

    /// <summary>Best endless score.</summary>
    public StoredInt BestScore { get; }

    /// <summary>Environment code of an endless run: 1 desert, 2 forest, 3 snow.</summary>
    public StoredInt Environment { get; }

    /// <summary>The endless road's time of day: 0 day, 1 dusk, 2 night.</summary>
    public StoredInt TimeOfDay { get; }

    // ---- unlock flags and ad removal ----

    /// <summary><see cref="SavedState._MODE2_ON_PP"/>: the endless mode opened for a rewarded ad.</summary>
    public StoredInt EndlessUnlockedByAd { get; }
    /// <summary><see cref="SavedState._MODE3_ON_PP"/>: the time mode opened for a rewarded ad.</summary>
    public StoredInt TimeModeUnlockedByAd { get; }
    public StoredInt AllLevelsUnlocked { get; }
    public StoredInt UnlockedAll { get; }
    /// <summary><see cref="SavedState._ADS_UNLOCK_PP"/>: 1 once advertisements are removed.</summary>
    public StoredInt AdsRemoved { get; }
    /// <summary><see cref="SavedState._REMOVE_AD_PP"/>: the in-level and advertising-layer offer's count towards ad removal.</summary>
    public StoredInt RemoveAdProgress { get; }
    /// <summary><see cref="SavedState._REMOVE_AD_MENU_PP"/>: the main menu offer's own count towards ad removal.</summary>
    public StoredInt MenuRemoveAdProgress { get; }

    /// <summary>Ads watched for ad removal after which advertisements are removed.</summary>
    public const int RemoveAdsTarget = 10;

    /// <summary>One more ad watched towards ad removal on <paramref name="counter"/>; at the target ads are removed, in the same commit.</summary>
    public int WatchRemoveAdsAd(StoredInt counter)
    {
        ArgumentNullException.ThrowIfNull(counter);
        using var batch = Batch();
        int n = counter.Add(1);
        if (n >= RemoveAdsTarget) AdsRemoved.Value = 1;
        return n;
    }

    public StoredInt IsNextLevel { get; }

    // ---- the rest, by subject ----

    public ProfileSettings Settings { get; }
    public FirstRunState FirstRun { get; }
    public RewardState Rewards { get; }
    public AnalyticsCounters Analytics { get; }
    public PackageState Packages { get; }
    /// <summary>Each car's upgrades and paint.</summary>
    public CarTuningState Tuning { get; }
    /// <summary>Stars per level and the records.</summary>
    public RecordState Records { get; }
    public DailyChallengeState DailyChallenge { get; }
}
