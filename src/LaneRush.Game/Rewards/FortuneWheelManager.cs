using System.Collections;
using System.Globalization;
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Timing;
using LaneRush.Engine.UI;
using LaneRush.Game.Ads;
using LaneRush.Game.Frontend;
using LaneRush.Game.State;

namespace LaneRush.Game.Rewards;

/// <summary>
/// The daily spin: a weighted draw over the sectors, a four-second turn of five full turns plus the sector's angle,
/// and its prize. A spin is free once per waiting period (kept across restarts in <see cref="SavedState._FREE_TURN_PP"/> and
/// <see cref="SavedState._LAST_FREE_TURN_TIME_TICKS_PP"/>), costs <see cref="TurnCost"/> coins otherwise, or is given for a rewarded ad (reward 28);
/// after a prize a second ad pays it again (reward 29).
/// </summary>
public sealed class FortuneWheelManager : Behaviour
{
    public const string LAST_FREE_TURN_TIME_NAME = SavedState._LAST_FREE_TURN_TIME_TICKS_PP;
    public const string FreeTurnKey = SavedState._FREE_TURN_PP;

    private static RewardState Saved => PlayerProfile.Current.Rewards;
    public const int PaidTurnCost = 500;
    public const float SpinSeconds = 4f;
    public const float FullTurns = 1800f;
    public const int SpinAdReward = RewardIndices.WheelSpin;
    public const int DoubleAdReward = RewardIndices.WheelDouble;

    public static FortuneWheelManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<FortuneWheelManager?> InstanceSlot = new();

    // ---- scene ----
    public Button? PaidTurnButton;
    public Button? FreeTurnButton;
    public GameObject? adBtn;
    public GameObject? backBnt;
    public GameObject? Circle;
    public Text? DeltaCoinsText;
    public Text? CurrentCoinsText;
    public GameObject? NextTurnTimerWrapper;
    public Text? NextFreeTurnTimerText;
    public GameObject? SpinPanel;
    public int TurnCost = PaidTurnCost;
    public FortuneWheelSector[] Sectors = [];
    public int TimerMaxHours;
    public int TimerMaxMinutes;
    public int TimerMaxSeconds = 10;
    public bool IsPaidTurnEnabled = true;
    public bool IsFreeTurnEnabled = true;
    public Text? amountText;
    public GameObject? adPanel;
    public GameObject? claimPanel;

    // ---- runtime ----
    public bool _isStarted;
    public float _finalAngle;
    public float _startAngle;
    public float _currentLerpRotationTime;
    public int _timerRemainingHours;
    public int _timerRemainingMinutes;
    public int _timerRemainingSeconds;
    public DateTime _nextFreeTurnTime;
    public bool _isFreeTurnAvailable;
    public FortuneWheelSector? _finalSector;
    public int addedCoins;

    private static DateTime Now => Runtime.Current.Clock.Now;

    protected override void Awake()
    {
        instance = this;
        RewardPayouts.Register(this, (SpinAdReward, PaySpin), (DoubleAdReward, Doubled));
        ShowBalance();
        foreach (var s in Sectors)
        {
            var label = s.ValueTextObject?.GetComponentInChildren<Text>(true);
            if (label != null) label.text = s.RewardValue.ToString(CultureInfo.InvariantCulture);
        }
        if (!IsFreeTurnEnabled)
        {
            NextTurnTimerWrapper?.SetActive(false);
            return;
        }
        SetNextFreeTime();
        if (!Saved.FreeTurnUsed.IsOn)
        {
            _timerRemainingHours = _timerRemainingMinutes = _timerRemainingSeconds = 0;
            _isFreeTurnAvailable = true;
            _nextFreeTurnTime = default;
        }
        else _isFreeTurnAvailable = TimerMaxHours == 0 && TimerMaxMinutes == 0 && TimerMaxSeconds == 0;
        if (!Saved.LastFreeTurnTicks.Exists)
            Saved.LastFreeTurnTicks.Value = Now.Ticks.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        RewardPayouts.Unregister(this);
    }

    // ---- the spin buttons ----

    /// <summary>The spin buttons: the free spin when it is due, else a paid spin when the balance covers it.</summary>
    public void TurnWheelButtonClick()
    {
        // A free spin's flag and its time are saved together or not at all.
        using var batch = PlayerProfile.Current.Batch();
        if (_isFreeTurnAvailable)
        {
            HideDuringSpin();
            Saved.FreeTurnUsed.Value = 1;
            TurnWheel(true);
        }
        else if (IsPaidTurnEnabled)
        {
            TurnCost = PaidTurnCost;
            if (PlayerProfile.Current.Coins.Value < TurnCost) return;
            TurnWheel(false);
            HideDuringSpin();
        }
    }

    public void WatchAdToSpin() => RequestReward(SpinAdReward);

    /// <summary>The spin's ad has paid: a spin at no cost.</summary>
    private void PaySpin()
    {
        TurnCost = 0;
        TurnWheel(false);
    }

    public void DoubleONAd() => RequestReward(DoubleAdReward);

    /// <summary>Spins at no cost (no control of the game calls it).</summary>
    public void SpinWheel()
    {
        TurnCost = 0;
        TurnWheel(false);
    }

    /// <summary>Forgets the time of the last free spin (no control of the game calls it).</summary>
    public void ResetTimer() => Saved.LastFreeTurnTicks.Delete();

    public void BackSpin()
    {
        if (SpinPanel != null) SpinPanel.transform.localScale = Vector3.Zero;
        var ads = AdsManager.Instance;
        if (ads != null) ads.StartCoroutine(ads.ShowInterstitial_withTimer(1));
    }

    /// <summary>Closes the prize card (the prize is already paid).</summary>
    public void CloseAdPanel()
    {
        adPanel?.SetActive(false);
        claimPanel?.SetActive(false);
    }

    public void CloseClaimPanel() => CloseAdPanel();

    // ---- the spin ----

    /// <summary>The angle step of a wheel of <paramref name="sectors"/> sectors, in whole degrees.</summary>
    public static int AngleStep(int sectors) => sectors > 0 ? 360 / sectors : 0;

    /// <summary>
    /// The sector a draw of <paramref name="r"/> (1 to the total weight) lands on: the first at which the running sum
    /// of weights reaches <paramref name="r"/>; sector 0 when none does.
    /// </summary>
    public static int SectorFor(IReadOnlyList<FortuneWheelSector> sectors, int r)
    {
        int sum = 0;
        for (int i = 0; i < sectors.Count; i++)
        {
            sum += sectors[i].Probability;
            if (sum >= r) return i;
        }
        return 0;
    }

    /// <summary>
    /// A uniform draw from 1 to <paramref name="total"/> - 1: the total itself is never drawn, so the last unit of
    /// weight never wins (with weights 1 and 1 the first sector always does). The wheel's weights are tuned with this.
    /// </summary>
    public static int Draw(Random random, int total) => total <= 1 ? 1 : random.Next(1, total);

    /// <summary>The smooth start-and-stop curve of the turn: 0 at the start, 1 at the end, level at both.</summary>
    public static float Smoother(float u)
    {
        float e = u * u * u * (u * (6f * u - 15f) + 10f);
        return Math.Clamp(e, 0f, 1f);
    }

    public void TurnWheel(bool isFree)
    {
        _currentLerpRotationTime = 0f;
        int n = Sectors.Length;
        int step = AngleStep(n);
        int total = 0;
        foreach (var s in Sectors) total += s.Probability;
        int r = Draw(Runtime.Current.Random, total);
        backBnt?.SetActive(false);
        int index = n > 0 ? SectorFor(Sectors, r) : 0;
        _finalSector = n > 0 ? Sectors[index] : null;
        _finalAngle = FullTurns + step * (index + 1);
        _isStarted = true;

        if (isFree)
        {
            Saved.LastFreeTurnTicks.Value = Now.Ticks.ToString(CultureInfo.InvariantCulture);
            SetNextFreeTime();
        }
        else
        {
            PlayerProfile.Current.Coins.TrySpend(TurnCost);
            if (DeltaCoinsText != null)
            {
                DeltaCoinsText.text = string.Format(CultureInfo.InvariantCulture, "-{0}", TurnCost);
                DeltaCoinsText.gameObject.SetActive(true);
            }
            StartCoroutine(HideDeltaCoinsText());
            StartCoroutine(UpdateCoinsAmount());
        }
    }

    public void SetNextFreeTime()
    {
        _timerRemainingHours = TimerMaxHours;
        _timerRemainingMinutes = TimerMaxMinutes;
        _timerRemainingSeconds = TimerMaxSeconds;
        var stored = Saved.LastFreeTurnTicks.Read(Now.Ticks.ToString(CultureInfo.InvariantCulture));
        long ticks = long.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out var t) ? t : Now.Ticks;
        _nextFreeTurnTime = new DateTime(Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks))
            .AddHours(TimerMaxHours).AddMinutes(TimerMaxMinutes).AddSeconds(TimerMaxSeconds);
        _isFreeTurnAvailable = false;
    }

    protected override void Update()
    {
        UpdateButtons();
        if (IsFreeTurnEnabled) UpdateFreeTurnTimer();
        if (!_isStarted) return;

        float t = _currentLerpRotationTime + Time.deltaTime;
        _currentLerpRotationTime = t;
        if (t > SpinSeconds || (Circle != null && Circle.transform.localEulerAngles.Z == _finalAngle))
        {
            EndSpin();
            return;
        }
        SetWheelAngle(_startAngle + (_finalAngle - _startAngle) * Smoother(t / SpinSeconds));
    }

    private void EndSpin()
    {
        _currentLerpRotationTime = SpinSeconds;
        _isStarted = false;
        // The wheel comes to rest exactly on the drawn sector, whatever the last frame's time.
        SetWheelAngle(_finalAngle);
        _startAngle = _finalAngle % 360f;
        _finalSector?.RewardCallback.Invoke();
        StartCoroutine(HideDeltaCoinsText());
    }

    private void SetWheelAngle(float z)
    {
        if (Circle != null) Circle.transform.localEulerAngles = new Vector3(0f, 0f, z);
    }

    /// <summary>
    /// The countdown to the next free spin. The hours count the whole remaining wait (a wait of 25 hours reads
    /// 24:59:59 in its first second), so a wait of one day or more is never taken for a finished one.
    /// </summary>
    public void UpdateFreeTurnTimer()
    {
        if (_isFreeTurnAvailable) return;
        var remaining = _nextFreeTurnTime - Now;
        _timerRemainingHours = (int)Math.Floor(remaining.TotalHours);
        _timerRemainingMinutes = remaining.Minutes;
        _timerRemainingSeconds = remaining.Seconds;
        if (remaining.Ticks < TimeSpan.TicksPerSecond)
        {
            if (NextFreeTurnTimerText != null) NextFreeTurnTimerText.text = "Ready!";
            Saved.FreeTurnUsed.Value = 0;
            _isFreeTurnAvailable = true;
        }
        else if (NextFreeTurnTimerText != null)
        {
            NextFreeTurnTimerText.text = CountdownText(remaining);
        }
    }

    /// <summary>"hh:mm:ss" of a remaining wait, whole hours counted past a day.</summary>
    public static string CountdownText(TimeSpan remaining) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", (int)Math.Floor(remaining.TotalHours), remaining.Minutes, remaining.Seconds);

    private void UpdateButtons()
    {
        if (_isFreeTurnAvailable)
        {
            ShowButton(FreeTurnButton, PaidTurnButton);
            SetEnabled(FreeTurnButton, true);
        }
        else if (IsPaidTurnEnabled)
        {
            ShowButton(PaidTurnButton, FreeTurnButton);
            SetEnabled(PaidTurnButton, !_isStarted);
        }
        else
        {
            ShowButton(FreeTurnButton, PaidTurnButton);
            SetEnabled(FreeTurnButton, false);
        }
    }

    private static void ShowButton(Button? shown, Button? hidden)
    {
        hidden?.gameObject.SetActive(false);
        shown?.gameObject.SetActive(true);
    }

    private static void SetEnabled(Button? button, bool on)
    {
        if (button == null) return;
        button.interactable = on;
        // The buttons carry their own colour in the image, so only the opacity changes: full, or half when off.
        if (button.targetGraphic is { } g) g.color = new Color(g.color.r, g.color.g, g.color.b, on ? 1f : 0.5f);
    }

    // ---- prizes ----

    /// <summary>The stopped sector's prize: paid at once, with the offer to double it.</summary>
    public void RewardCoins(int awardCoins)
    {
        adBtn?.SetActive(true);
        backBnt?.SetActive(true);
        PaidTurnButton?.gameObject.SetActive(true);
        addedCoins = awardCoins;
        Claim();
        if (DeltaCoinsText != null)
        {
            DeltaCoinsText.text = string.Format(CultureInfo.InvariantCulture, "+{0}", awardCoins);
            DeltaCoinsText.gameObject.SetActive(true);
        }
        StartCoroutine(UpdateCoinsAmount());
    }

    public void Claim()
    {
        if (amountText != null) amountText.text = "You Got " + addedCoins.ToString(CultureInfo.InvariantCulture) + " Coins Watch ad to Double your Reward!";
        adPanel?.SetActive(true);
        PlayerProfile.Current.Coins.Add(addedCoins);
    }

    public void Doubled()
    {
        claimPanel?.SetActive(true);
        PlayerProfile.Current.Coins.Add(addedCoins);
        StartCoroutine(UpdateCoinsAmount());
    }

    // ---- sequences ----

    private IEnumerator HideDeltaCoinsText()
    {
        yield return new WaitForSeconds(1f);
        DeltaCoinsText?.gameObject.SetActive(false);
    }

    /// <summary>Keeps the wheel's balance fresh for half a second (the menu's coin label follows the balance by itself).</summary>
    private IEnumerator UpdateCoinsAmount()
    {
        float end = Time.time + 0.5f;
        while (Time.time < end)
        {
            ShowBalance();
            yield return null;
        }
        ShowBalance();
    }

    private void ShowBalance()
    {
        if (CurrentCoinsText != null) CurrentCoinsText.text = PlayerProfile.Current.Coins.Value.ToString(CultureInfo.InvariantCulture);
    }

    private void HideDuringSpin()
    {
        adBtn?.SetActive(false);
        backBnt?.SetActive(false);
        PaidTurnButton?.gameObject.SetActive(false);
    }

    private static void RequestReward(int index)
    {
        AdsManager.rewardType = index;
        AdsManager.Instance?.ShowRewardedAd();
    }
}
