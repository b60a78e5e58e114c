using System.Globalization;
using LaneRush.Engine.Core;
using LaneRush.Game.Platform.Services.Analytics;
using LaneRush.Game.State;

namespace LaneRush.Game.Analytics;

/// <summary>
/// The game's one gateway to the game-analytics service. Screens, buttons and milestones call one operation
/// each; every event name carries the version code (version 1.5 gives "15"). Some design events go out once
/// per install, guarded by a preference key each. Reached through <see cref="instance"/>; one lives for the whole
/// run on the object that <see cref="AnalyticsBoot"/> keeps across scene loads.
/// </summary>
public sealed class VersionCode : Behaviour
{
    public static VersionCode? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<VersionCode?> InstanceSlot = new();

    /// <summary>The application's version read as a decimal number, times ten.</summary>
    public float _CurrentVersionCode;

    public const string TraceOpen = "<color=#00B5FF><b>", TraceClose = "</b></color>";

    // Keys of the preference store used here.
    public const string _PLAY_COUNT_PP = SavedState._PLAY_COUNT_PP;
    public const string _INTER_COUNT_SESSION_PP = SavedState._INTER_COUNT_SESSION_PP;
    public const string _INTER_COUNT_JOURNEY_PP = SavedState._INTER_COUNT_JOURNEY_PP;
    public const string _SELECT_CLICKED_PP = SavedState._SELECT_CLICKED_PP;
    public const string _MODE_EVENT_PP = SavedState._MODE_EVENT_PP;
    public const string _MAIN_EVENT_PP = SavedState._MAIN_EVENT_PP;
    public const string _LEVEL_EVENT_PP = SavedState._LEVEL_EVENT_PP;
    public const string _GERAGE_EVENT_PP = SavedState._GERAGE_EVENT_PP;
    public const string _GAME_EVENT_PP = SavedState._GAME_EVENT_PP;
    public const string _GAMEPLAY_TUTORIAL_PP = SavedState._GAMEPLAY_TUTORIAL_V_PP;

    private static AnalyticsCounters Counters => PlayerProfile.Current.Analytics;

    private IGameAnalyticsService? _service;

    private IGameAnalyticsService Service => _service ??= AnalyticsServices.GameAnalytics;

    /// <summary>The version code as event names write it: general decimal form, no trailing zeros.</summary>
    public string V => FormatVersionCode(_CurrentVersionCode);

    protected override void Awake()
    {
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            // The analytics component lives for the whole run; a second copy would count the start twice.
            Debug.LogWarning("VersionCode already exists; the new copy is removed");
            Destroy(this);
            return;
        }
        instance = this;
        // Ready early, so a caller whose first frame comes before ours still names the right version.
        _CurrentVersionCode = ReadVersionCode(Application.version);
    }

    protected override void Start()
    {
        if (instance != this) return;
        Service.Initialize();
        Counters.InterstitialsThisSession.Value = 0;
        _CurrentVersionCode = ReadVersionCode(Application.version);
        int playCount = Counters.PlayCount.Add(1);
        Splash(playCount);
        Debug.Log("Application.version: " + V);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// The version string read as an invariant decimal number and multiplied by ten. A string that is not a
    /// decimal number gives 0 and an error line, so a bad build setting cannot stop the game.
    /// </summary>
    public static float ReadVersionCode(string? version)
    {
        if (float.TryParse(version, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowDecimalPoint,
                CultureInfo.InvariantCulture, out float v) && float.IsFinite(v))
            return v * 10f;
        Debug.LogError($"Application.version '{version}' is not a decimal number; version code 0");
        return 0f;
    }

    /// <summary>General decimal text of a float without trailing zeros (20, 12.5, 15).</summary>
    public static string FormatVersionCode(float code) => code.ToString("G7", CultureInfo.InvariantCulture);

    private static string Count(int n) => n.ToString(CultureInfo.InvariantCulture);

    // ---- progressions ----

    public void Splash(int count) => SendProgression(GAProgressionStatus.Complete, "Splash_V" + V, "count_" + Count(count));

    /// <summary>An interstitial was dismissed (either network): session and journey counts go up and are sent.</summary>
    public void InterCalled()
    {
        using var batch = PlayerProfile.Current.Batch();
        int session = Counters.InterstitialsThisSession.Add(1);
        Service.NewProgressionEvent(GAProgressionStatus.Complete, "InterAdSession_V" + V, "count_" + Count(session));
        int journey = Counters.InterstitialsSinceInstall.Add(1);
        Service.NewProgressionEvent(GAProgressionStatus.Complete, "InterAdJourney_V" + V, "count_" + Count(journey));
        Trace("InterAd_V" + V + "count_" + Count(journey));
    }

    public void ClassicLevelStart(int level) => SendProgression(GAProgressionStatus.Start, "GameStart_V" + V, "Level_" + Count(level));
    public void ClassicLevelEnd(int level) => SendProgression(GAProgressionStatus.Complete, "GameEnd_V" + V, "Level_" + Count(level));
    public void TimeLevelStart(int level) => SendProgression(GAProgressionStatus.Start, "GameStartTime_V" + V, "Level_" + Count(level));
    public void TimeLevelEnd(int level) => SendProgression(GAProgressionStatus.Complete, "GameEndTime_V" + V, "Level_" + Count(level));
    public void Endless(int count) => SendProgression(GAProgressionStatus.Start, "Endless_V" + V, "Count_" + Count(count));

    // ---- once-per-install design events ----

    public void SelectClicked() => SendOnce(_SELECT_CLICKED_PP, "SelectClicked_V");
    public void ModeScreen() => SendOnce(_MODE_EVENT_PP, "ModeClicked_V");
    public void MainMenu() => SendOnce(_MAIN_EVENT_PP, "MainMenu_V");
    public void LevelScreen() => SendOnce(_LEVEL_EVENT_PP, "LevelClicked_V");
    public void play() => SendOnce(_GERAGE_EVENT_PP, "PlayClicked_V");
    public void GamePlay() => SendOnce(_GAME_EVENT_PP, "GamePlay_V");
    public void GamePlayTutorial() => SendOnce(_GAMEPLAY_TUTORIAL_PP, "GamePlayTutorialStart_V");

    // ---- design events sent on every call ----

    public void GamePlayTutorialWin() => SendDesign("GamePlayTutorialWin_V" + V);
    public void Home() => SendDesign("Home_V" + V);
    public void Restart() => SendDesign("Restart_V" + V);
    public void Pause() => SendDesign("Pause_V" + V);
    public void Setting() => SendDesign("Setting_V" + V);
    public void Store() => SendDesign("Store_V" + V);
    public void Exit() => SendDesign("Exit_V" + V);

    private void SendOnce(string guardKey, string prefix)
    {
        var sent = Counters.OnceFlag(guardKey);
        if (sent.Value != 0) return;
        sent.Value = 1;
        SendDesign(prefix + V);
    }

    private void SendDesign(string eventName)
    {
        Service.NewDesignEvent(eventName);
        Trace(eventName);
    }

    private void SendProgression(GAProgressionStatus status, string eventName, string part)
    {
        Service.NewProgressionEvent(status, eventName, part);
        Trace(eventName + part);
    }

    private static void Trace(string text) => Debug.Log(TraceOpen + text + TraceClose);
}
