using System.Collections;
using System.Globalization;
using System.Numerics;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Inputs;
using LaneRush.Engine.Timing;
using LaneRush.Engine.Tweening;
using LaneRush.Engine.UI;
using LaneRush.Game.Ads;
using LaneRush.Game.Analytics;
using LaneRush.Game.Level;
using LaneRush.Game.State;

namespace LaneRush.Game.Tutorial;

/// <summary>
/// The first drive: gas, steer right, steer left, brake and nitro, one at a time. Each control stays shrunk out of
/// reach until its turn; then the game slows to a quarter, its hint panel points at it, and the press brings the
/// game back to speed and the next step a little later. It ends with "YOU HAVE LEARNED HOW TO DRIVE" and the
/// completion panel, which pays 1000 coins. The tutorial runs once: <see cref="SavedState._FIRST_TIME_GAMEPLAY_PP"/> is cleared as it starts,
/// and a campaign level never runs it.
/// </summary>
public sealed class FTUEGameplay : Behaviour, ITutorialAdPacing
{
    public const float SlowMotion = 0.25f;
    public const float FirstStepDelay = 5f, StepDelay = 2f, ClearDelay = 5f, CompletePanelDelay = 4f;
    public const int TutorialCoins = 1000;
    public const string ClearText = "YOU HAVE LEARNED HOW TO DRIVE";

    public static FTUEGameplay? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<FTUEGameplay?> InstanceSlot = new();

    public GameObject? GasFTUEPanel, MoveRightFTUEPanel, MoveLeftFTUEPanel, BrakeFTUEPanel, NitroFTUEPanel;
    public GameObject? TurorialCompletePanel;
    public GameObject? GasButton, BrakeButton, RightButton, LeftButton, NitroButton;
    public GameObject? SkipBtn;

    public bool tutorial;

    bool ITutorialAdPacing.TutorialRunning => tutorial;
    public bool isTutorial;

    public static bool hasPressedGas { get => HasPressedGasSlot.Value; set => HasPressedGasSlot.Value = value; }
    private static readonly RuntimeLocal<bool> HasPressedGasSlot = new();
    public static bool hasPressedRight { get => HasPressedRightSlot.Value; set => HasPressedRightSlot.Value = value; }
    private static readonly RuntimeLocal<bool> HasPressedRightSlot = new();
    public static bool hasPressedLeft { get => HasPressedLeftSlot.Value; set => HasPressedLeftSlot.Value = value; }
    private static readonly RuntimeLocal<bool> HasPressedLeftSlot = new();
    public static bool hasPressedBrake { get => HasPressedBrakeSlot.Value; set => HasPressedBrakeSlot.Value = value; }
    private static readonly RuntimeLocal<bool> HasPressedBrakeSlot = new();
    public static bool hasPressedNitro { get => HasPressedNitroSlot.Value; set => HasPressedNitroSlot.Value = value; }
    private static readonly RuntimeLocal<bool> HasPressedNitroSlot = new();

    // The time scale the tutorial has set. The level session puts the game back to full speed every frame while
    // it is not paused, which would undo the slow motion and the stop at the end; the tutorial sets its own
    // scale again after every frame while it runs.
    private float? _timeScale;

    protected override void Awake()
    {
        instance = this;
        AdOwners.Register<ITutorialAdPacing>(this);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        AdOwners.Unregister<ITutorialAdPacing>(this);
    }

    protected override void Start()
    {
        MoveRightFTUEPanel?.SetActive(false);
        MoveLeftFTUEPanel?.SetActive(false);
        BrakeFTUEPanel?.SetActive(false);
        NitroFTUEPanel?.SetActive(false);
        TurorialCompletePanel?.SetActive(false);
        isTutorial = false;

        var profile = PlayerProfile.Current;
        if (!profile.FirstRun.FirstTimeGameplay.IsOn || profile.Mode == GameMode.Campaign)
        {
            tutorial = false;
            // Only where the level session offers a skip: never in the endless mode or on the last level.
            SkipBtn?.SetActive(LevelManager.instance is not { } level || level.OffersSkip);
            return;
        }
        profile.FirstRun.FirstTimeGameplay.Value = 0;
        tutorial = true;
        StartFTUE();
        LevelManager.instance?.pauseButton?.SetActive(false);
        foreach (var b in new[] { RightButton, LeftButton, GasButton, BrakeButton, NitroButton }) Scale(b, 0f);
        SkipBtn?.SetActive(false);
    }

    /// <summary>Keyboard players press the keys the hint panels name; a key counts once its button is in reach.</summary>
    protected override void Update()
    {
        if (!isTutorial) return;
        var keys = Frontend.Settings.ControlBindings.Current;
        if (keys.Pressed(Frontend.Settings.ControlAction.Gas) && InReach(GasButton)) GasButtonPressed();
        if (keys.Pressed(Frontend.Settings.ControlAction.Right) && InReach(RightButton)) RightButtonPressed();
        if (keys.Pressed(Frontend.Settings.ControlAction.Left) && InReach(LeftButton)) LeftButtonPressed();
        if (keys.Pressed(Frontend.Settings.ControlAction.Brake) && InReach(BrakeButton)) BrakeButtonPressed();
    }

    protected override void LateUpdate()
    {
        if (tutorial && _timeScale is { } scale) Time.timeScale = scale;
    }

    private void SetTimeScale(float scale)
    {
        Time.timeScale = scale;
        if (tutorial) _timeScale = scale;
    }

    private static bool InReach(GameObject? button) => button != null && button.transform.localScale.X > 0f;

    // ---- the steps ----

    public void StartFTUE()
    {
        Debug.Log("StartFTUE CALLED");
        // A fresh tutorial starts with no step done, whatever an earlier run in this process left behind.
        hasPressedGas = hasPressedRight = hasPressedLeft = hasPressedBrake = hasPressedNitro = false;
        isTutorial = true;
        SetTimeScale(1f);
        After(FirstStepDelay, ShowGasPanel);
    }

    public void ShowGasPanel() => OpenStep(GasFTUEPanel, GasButton);
    public void ShowTurnRightPanel() => OpenStep(MoveRightFTUEPanel, RightButton);
    public void ShowTurnLeftPanel() => OpenStep(MoveLeftFTUEPanel, LeftButton);
    public void ShowBrakePanel() => OpenStep(BrakeFTUEPanel, BrakeButton);
    /// <summary>
    /// The nitro step. A player without a nitro charge gets one to learn with, so the lesson does not spend the
    /// welcome coins on a boost.
    /// </summary>
    public void ShowNitroPanel()
    {
        var charges = PlayerProfile.Current.Rewards.NitroCharges;
        if (charges.Value <= 0) charges.Value = 1;
        OpenStep(NitroFTUEPanel, NitroButton);
    }

    public void GasButtonPressed()
    {
        SetTimeScale(1f);
        GasFTUEPanel?.SetActive(false);
        if (hasPressedGas || !isTutorial) return;
        After(StepDelay, ShowTurnRightPanel);
        hasPressedGas = true;
    }

    public void RightButtonPressed()
    {
        if (hasPressedRight || !isTutorial) return;
        hasPressedRight = true;
        CloseStep(MoveRightFTUEPanel);
        After(StepDelay, ShowTurnLeftPanel);
    }

    public void LeftButtonPressed()
    {
        if (hasPressedLeft || !isTutorial) return;
        CloseStep(MoveLeftFTUEPanel);
        After(StepDelay, ShowBrakePanel);
        hasPressedLeft = true;
    }

    public void BrakeButtonPressed()
    {
        if (hasPressedBrake || !isTutorial) return;
        CloseStep(BrakeFTUEPanel);
        After(StepDelay, ShowNitroPanel);
        hasPressedBrake = true;
    }

    public void NitroButtonPressed()
    {
        if (hasPressedNitro || !isTutorial) return;
        CloseStep(NitroFTUEPanel);
        After(ClearDelay, showClearMission);
        hasPressedNitro = true;
    }

    public void showClearMission()
    {
        var lm = LevelManager.instance;
        if (lm != null)
        {
            lm.LevelClearMissionPanel?.SetActive(true);
            if (lm.LevelClearMissionPanel != null) lm.LevelClearMissionPanel.transform.localScale = Vector3.One;
            if (lm.CrashedOrChallengeClearText != null) lm.CrashedOrChallengeClearText.text = ClearText;
        }
        else Debug.Log("LevelManager is Null");
        VersionCode.instance?.GamePlayTutorialWin();
        StartCoroutine(WAIT());
    }

    public IEnumerator WAIT()
    {
        yield return new WaitForSecondsRealtime(CompletePanelDelay);
        AdsManager.Instance?.showInterstitialAd(2, 0);
        ShowTutorialCompletePanel();
    }

    public void ShowTutorialCompletePanel()
    {
        TurorialCompletePanel?.SetActive(true);
        var lm = LevelManager.instance;
        lm?.GiveCoins(TutorialCoins);
        SetTimeScale(0f);
        AudioListener.pause = true;
        lm?.pauseButton?.SetActive(true);
        Debug.Log("timescale " + Time.timeScale.ToString(CultureInfo.InvariantCulture));
    }

    public void ShowRateUspanel() => AdsManager.Instance?.ShowLargeBanner(2);

    // ---- helpers ----

    private void OpenStep(GameObject? panel, GameObject? button)
    {
        SetTimeScale(SlowMotion);
        panel?.SetActive(true);
        Scale(button, 1f);
    }

    private void CloseStep(GameObject? panel)
    {
        SetTimeScale(1f);
        panel?.SetActive(false);
    }

    private void After(float seconds, Action next)
    {
        float scratch = 0f;
        Tweens.To(() => scratch, v => scratch = v, 1f, seconds).SetLink(gameObject).OnComplete(next);
    }

    private static void Scale(GameObject? go, float s)
    {
        if (go != null) go.transform.localScale = new Vector3(s, s, s);
    }
}
