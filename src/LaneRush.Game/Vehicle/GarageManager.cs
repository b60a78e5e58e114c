using LaneRush.Engine.Core;
using LaneRush.Engine.UI;
using LaneRush.Game.Ads;
using LaneRush.Game.Analytics;
using LaneRush.Game.Content;
using LaneRush.Game.Frontend;
using LaneRush.Game.State;
using LaneRush.Game.Vehicle.Garage;

namespace LaneRush.Game.Vehicle;

/// <summary>
/// The garage of the main menu: shows one car at a time, browses the roster with wrap-around, shows which cars
/// are locked, sells the shown car for coins or for rewarded ads (four ads counted across the garage, or one ad
/// at once), and stores the car the player selects. Cars are numbered 1 to the roster size; their scene objects
/// sit at number - 1 of the arrays below.
/// </summary>
public sealed class GarageManager : Behaviour
{
    public const int AdsForCar = 4;
    public const int FourAdsRewardIndex = RewardIndices.GarageAdTowardsCar;
    public const int OneAdRewardIndex = RewardIndices.GarageCarForAd;

    public static GarageManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<GarageManager?> InstanceSlot = new();

    /// <summary>Per car, the information panel shown while that car is displayed.</summary>
    public GameObject[] VehiclePanels = [];
    /// <summary>Per car, the lock overlay, shown while the car is locked.</summary>
    public GameObject[] VehicleLocks = [];
    /// <summary>Per car, the button that makes it the selected car.</summary>
    public GameObject[] SelectVehicleButtons = [];
    /// <summary>Per car, the display model. Its length is the roster size used for browsing.</summary>
    public GameObject[] Vehicles = [];
    /// <summary>Per car, the price in coins.</summary>
    public int[] VehiclePrices = [];
    /// <summary>The car now displayed; saved only when the player selects it.</summary>
    public int currentVehicle = 1;
    /// <summary>Progress of the four-ads offer.</summary>
    public Text? adText;
    /// <summary>Tells how many more ads the four-ads offer needs.</summary>
    public GameObject? adPanel;
    public Text? adText1;

    /// <summary>The main menu (coin label, not-enough-coins panel, where a selection leads).</summary>
    public IGarageMenu? menu;

    /// <summary>The store (get-coins offer, unlock bookkeeping); the menu scene's store when empty.</summary>
    public IGarageStore? store;

    private IGarageStore? Store => store ?? StoreRewardedController.instance;

    protected override void Awake()
    {
        instance = this;
        RewardPayouts.Register(this, (FourAdsRewardIndex, WatchAdSuccess), (OneAdRewardIndex, _BuyVehicleWithAd));
    }

    protected override void Start()
    {
        // Car 1 is free: its key is written before the first refresh so a new player never sees it locked.
        Profile.UnlockCar(1);
        SetDefaultVehicle();
        UnlockVehicles();
        // The four-ads progress survives the scene; show where it stands.
        if (adText != null) adText.text = AdsToUnlockText(Profile.CarAdsWatched.Value);
    }

    protected override void OnDestroy()
    {
        RewardPayouts.Unregister(this);
        if (instance == this) instance = null;
    }

    /// <summary>The four-ads progress, "Ads to Unlock 2/4".</summary>
    public static string AdsToUnlockText(int watched) => "Ads to Unlock " + watched + "/" + AdsForCar;

    /// <summary>The select button's label on a car the player could switch to, and on the car already driven.</summary>
    public const string SelectLabel = "SELECT", SelectedLabel = "SELECTED";

    /// <summary>The car already driven shows its select button as SELECTED and not pressable; every other car reads SELECT.</summary>
    private void RefreshSelectButtons()
    {
        int driven = Profile.SelectedCar.Value;
        for (int i = 0; i < SelectVehicleButtons.Length; i++)
        {
            var go = SelectVehicleButtons[i];
            if (go == null) continue;
            bool selected = i + 1 == driven;
            var button = go.GetComponent<Button>();
            if (button != null) button.interactable = !selected;
            var label = go.GetComponentInChildren<Text>(true);
            if (label != null) label.text = selected ? SelectedLabel : SelectLabel;
        }
    }

    private static PlayerProfile Profile => PlayerProfile.Current;

    private static bool IsUnlocked(int car) => Profile.IsCarUnlocked(car);

    private static void SetActive(GameObject[] objects, int index, bool on)
    {
        if ((uint)index < (uint)objects.Length && objects[index] != null) objects[index].SetActive(on);
    }

    /// <summary>Displays the saved car and makes it the current one.</summary>
    public void SetDefaultVehicle()
    {
        int saved = Profile.SelectedCar.Value;
        SetVehicle(saved);
        currentVehicle = saved;
    }

    /// <summary>Shows car <paramref name="n"/>'s model and panel and hides every other car's.</summary>
    public void SetVehicle(int n)
    {
        for (int i = 0; i < Vehicles.Length; i++)
        {
            SetActive(Vehicles, i, false);
            SetActive(VehiclePanels, i, false);
        }
        if (Vehicles.Length == 0 || VehiclePanels.Length == 0)
        {
            Debug.Log("Vehicle and Vehicle Panel are not ASSIGNED");
            return;
        }
        if (n < 1 || n > Vehicles.Length)
        {
            Debug.LogWarning("No car " + n + " in the garage");
            return;
        }
        SetActive(Vehicles, n - 1, true);
        SetActive(VehiclePanels, n - 1, true);
        RefreshSelectButtons();
    }

    /// <summary>Refreshes every car's lock overlay and shows every select button, then checks for a full garage.</summary>
    public void UnlockVehicles()
    {
        for (int c = 1; c <= Vehicles.Length; c++)
        {
            SetActive(VehicleLocks, c - 1, !IsUnlocked(c));
            SetActive(SelectVehicleButtons, c - 1, true);
        }
        checkCarStatus();
    }

    /// <summary>Browses by <paramref name="step"/> cars, wrapping past either end of the roster.</summary>
    public void ChangeVehicle(int step)
    {
        int n = Vehicles.Length;
        if (n == 0)
        {
            Debug.Log("Vehicle and Vehicle Panel are not ASSIGNED");
            return;
        }
        currentVehicle += step;
        if (currentVehicle > n) currentVehicle = 1;
        else if (currentVehicle <= 0) currentVehicle = n;
        for (int c = 1; c <= n; c++)
        {
            bool unlocked = IsUnlocked(c);
            SetActive(VehicleLocks, c - 1, !unlocked);
            SetActive(SelectVehicleButtons, c - 1, unlocked);
        }
        SetVehicle(currentVehicle);
        Debug.Log("Current Vehicle: " + currentVehicle);
    }

    /// <summary>Buys the displayed car with coins; one coin short, it shows the not-enough-coins panel and changes nothing.</summary>
    public void BuyVehicle(int ignored)
    {
        _ = ignored;
        // The car and its price are one purchase: saved together or not at all.
        using var batch = PlayerProfile.Current.Batch();
        int index = currentVehicle - 1;
        if ((uint)index >= (uint)VehiclePrices.Length)
        {
            Debug.LogWarning("No price for car " + currentVehicle);
            return;
        }
        int price = VehiclePrices[index];
        if (PlayerProfile.Current.TryBuyCar(currentVehicle, price))
            UnlockVehicles();
        else if (menu != null && menu.NotEnoughCoinsPanel != null)
        {
            menu.ShowNotEnoughCoinsPanel(true);
            Store?.getCoinsAgain?.SetActive(true);
        }
        checkCarStatus();
    }

    /// <summary>Asks for a rewarded ad towards the four-ads offer.</summary>
    public void BuyVehicleWithAd(int ignored)
    {
        _ = ignored;
        RequestReward(FourAdsRewardIndex);
    }

    /// <summary>Asks for a rewarded ad that unlocks the displayed car at once.</summary>
    public void VehicleWithAd() => RequestReward(OneAdRewardIndex);

    private static void RequestReward(int index)
    {
        AdsManager.rewardType = index;
        var ads = AdsManager.Instance;
        if (ads == null || ads.IsDestroyed)
        {
            Debug.LogWarning("AdsManager is Null");
            return;
        }
        ads.ShowRewardedAd();
    }

    /// <summary>One paid ad of the four-ads offer; the fourth unlocks whichever car is displayed.</summary>
    public void WatchAdSuccess()
    {
        var profile = Profile;
        using var batch = profile.Batch();
        int n = profile.CarAdsWatched.Add(1);
        if (adText != null) adText.text = AdsToUnlockText(n);
        if (n == AdsForCar)
        {
            profile.UnlockCar(currentVehicle);
            profile.CarAdsWatched.Value = 0;
            UnlockVehicles();
        }
        else
        {
            adPanel?.SetActive(true);
            if (adText1 != null) adText1.text = "Watch " + (AdsForCar - n) + "MORE ADS TO GET CAR!";
        }
        checkCarStatus();
    }

    /// <summary>The paid one-ad offer: unlocks the displayed car.</summary>
    public void _BuyVehicleWithAd()
    {
        var carLock = Profile.CarLock(currentVehicle);
        using var batch = Profile.Batch();
        carLock.Value = 1;
        UnlockVehicles();
        Debug.Log(carLock.Key + ": " + carLock.Value);
    }

    /// <summary>Selects the displayed car and leaves the garage for where the player is heading.</summary>
    public void SetVehiclePlayerPref()
    {
        Profile.SelectedCar.Value = currentVehicle;
        RefreshSelectButtons();
        if (menu != null) menu.LeaveGarage();
        else Debug.LogWarning("MainManager is Null");
        VersionCode.instance?.SelectClicked();
        var ads = AdsManager.Instance;
        if (ads != null && !ads.IsDestroyed) ads.showInterstitialAd(1, 2);
    }

    /// <summary>Records, once every car of the roster is unlocked, that the garage is full, and refreshes the store.</summary>
    public void checkCarStatus()
    {
        if (!Profile.EveryCarUnlocked(GameContent.Current.Cars.Count)) return;
        Profile.AllCarsUnlocked.Value = 1;
        Store?.SetButtons();
    }
}
