/*
 * Checks the nitro boost from the press of the button to the empty tank: what a press costs, what
 * is switched on while the boost lasts and what is put back when it ends. Build stores coins,
 * charges and acceleration mode before the scene loads, wires one NitroManager to its scene
 * objects and to fake ads, and steps one frame. A test then presses the button, steps frames, and
 * reads the outcome from PlayerPrefs, the manager and the objects it drives. The level session is
 * reached through the static LevelManager.instance, which Build sets and Dispose clears.
 */
using System.Globalization;
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Storage;
using LaneRush.Engine.UI;
using LaneRush.Game.Ads;
using LaneRush.Game.Level;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.Platform.VehiclePhysics;
using LaneRush.Game.State;
using LaneRush.Game.Vehicle;
using LaneRush.Tests.Game.Level;
using LaneRush.Tests.Game.Platform;
using Xunit;

namespace LaneRush.Tests.Game.Vehicle;

/// <summary>
/// A nitro manager with its button (icon and the three markers), gas button, fill bar, count label, sound, toast,
/// a chase camera, the selected car's flames, a player car and a level session, all in one scene.
/// </summary>
public sealed class NitroManagerTests : DrivingTestBase, IDisposable
{
    /// <summary>
    /// The scene fields are filled by Build and replaced when a test builds twice, so a reference
    /// taken before a second Build points into the old scene.
    /// </summary>
    private NitroManager _nm = null!;
    private Button _button = null!;
    private MobileButton _gas = null!;
    private ChaseCamera _camera = null!;
    private GameObject _flames = null!;
    private CarController _car = null!;
    private LevelManager _lm = null!;
    private readonly FakeAds _ads = new();

    /// <summary>
    /// Preferences are written before Load so that the components find them when they wake. With
    /// charges at 0, or a null accelerationMode, the key is not written: a missing nitroIndex reads
    /// as 0, but a value already stored would stay.
    /// </summary>
    private void Build(int coins, int charges, int? accelerationMode = 1)
    {
        PlayerPrefs.SetInt("Coins", coins);
        if (charges > 0) PlayerPrefs.SetInt("nitroIndex", charges);
        if (accelerationMode is int m) PlayerPrefs.SetInt("AccelerationMode", m);
        Load(() =>
        {
            // The level session only as a holder of its flags and coin label: never woken.
            var lmGo = new GameObject("LevelManager");
            // Switched off so that Awake does not run, which is why instance has to be assigned by
            // hand below.
            lmGo.SetActive(false);
            _lm = lmGo.AddComponent<LevelManager>();
            _lm.coinText = new GameObject("coinText").AddComponent<Text>();
            LevelManager.instance = _lm;

            _car = PlayerCar();
            _car.enabled = false; // no drive: only the boost moves the car
            var canvas = UIFactory.CreateCanvas("Canvas");
            _button = UIFactory.Button("nitroBtn", canvas, "NITRO");
            // The order matters: Marker reads these as children 1, 2 and 3, after the child the
            // button already has.
            foreach (var name in new[] { "CoinMarker", "AdMarker", "ChargesMarker" }) UIFactory.CreateElement(name, _button);
            _gas = UIFactory.CreateElement("GasButton", canvas).gameObject.AddComponent<MobileButton>();
            _camera = new GameObject("Camera").AddComponent<ChaseCamera>();
            _flames = new GameObject("Flames");
            var nitros = new GameObject("AllCarsNitros").AddComponent<AllCarsNitros>();
            // Entry 0 is the object the tests watch, because no CurrentVehicle is stored and the
            // first car is then the selected one.
            nitros.AllNitros = Enumerable.Range(1, 8).Select(i => i == 1 ? _flames : new GameObject("Nitro" + i)).ToArray();

            _nm = new GameObject("NitroManager").AddComponent<NitroManager>();
            _nm.Ads = _ads;
            _nm.nitroBtn = _button.gameObject;
            _nm.GasButton = _gas;
            _nm.ChaseCamera = _camera;
            _nm.NiroFillBar = UIFactory.Image("NiroFillBar", canvas, Color.white);
            _nm.nitroIndexText = UIFactory.Text("nitroIndexText", canvas, "");
            _nm.NitroSound = new GameObject("NitroSound");
            _nm.Toast = new GameObject("Toast");
            _nm.Toast.SetActive(false);
            _nm.CoinSpentToast = new GameObject("CoinSpentToast");
            _nm.CoinSpentToast.SetActive(false);
            _nm.decreaseRate = 0.05f; // 20 frames of boost
            _nm.increaseRate = 0.02f;
            _button.onClick.AddListener(_nm.SetNitroo);
        });
        Step();
    }

    private bool Marker(int child) => _button.transform.GetChild(child).gameObject.activeSelf;
    /// <summary>
    /// Joins the names of the visible markers, so an expected "ad " also proves that the other two
    /// are hidden. The trailing spaces belong to the expected strings.
    /// </summary>
    private string Markers => (Marker(1) ? "coins " : "") + (Marker(2) ? "ad " : "") + (Marker(3) ? "charges" : "");
    /// <summary>
    /// Read from storage and not from the manager, so the checks cover what has really been saved.
    /// </summary>
    private int Charges => PlayerPrefs.GetInt("nitroIndex", 0);
    private int Coins => PlayerPrefs.GetInt("Coins", 0);

    /// <summary>
    /// The base method is hidden, not overridden. Since the class lists IDisposable again, a call
    /// through the interface lands here, and the base has to be called explicitly. The static is
    /// cleared so that no later test meets this level session.
    /// </summary>
    public new void Dispose()
    {
        LevelManager.instance = null;
        base.Dispose();
    }

    /// <summary>
    /// 999 and 1000 lie on either side of the price. The last row has both coins and a charge, and
    /// there the charge goes first.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "ad ")]
    [InlineData(999, 0, "ad ")]
    [InlineData(1000, 0, "coins ")]
    [InlineData(0, 3, "charges")]
    [InlineData(5000, 1, "charges")]
    public void The_markers_show_what_a_press_costs(int coins, int charges, string expected)
    {
        Build(coins, charges);
        Assert.Equal(expected, Markers);
        Assert.Equal(charges.ToString(CultureInfo.InvariantCulture), _nm.nitroIndexText!.text);
    }

    [Fact]
    public void Without_coins_a_press_asks_for_reward_20_and_the_paid_reward_grants_two_charges_and_a_toast_for_2_4_seconds()
    {
        Build(0, 0);
        _ads.Pays = true;
        _button.Press();
        Assert.Equal(["ShowRewardedAd 20"], _ads.Calls);
        Assert.Equal(2, Charges);
        Assert.False(_nm.isNitro);
        Assert.True(_nm.Toast!.activeSelf);
        // The toast has been up for one frame after this step, then for about 2.32 s and finally
        // 2.52 s, so the two checks below lie on either side of 2.4 s.
        Step();
        Assert.Equal("charges", Markers);
        Assert.Equal("2", _nm.nitroIndexText!.text);
        StepSeconds(2.3);
        Assert.True(_nm.Toast.activeSelf);
        StepSeconds(0.2);
        Assert.False(_nm.Toast.activeSelf);
    }

    [Fact]
    public void An_unpaid_advertisement_changes_nothing()
    {
        // One coin short of the price, so the press takes the advertisement route; Pays keeps its
        // default, and no reward arrives.
        Build(999, 0);
        _button.Press();
        Step(5);
        Assert.Equal(0, Charges);
        Assert.Equal(999, Coins);
        Assert.False(_nm.isNitro);
        Assert.Equal("ad ", Markers);
    }

    [Fact]
    public void With_exactly_1000_coins_one_press_buys_a_boost_at_once_and_adds_no_charge()
    {
        Build(1000, 0);
        var balances = new List<int>();
        // Subscribed after Build, so the list holds only what the press causes. The single entry 0
        // shows that the balance goes from 1000 to 0 in one change.
        PlayerProfile.Current.Coins.Changed += balances.Add; // the level's coin label follows these
        _button.Press();
        // No frame is stepped between the press and these checks: payment, flags, held gas and
        // markers must all be done within the click itself.
        Assert.Equal(0, Coins);
        Assert.Equal([0], balances);
        Assert.True(_nm.isNitro);
        Assert.True(_lm.isNitro);
        Assert.True(_gas.isHeld);
        Assert.Equal(0, Charges);
        Assert.Empty(_ads.Calls);
        Assert.Equal("ad ", Markers); // 0 coins left: the next boost is offered for an advertisement
    }

    [Fact]
    public void A_boost_bought_with_coins_shows_what_it_cost_for_one_real_second_and_a_charge_shows_nothing()
    {
        Build(2500, 0);
        // At a quarter speed the 1.05 s stepped below are only about 0.26 s of game time, so a
        // toast timed on the game clock would still be showing at the last check.
        Time.timeScale = 0.25f; // the tutorial's slow motion
        _button.Press();
        Assert.True(_nm.CoinSpentToast!.activeSelf);
        StepSeconds(0.9);
        Assert.True(_nm.CoinSpentToast.activeSelf);
        StepSeconds(0.15);
        Assert.False(_nm.CoinSpentToast.activeSelf);
        Time.timeScale = 1f;

        // A new scene with both means of payment: the charge is spent and the new toast object
        // stays off.
        Build(5000, 2);
        _button.Press();
        Step();
        Assert.Equal(1, Charges);
        Assert.False(_nm.CoinSpentToast!.activeSelf);
    }

    [Fact]
    public void A_charge_starts_a_boost_and_the_button_is_locked_until_the_tank_is_empty()
    {
        Build(5000, 3);
        _button.Press();
        Assert.Equal(2, Charges);
        Assert.True(_nm.isNitro);
        Step();
        Assert.False(_button.interactable);
        _button.Press(); // locked: nothing more is spent
        Assert.Equal(2, Charges);
        Assert.Equal(5000, Coins);
        // At 0.05 a frame the tank lasts 20 frames, and the 26 stepped since the first press go
        // past that. nitroAmount then reads 1 and not 0, because a finished boost leaves the tank
        // full.
        Step(25);
        Assert.False(_nm.isNitro);
        Assert.True(_button.interactable);
        Assert.Equal(1f, _nm.nitroAmount);
        Assert.Equal("charges", Markers);
    }

    [Fact]
    public void A_boost_widens_the_view_shows_the_flames_and_sound_counts_near_misses_under_nitro_and_pushes_the_car()
    {
        Build(0, 1);
        // The CarController is disabled, so the whole gain in speed comes from the boost: 7 / 6 is
        // about 1.17, and the range below leaves room on both sides.
        float before = _car.rigid!.velocity.Z;
        _button.Press();
        Step(10);
        Assert.Equal(75f, _camera.thirdPersonFieldOfView);
        Assert.True(_flames.activeSelf);
        Assert.True(_nm.NitroSound!.activeSelf);
        Assert.True(_lm.isNitro);
        _lm.RegisterNearMiss();
        Assert.Equal(1, _lm.TotalNearMissesWhileNitro);
        // 7 m/s² for about a sixth of a second.
        Assert.InRange(_car.rigid.velocity.Z - before, 0.8f, 1.6f);

        Step(20);
        Assert.Equal(55f, _camera.thirdPersonFieldOfView);
        Assert.False(_flames.activeSelf);
        Assert.False(_nm.NitroSound.activeSelf);
        Assert.False(_lm.isNitro);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void After_a_boost_the_gas_follows_the_acceleration_mode(int mode, bool held)
    {
        Build(1000, 0, mode);
        // Each row starts with the gas as it should be at the end, held in mode 0 and released in
        // mode 1; in between the boost holds it in both.
        _gas.isHeld = mode == 0;
        _button.Press();
        Step(5);
        Assert.True(_gas.isHeld);
        Step(25);
        Assert.False(_nm.isNitro);
        Assert.Equal(held, _gas.isHeld);
    }

    [Fact]
    public void The_fill_bar_never_leaves_0_to_1()
    {
        Build(0, 2);
        var fill = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            // Presses fall on frames 0, 40 and 80. The first two use up the two charges, with 20
            // frames of boost each; the third finds neither charge nor coins, so the bar is full
            // at the end.
            if (i % 40 == 0) _button.Press();
            Step();
            fill.Add(_nm.NiroFillBar!.fillAmount);
        }
        Assert.All(fill, f => Assert.InRange(f, 0f, 1f));
        Assert.Contains(fill, f => f < 0.5f);
        Assert.Equal(1f, fill[^1]);
    }

    [Fact]
    public void Five_charges_replace_the_count_and_stopping_refills_the_tank_and_releases_the_level_flag()
    {
        Build(0, 1);
        // The count is set and not added to: 1 becomes 5, not 6.
        _nm.giveNitrox5onAd();
        Assert.Equal(5, Charges);
        _button.Press();
        // Five frames at 0.05 leave about 0.75 in the tank, so OffNitroo is called in mid-boost
        // and has something to refill.
        Step(5);
        Assert.True(_nm.nitroAmount < 1f);
        _nm.OffNitroo();
        Assert.Equal(1f, _nm.nitroAmount);
        Assert.False(_nm.isNitro);
        Assert.False(_lm.isNitro);
        Assert.False(_gas.isHeld);
    }
}
