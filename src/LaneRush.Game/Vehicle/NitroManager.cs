using System.Collections;
using System.Globalization;
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Timing;
using LaneRush.Engine.UI;
using LaneRush.Game.Ads;
using LaneRush.Game.Content.Cars;
using LaneRush.Game.Level;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.Platform.VehiclePhysics;
using LaneRush.Game.State;

namespace LaneRush.Game.Vehicle;

/// <summary>
/// The nitro boost of a level. The nitro button fires a boost from a saved charge (<see cref="SavedState._NITRO_INDEX_PP"/>), or buys one for
/// 1000 coins, or, short of both, asks for a rewarded advertisement that grants two charges. A boost pushes the car,
/// holds the gas, widens the chase camera's view, shows the car's flames and plays the nitro sound until the tank
/// (<see cref="nitroAmount"/>, drained and refilled by fixed amounts per frame) is empty.
/// The button's children 1, 2 and 3 mark what a press costs: coins, an advertisement, or a charge.
/// </summary>
public sealed class NitroManager : Behaviour
{
    public const int NitroPrice = 1000;
    public const float NormalFieldOfView = 55f, NitroFieldOfView = 75f;
    public const float ToastSeconds = 2.4f;
    public const int NitroRewardIndex = RewardIndices.NitroCharges;

    public static NitroManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<NitroManager?> InstanceSlot = new();

    /// <summary>Push on the car every frame of a boost, as an acceleration in world axes (m/s²).</summary>
    public Vector3 NiroForce = new(0f, 0f, 7f);
    public MobileButton? GasButton;
    public Image? NiroFillBar;
    public Text? nitroIndexText;
    public bool isNitro;
    public float nitroAmount = 1f;
    /// <summary>Tank drained per frame of a boost.</summary>
    public float decreaseRate = 0.005f;
    /// <summary>Tank refilled per frame without a boost.</summary>
    public float increaseRate = 0.01f;
    public GameObject? NitroSound;
    public ChaseCamera? ChaseCamera;
    public GameObject? nitroBtn;
    public bool isNitroAvailable;
    public GameObject? Toast;

    /// <summary>The "-1000" shown for a second when a boost is bought with coins.</summary>
    public GameObject? CoinSpentToast;
    public const float CoinSpentToastSeconds = 1f;
    private Sequence? _coinToast;

    /// <summary>The advertising layer; the application's ads manager unless the scene plugs in another.</summary>
    public ILevelAds? Ads;

    private Button? _button;
    private Sequence? _toast;

    private Button? NitroButton => _button ??= nitroBtn?.GetComponent<Button>();
    private static GameObject? CarNitro => AllCarsNitros.instance is { IsDestroyed: false } n ? n.CurrentNitro : null;
    private static StoredInt ChargesHeld => PlayerProfile.Current.Rewards.NitroCharges;
    private static int Charges => ChargesHeld.Value;

    protected override void Awake()
    {
        instance = this;
        Ads ??= AdsManagerLevelAds.Shared;
        RewardPayouts.Register(this, (NitroRewardIndex, giveCoinonAd));
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        RewardPayouts.Unregister(this);
    }

    protected override void Start()
    {
        CheckIcon();
        nitroAmount = 1f;
        // The selected car's nitro upgrade makes each boost last longer: the tank drains more slowly.
        var profile = PlayerProfile.Current;
        boostLength = CarUpgrades.NitroLength(profile.Tuning.Step(profile.SelectedCar.Value, CarPart.Nitro));
    }

    /// <summary>How many times longer than <see cref="decreaseRate"/> alone a boost lasts (the car's nitro upgrade).</summary>
    public float boostLength = 1f;

    // ================= The button =================

    /// <summary>The nitro button: a boost from a charge, else one bought with coins, else the advertisement offer.</summary>
    public void SetNitroo()
    {
        if (isNitroAvailable)
        {
            int left = Charges - 1;
            ChargesHeld.Value = left;
            SetText(nitroIndexText, left);
            isNitro = true;
            // The level counts near misses under nitro, whatever paid for the boost.
            if (LevelManager.instance is { } lm) lm.isNitro = true;
            return;
        }
        if (!isNitro)
        {
            if (PlayerProfile.Current.Coins.TrySpend(NitroPrice))
            {
                if (LevelManager.instance is { } lm) lm.isNitro = true;
                isNitro = true;
                if (GasButton != null) GasButton.isHeld = true;
                isNitroAvailable = false;
                ShowCoinSpent();
            }
            else ShowAdforNitro();
        }
        CheckIcon();
    }

    /// <summary>Asks for the rewarded advertisement that grants two charges.</summary>
    public void ShowAdforNitro()
    {
        var ads = Ads;
        if (ads == null || !ads.IsAvailable) Debug.Log("AdsManager is Null (ShowRewardedAd)");
        ads?.ShowRewardedAd(NitroRewardIndex);
    }

    /// <summary>Reward 20 paid: two charges.</summary>
    public void giveCoinonAd() => GrantCharges(2);

    /// <summary>Five charges (no caller in the game's own flow).</summary>
    public void giveNitrox5onAd() => GrantCharges(5);

    /// <summary>Sets the burning flag (also the level's) and the gas button's held flag.</summary>
    public void SetNitro(bool b)
    {
        if (LevelManager.instance is { } lm) lm.isNitro = b;
        isNitro = b;
        ApplyGas(b);
    }

    /// <summary>Stops a boost and fills the tank.</summary>
    public void OffNitroo()
    {
        nitroAmount = 1f;
        bool canBuy = PlayerProfile.Current.Coins.Value >= NitroPrice;
        Marker(1)?.SetActive(canBuy);
        Marker(2)?.SetActive(!canBuy);
        if (LevelManager.instance is { } lm) lm.isNitro = false;
        isNitro = false;
        ApplyGas(false);
    }

    public void HideToast() => Toast?.SetActive(false);

    /// <summary>Shows the coins a boost cost for one real second (the tutorial's slow motion does not stretch it).</summary>
    private void ShowCoinSpent()
    {
        if (CoinSpentToast == null) return;
        CoinSpentToast.SetActive(true);
        if (_coinToast != null) StopCoroutine(_coinToast);
        _coinToast = StartCoroutine(HideCoinSpentLater());
    }

    private IEnumerator HideCoinSpentLater()
    {
        yield return new WaitForSecondsRealtime(CoinSpentToastSeconds);
        _coinToast = null;
        CoinSpentToast?.SetActive(false);
    }

    // ================= Every frame =================

    protected override void Update()
    {
        if (!isNitro)
        {
            NitroSound?.SetActive(false);
            CarNitro?.SetActive(false);
            nitroAmount += increaseRate;
            SetFieldOfView(NormalFieldOfView);
        }
        else if (nitroAmount > 0f)
        {
            if (NitroButton != null) NitroButton.interactable = false;
            if (GasButton != null) GasButton.isHeld = true;
            nitroAmount -= decreaseRate / boostLength;
            NitroSound?.SetActive(true);
            CarNitro?.SetActive(true);
            PlayerHandler.current?.rigid?.AddForce(NiroForce, ForceMode.Acceleration);
            SetFieldOfView(NitroFieldOfView);
        }
        else
        {
            if (NitroButton != null) NitroButton.interactable = true;
            ApplyGas(false);
            isNitro = false;
            isNitroAvailable = false;
            SetNitro(false);
            nitroAmount = 1f;
            NitroSound?.SetActive(false);
            CarNitro?.SetActive(false);
            SetFieldOfView(NormalFieldOfView);
            CheckIcon();
        }

        int charges = Charges;
        SetText(nitroIndexText, charges);
        nitroAmount = Math.Clamp(nitroAmount, 0f, 1f);
        if (NiroFillBar != null) NiroFillBar.fillAmount = nitroAmount;
        if (charges > 0)
        {
            // A charge held: its marker shows and the coin and advertisement markers stay hidden, whatever the coins.
            isNitroAvailable = true;
            Marker(1)?.SetActive(false);
            Marker(2)?.SetActive(false);
            Marker(3)?.SetActive(true);
        }
    }

    /// <summary>The button's markers: the coin price with enough coins, else the advertisement offer.</summary>
    public void CheckIcon()
    {
        bool canBuy = PlayerProfile.Current.Coins.Value >= NitroPrice;
        Marker(1)?.SetActive(canBuy);
        Marker(2)?.SetActive(!canBuy);
        Marker(3)?.SetActive(false);
    }

    private void GrantCharges(int count)
    {
        ChargesHeld.Value = count;
        Toast?.SetActive(true);
        isNitroAvailable = true;
        CheckIcon();
        Marker(1)?.SetActive(false);
        Marker(2)?.SetActive(false);
        Marker(3)?.SetActive(true);
        SetText(nitroIndexText, count);
        if (_toast != null) StopCoroutine(_toast);
        _toast = StartCoroutine(HideToastLater());
    }

    private IEnumerator HideToastLater()
    {
        yield return new WaitForSeconds(ToastSeconds);
        _toast = null;
        HideToast();
    }

    /// <summary>Gas held while burning or in automatic acceleration; released in manual acceleration otherwise.</summary>
    private void ApplyGas(bool burning)
    {
        if (GasButton == null) return;
        int mode = PlayerProfile.Current.Settings.AccelerationMode.Read(0);
        if (burning || mode == 0) GasButton.isHeld = true;
        else if (mode == 1) GasButton.isHeld = false;
    }

    private void SetFieldOfView(float fov)
    {
        var cam = ChaseCamera ?? Platform.Highway.ChaseCamera.current;
        if (cam != null) cam.thirdPersonFieldOfView = fov;
    }

    private GameObject? Marker(int child)
    {
        if (nitroBtn == null) return null;
        var t = nitroBtn.transform;
        return child < t.childCount ? t.GetChild(child).gameObject : null;
    }

    private static void SetText(Text? label, int value)
    {
        if (label != null) label.text = value.ToString(CultureInfo.InvariantCulture);
    }
}
