using System.Globalization;

namespace LaneRush.Game.State;

/// <summary>
/// The names of every key the game keeps in the preference store. Components read a key with its default at
/// every read and write it at once; this class only holds the names so that a typo cannot split one value in
/// two. It is the one place that spells a key: the game reads and writes them through <see cref="PlayerProfile"/>,
/// and the key fields other components carry take their value from here.
/// </summary>
public static class SavedState
{
    // Progress and coins
    public const string _COINS_PP = "Coins";
    public const string _CURRENT_LEVEL_PP = "CurrentLevel";
    public const string _UNLOCKED_LEVELS_PP = "UnlockedLevels";
    public const string _UNLOCKED_LEVELS_TIME_PP = "UnlockedLevelsTime";
    public const string _LEVEL_COMPLETED_PP = "levelCompleted";
    public const string _LEVEL_COMPLETED_TIME_PP = "levelCompletedTime";
    /// <summary>Prefix of the per-level failure counters; see <see cref="LevelFailedKey"/>.</summary>
    public const string _LEVEL_FAILED_PP = "LevelFailed";
    public const string _BEST_SCORE_PP = "bestscore";

    // Cars
    public const string _CURRENT_VEHICLE_PP = "CurrentVehicle";
    /// <summary>Prefix of the per-car lock keys; see <see cref="VehicleLockKey"/>.</summary>
    public const string _VEHICLE_LOCK_PP = "VehicleLock";
    public const string _ALL_CARS_UNLOCKED_PP = "AllCarsUnlocked";
    public const string _AD_WATCHED_PP = "AdWatched";
    /// <summary>Prefixes of a car's upgrade steps, paint and finish; see <see cref="CarUpgradeKey"/>, <see cref="CarPaintKey"/>, <see cref="CarFinishKey"/>.</summary>
    public const string _CAR_UPGRADE_PP = "CarUpgrade";
    public const string _CAR_PAINT_PP = "CarPaint";
    public const string _CAR_FINISH_PP = "CarFinish";

    // Modes, unlock flags and ad removal
    public const string _CURRENT_MODE_PP = "CurrentMode";
    public const string _CURRENT_ENVIRONMENT_PP = "CurrentEnvironment";
    /// <summary>The endless road's time of day: 0 day, 1 dusk, 2 night.</summary>
    public const string _TIME_OF_DAY_PP = "TimeOfDay";
    public const string _MODE2_ON_PP = "mode2on";
    public const string _MODE3_ON_PP = "mode3on";
    public const string _ALL_LEVELS_UNLOCKED_PP = "AllLevelsUnlocked";
    public const string _UNLOCKED_ALL_PP = "unlockedAll";
    public const string _ADS_UNLOCK_PP = "ADSUNLOCK";
    /// <summary>Remove-ads progress of the in-level and advertising-layer offer.</summary>
    public const string _REMOVE_AD_PP = "removeAd";
    /// <summary>Remove-ads progress of the main menu's offer (a separate counter, note the lower-case d).</summary>
    public const string _REMOVE_AD_MENU_PP = "removead";

    // First-run flags and play counters
    public const string _FIRST_TIME_PP = "FirstTime";
    public const string _FIRST_TIME_MAIN_MENU_PP = "FirstTimeMainMenu";
    public const string _FIRST_TIME_GAMEPLAY_PP = "FirstTimeGameplay";
    public const string _GAMEPLAY_TUTORIAL_PP = "gameplayTutorial";
    public const string _IS_FIRST_TIME_GAMEPLAY_PP = "IsFirstTimeGamePlay";
    public const string _IS_FIRST_TIME_AD_ALLOW_PP = "isFirstTimeAdallow";
    public const string _SEND_MAIN_EVENT_PP = "SendMainEvent";
    public const string _ENDLESS_PP = "Endless";
    public const string _ENDLESS_COUNT_PP = "EndlessCount";
    public const string _CLASSIC_COUNT_PP = "ClassicCount";
    public const string _CLASSIC_COUNT_END_PP = "ClassicCountEnd";

    // Settings
    public const string _CONTROLLER_TYPE_PP = "ControllerType";
    public const string _ACCELERATION_MODE_PP = "AccelerationMode";
    public const string _VIBRATION_PP = "VIBRATION";
    public const string _SOUND_PP = "Sound";
    public const string _MUSIC_PP = "Music";
    public const string _SOUND_VOLUME_PP = "SoundVolume";
    public const string _MUSIC_VOLUME_PP = "MusicVolume";

    // Rewards
    public const string _NITRO_INDEX_PP = "nitroIndex";
    public const string _FREE_TURN_PP = "Freeturn";
    /// <summary>The one string key: local time of the last free wheel turn, in ticks, as decimal text.</summary>
    public const string _LAST_FREE_TURN_TIME_TICKS_PP = "LastFreeTurnTimeTicks";
    public const string _DAILY_REWARD_PP = "dailyReward";

    // Stars and records
    /// <summary>Prefix of the per-level star counts (0 to 3); see <see cref="LevelStarsKey"/>.</summary>
    public const string _LEVEL_STARS_PP = "LevelStars";
    /// <summary>The longest endless run, whole metres.</summary>
    public const string _RECORD_BEST_DISTANCE_PP = "RecordBestDistance";
    /// <summary>The most near misses in one chain (each within the highway's combo window of the one before).</summary>
    public const string _RECORD_LONGEST_COMBO_PP = "RecordLongestCombo";
    /// <summary>Whole metres driven in every run of every mode.</summary>
    public const string _RECORD_TOTAL_DISTANCE_PP = "RecordTotalDistance";
    public const string _RECORD_TOTAL_NEAR_MISSES_PP = "RecordTotalNearMisses";

    // Daily challenge (days are local dates written as yyyymmdd)
    /// <summary>The day of the endless run being played when it is the daily challenge; 0 for a plain endless run.</summary>
    public const string _DAILY_CHALLENGE_RUN_PP = "DailyChallengeRun";
    /// <summary>The day <see cref="_DAILY_CHALLENGE_BEST_PP"/> belongs to.</summary>
    public const string _DAILY_CHALLENGE_DAY_PP = "DailyChallengeDay";
    public const string _DAILY_CHALLENGE_BEST_PP = "DailyChallengeBest";
    /// <summary>The last day whose prize was paid.</summary>
    public const string _DAILY_CHALLENGE_PRIZE_DAY_PP = "DailyChallengePrizeDay";

    // Analytics counters and once-only flags (the analytics layer's own)
    public const string _PLAY_COUNT_PP = "PlayCount";
    public const string _INTER_COUNT_SESSION_PP = "interCountSession";
    public const string _INTER_COUNT_JOURNEY_PP = "interCountJourney";
    public const string _SELECT_CLICKED_PP = "SelectClicked";
    public const string _MODE_EVENT_PP = "ModeEvent";
    public const string _MAIN_EVENT_PP = "MainEvent";
    public const string _LEVEL_EVENT_PP = "LevelEvent";
    public const string _GERAGE_EVENT_PP = "GerageEvent";
    public const string _GAME_EVENT_PP = "GameEvent";
    public const string _GAMEPLAY_TUTORIAL_V_PP = "GamePlayTutorial_V";

    // The packages' and tools' own keys, kept in the same store
    /// <summary>The daily-rewards calendar: moment of the last claim (local ticks, decimal text).</summary>
    public const string _DAILY_REWARDS_LAST_CLAIM_PP = "DailyRewardsLastClaimTicks";
    public const string _DAILY_REWARDS_DAYS_CLAIMED_PP = "DailyRewardsDaysClaimed";
    public const string _DAILY_REWARDS_DAY_OFFSET_PP = "DailyRewardsDayOffset";
    /// <summary>The chase camera's chosen view.</summary>
    public const string _CAMERA_VIEW_PP = "CameraView";
    /// <summary>The sandbox consent dialog's stored answer.</summary>
    public const string _CONSENT_ANSWER_PP = "SandboxConsent.Answer";
    public const string _SHOW_FPS_PP = "ShowFps";
    public const string _WORLD_PREVIEW_BARE_PP = "WorldPreviewBare";
    public const string _DEMO_CLICKS_PP = "DemoClicks";
    /// <summary>Read by the main menu for a trace line only; nothing writes it.</summary>
    public const string _IS_NEXT_LEVEL_PP = "IsNextLevel";

    /// <summary>Lock key of a car: "VehicleLock" followed by its number (1 to 8), plain decimal.</summary>
    public static string VehicleLockKey(int car) => _VEHICLE_LOCK_PP + car.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Stars of a level: "LevelStars", the mode's stored number (1 campaign, 2 time), "_" and the level number
    /// ("LevelStars2_15"). Only the two modes with levels have stars.
    /// </summary>
    public static string LevelStarsKey(GameMode mode, int level)
    {
        if (!mode.HasLevels()) throw new ArgumentOutOfRangeException(nameof(mode), mode, "Only the campaign and the time mode have levels.");
        return _LEVEL_STARS_PP + ((int)mode).ToString(CultureInfo.InvariantCulture) + "_" + level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Failure counter of a level: "LevelFailed" followed by its number (1 to 100), plain decimal.</summary>
    public static string LevelFailedKey(int level) => _LEVEL_FAILED_PP + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Upgrade step of one part of a car: "CarUpgrade" + car + "_" + part ("CarUpgrade3_Brakes"), 0 to 5.</summary>
    public static string CarUpgradeKey(int car, CarPart part) =>
        _CAR_UPGRADE_PP + car.ToString(CultureInfo.InvariantCulture) + "_" + part switch
        {
            CarPart.Engine => "Engine",
            CarPart.Handling => "Handling",
            CarPart.Brakes => "Brakes",
            CarPart.Nitro => "Nitro",
            _ => throw new ArgumentOutOfRangeException(nameof(part), part, "No such car part."),
        };

    /// <summary>Paint of a car: "CarPaint" followed by its number.</summary>
    public static string CarPaintKey(int car) => _CAR_PAINT_PP + car.ToString(CultureInfo.InvariantCulture);

    /// <summary>Finish of a car's paint: "CarFinish" followed by its number.</summary>
    public static string CarFinishKey(int car) => _CAR_FINISH_PP + car.ToString(CultureInfo.InvariantCulture);
}
