namespace LaneRush.Game.State;

/// <summary>Unlocked and completed levels of one mode; the two rise together.</summary>
public sealed class ModeProgress
{
    private readonly PlayerProfile _profile;

    internal ModeProgress(PlayerProfile profile, GameMode mode, string unlockedKey, string completedKey)
    {
        _profile = profile;
        Mode = mode;
        Unlocked = profile.Int(unlockedKey, 1);
        Completed = profile.Int(completedKey, 0);
    }

    public GameMode Mode { get; }

    /// <summary>Highest level that can be played (default 1).</summary>
    public StoredInt Unlocked { get; }

    /// <summary>Levels completed (default 0).</summary>
    public StoredInt Completed { get; }

    /// <summary>Opens one more level and counts one more completed, in one commit; returns the new highest level.</summary>
    public int UnlockNext()
    {
        using var batch = _profile.Batch();
        Completed.Add(1);
        return Unlocked.Add(1);
    }
}

/// <summary>The settings the game stores.</summary>
public sealed class ProfileSettings
{
    /// <summary>Volumes in tenths of full volume, as a fresh install has them.</summary>
    public const int DefaultSoundVolume = 10, DefaultMusicVolume = 4;

    internal ProfileSettings(PlayerProfile p)
    {
        ControllerType = p.Int(SavedState._CONTROLLER_TYPE_PP, 0);
        AccelerationMode = p.Int(SavedState._ACCELERATION_MODE_PP, 1);
        Vibration = p.Int(SavedState._VIBRATION_PP, 1);
        Sound = p.Int(SavedState._SOUND_PP, 1);
        Music = p.Int(SavedState._MUSIC_PP, 1);
        SoundVolume = p.Int(SavedState._SOUND_VOLUME_PP, DefaultSoundVolume);
        MusicVolume = p.Int(SavedState._MUSIC_VOLUME_PP, DefaultMusicVolume);
        CameraView = p.Int(SavedState._CAMERA_VIEW_PP, 0);
        ShowFps = p.Int(SavedState._SHOW_FPS_PP, 0);
    }

    /// <summary>Steering: 0 arrow buttons, 1 tilt, 2 steering wheel.</summary>
    public StoredInt ControllerType { get; }
    /// <summary>0 the car accelerates by itself, 1 the player holds the gas (default 1; a few reads take 0).</summary>
    public StoredInt AccelerationMode { get; }
    /// <summary>0 vibration on, 1 off (default 1).</summary>
    public StoredInt Vibration { get; }
    public StoredInt Sound { get; }
    public StoredInt Music { get; }
    public StoredInt SoundVolume { get; }
    public StoredInt MusicVolume { get; }
    public StoredInt CameraView { get; }
    public StoredInt ShowFps { get; }
}

/// <summary>First-run flags and play counters.</summary>
public sealed class FirstRunState
{
    internal FirstRunState(PlayerProfile p)
    {
        FirstTime = p.Int(SavedState._FIRST_TIME_PP, 1);
        MainMenuStage = p.Int(SavedState._FIRST_TIME_MAIN_MENU_PP, 1);
        FirstTimeGameplay = p.Int(SavedState._FIRST_TIME_GAMEPLAY_PP, 1);
        GameplayTutorial = p.Int(SavedState._GAMEPLAY_TUTORIAL_PP, 0);
        GameplayStarts = p.Int(SavedState._IS_FIRST_TIME_GAMEPLAY_PP, 0);
        AdAllow = p.Int(SavedState._IS_FIRST_TIME_AD_ALLOW_PP, 0);
        SendMainEvent = p.Int(SavedState._SEND_MAIN_EVENT_PP, 0);
        EndlessRuns = p.Int(SavedState._ENDLESS_PP, 0);
        EndlessOpenings = p.Int(SavedState._ENDLESS_COUNT_PP, 0);
        ClassicCount = p.Int(SavedState._CLASSIC_COUNT_PP, 0);
        ClassicCountEnd = p.Int(SavedState._CLASSIC_COUNT_END_PP, 0);
    }

    /// <summary><see cref="SavedState._FIRST_TIME_PP"/>: 1 while first-run hints are shown.</summary>
    public StoredInt FirstTime { get; }
    /// <summary><see cref="SavedState._FIRST_TIME_MAIN_MENU_PP"/>: 1 never started, 2 first-run reward shown, 0 done.</summary>
    public StoredInt MainMenuStage { get; }
    /// <summary><see cref="SavedState._FIRST_TIME_GAMEPLAY_PP"/>: 1 while the gameplay tutorial has not run.</summary>
    public StoredInt FirstTimeGameplay { get; }
    /// <summary><see cref="SavedState._GAMEPLAY_TUTORIAL_PP"/>: 0 until the first gameplay scene has started.</summary>
    public StoredInt GameplayTutorial { get; }
    /// <summary><see cref="SavedState._IS_FIRST_TIME_GAMEPLAY_PP"/>: gameplay scenes started.</summary>
    public StoredInt GameplayStarts { get; }
    /// <summary><see cref="SavedState._IS_FIRST_TIME_AD_ALLOW_PP"/>.</summary>
    public StoredInt AdAllow { get; }
    public StoredInt SendMainEvent { get; }
    /// <summary><see cref="SavedState._ENDLESS_PP"/>: endless runs started.</summary>
    public StoredInt EndlessRuns { get; }
    /// <summary><see cref="SavedState._ENDLESS_COUNT_PP"/>: endless mode opened from the menu.</summary>
    public StoredInt EndlessOpenings { get; }
    public StoredInt ClassicCount { get; }
    public StoredInt ClassicCountEnd { get; }
}

/// <summary>Nitro charges, the fortune wheel's free turn and the daily-reward panel's counter.</summary>
public sealed class RewardState
{
    internal RewardState(PlayerProfile p)
    {
        NitroCharges = p.Int(SavedState._NITRO_INDEX_PP, 0);
        FreeTurnUsed = p.Int(SavedState._FREE_TURN_PP, 0);
        LastFreeTurnTicks = p.Text(SavedState._LAST_FREE_TURN_TIME_TICKS_PP);
        DailyReward = p.Int(SavedState._DAILY_REWARD_PP, 0);
    }

    /// <summary><see cref="SavedState._NITRO_INDEX_PP"/>.</summary>
    public StoredInt NitroCharges { get; }
    /// <summary><see cref="SavedState._FREE_TURN_PP"/>: 1 while the free turn is used and its timer runs.</summary>
    public StoredInt FreeTurnUsed { get; }
    /// <summary>Local time of the last free turn, in ticks, as decimal text.</summary>
    public StoredString LastFreeTurnTicks { get; }
    public StoredInt DailyReward { get; }
}

/// <summary>The analytics layer's counters and once-only flags.</summary>
public sealed class AnalyticsCounters
{
    private readonly PlayerProfile _profile;

    internal AnalyticsCounters(PlayerProfile p)
    {
        _profile = p;
        PlayCount = p.Int(SavedState._PLAY_COUNT_PP, 0);
        InterstitialsThisSession = p.Int(SavedState._INTER_COUNT_SESSION_PP, 0);
        InterstitialsSinceInstall = p.Int(SavedState._INTER_COUNT_JOURNEY_PP, 0);
    }

    public StoredInt PlayCount { get; }
    public StoredInt InterstitialsThisSession { get; }
    public StoredInt InterstitialsSinceInstall { get; }

    /// <summary>A once-only flag (one of the analytics event keys of <see cref="SavedState"/>).</summary>
    public StoredInt OnceFlag(string key) => _profile.Int(key, 0);
}

/// <summary>Keys of the packages and tools that share the store: the daily-rewards calendar, consent, demo scenes.</summary>
public sealed class PackageState
{
    internal PackageState(PlayerProfile p)
    {
        DailyLastClaimTicks = p.Text(SavedState._DAILY_REWARDS_LAST_CLAIM_PP);
        DailyDaysClaimed = p.Int(SavedState._DAILY_REWARDS_DAYS_CLAIMED_PP, 0);
        DailyDayOffset = p.Int(SavedState._DAILY_REWARDS_DAY_OFFSET_PP, 0);
        ConsentAnswer = p.Int(SavedState._CONSENT_ANSWER_PP, 0);
        WorldPreviewBare = p.Int(SavedState._WORLD_PREVIEW_BARE_PP, 0);
        DemoClicks = p.Int(SavedState._DEMO_CLICKS_PP, 0);
    }

    public StoredString DailyLastClaimTicks { get; }
    public StoredInt DailyDaysClaimed { get; }
    public StoredInt DailyDayOffset { get; }
    public StoredInt ConsentAnswer { get; }
    public StoredInt WorldPreviewBare { get; }
    public StoredInt DemoClicks { get; }
}
