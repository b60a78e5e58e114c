using System.Globalization;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Content;
using LaneRush.Game.Content.Cars;
using LaneRush.Game.State;

namespace LaneRush.Game.Vehicle.Garage;

/// <summary>
/// The garage's upgrade and paint card for the car on the turntable. The upgrade view (shown first) has one row per
/// part with its five step pips and a button with the next step's price; the paint view has the eight colours, the
/// two finishes and a button that buys the coat. A colour or finish picked shows on the turntable at once and stays
/// there only when bought. A car not owned has no card (its price card stands there) and takes no purchase. A purchase short of coins says how many
/// more are needed and takes nothing.
/// </summary>
public sealed class GarageTuning : Behaviour
{
    public GarageManager? garage;
    /// <summary>The card itself: shown for cars the player owns (a locked car's price card stands in its place).</summary>
    public GameObject? card;
    public UpgradeRow[] rows = [];
    /// <summary>What the last press did, or what the card is waiting for.</summary>
    public Text? message;
    public GameObject? upgradeView;
    public GameObject? paintView;
    public Button? upgradesTab;
    public Button? paintTab;
    /// <summary>The palette's colours 1 to 8, at index colour - 1.</summary>
    public Image[] swatches = [];
    /// <summary>Gloss and metallic, at their stored values.</summary>
    public Button[] finishes = [];
    public Button? paintButton;
    public Text? paintLabel;
    /// <summary>Per car, the paint of its model on the turntable.</summary>
    public MeshRenderer?[] turntablePaint = [];
    /// <summary>Per car, its information card's figures.</summary>
    public CarFiguresCard?[] cards = [];

    public const string MaxLabel = "MAX";
    public static readonly Color PipOn = UIPalette.Accent, PipOff = UIPalette.Track;
    private static readonly Color TabOn = UIPalette.Accent2, TabOff = UIPalette.Track;

    private int _car = -1;
    private bool _owned;
    private int _paint, _finish;

    private static PlayerProfile Profile => PlayerProfile.Current;
    private CarTuningState Tuning => Profile.Tuning;

    /// <summary>The car the card is for: the one on the turntable.</summary>
    public int Car => garage?.currentVehicle ?? 1;

    /// <summary>The colour (0 the car's own, 1 to 8) and finish shown on the turntable, bought or not.</summary>
    public (int paint, int finish) Preview => (_paint, _finish);

    protected override void Start()
    {
        for (int c = 1; c <= turntablePaint.Length; c++) PaintTurntable(c, Tuning.Paint(c).Value, Tuning.Finish(c).Value);
    }

    protected override void OnEnable()
    {
        ShowUpgrades();
        _car = -1;
    }

    protected override void OnDisable()
    {
        // Leaving the garage puts every car back in the paint it owns.
        for (int c = 1; c <= turntablePaint.Length; c++) PaintTurntable(c, Tuning.Paint(c).Value, Tuning.Finish(c).Value);
        _car = -1;
    }

    /// <summary>Whether the player owns <paramref name="car"/>: the garage's lock overlay tells without a store read each frame.</summary>
    private bool Owned(int car)
    {
        int i = car - 1;
        if (garage != null && (uint)i < (uint)garage.VehicleLocks.Length && garage.VehicleLocks[i] is { } overlay) return !overlay.activeSelf;
        return Profile.IsCarUnlocked(car);
    }

    protected override void LateUpdate()
    {
        int car = Car;
        bool owned = Owned(car);
        if (car == _car && owned == _owned) return;
        if (_car > 0 && _car != car) PaintTurntable(_car, Tuning.Paint(_car).Value, Tuning.Finish(_car).Value);
        bool newCar = car != _car;
        _car = car;
        _owned = owned;
        if (newCar)
        {
            _paint = Tuning.Paint(car).Value;
            _finish = Tuning.Finish(car).Value;
            Say(owned ? "" : "BUY THIS CAR TO TUNE IT", UIPalette.MutedText);
        }
        else if (owned) Say("", UIPalette.MutedText);
        Refresh();
    }

    // ---------- views ----------

    public void ShowUpgrades() => ShowView(paint: false);

    public void ShowPaint() => ShowView(paint: true);

    private void ShowView(bool paint)
    {
        if (_owned) Say("", UIPalette.MutedText);
        upgradeView?.SetActive(!paint);
        paintView?.SetActive(paint);
        Tint(upgradesTab, paint ? TabOff : TabOn);
        Tint(paintTab, paint ? TabOn : TabOff);
    }

    private static void Tint(Button? b, Color c)
    {
        if (b?.targetGraphic is Image img) img.color = c;
    }

    // ---------- upgrades ----------

    private int CarPrice(int car)
    {
        var roster = GameContent.Current.Cars;
        return car >= 1 && car <= roster.Count ? roster[car - 1].Price : 0;
    }

    /// <summary>Buys the next step of <paramref name="part"/> on the car on the turntable.</summary>
    public void Upgrade(CarPart part)
    {
        int car = Car;
        if (!Profile.IsCarUnlocked(car)) return;
        int step = Tuning.Step(car, part);
        if (step >= CarUpgrades.MaxStep)
        {
            Say(Name(part) + " IS AT ITS MAX", UIPalette.MutedText);
            return;
        }
        int price = CarUpgrades.StepPrice(CarPrice(car), step + 1);
        switch (Tuning.TryBuyUpgrade(car, part, price))
        {
            case TuningPurchase.Bought:
                Say(Name(part) + " STEP " + (step + 1) + " OF " + CarUpgrades.MaxStep, UIPalette.Positive);
                Debug.Log("Upgrade: car " + car + " " + part + " step " + (step + 1) + " for " + price + " coins");
                break;
            case TuningPurchase.ShortOfCoins:
                Say(MoreCoins(price), UIPalette.Negative);
                break;
        }
        Refresh();
    }

    public void UpgradeEngine() => Upgrade(CarPart.Engine);
    public void UpgradeHandling() => Upgrade(CarPart.Handling);
    public void UpgradeBrakes() => Upgrade(CarPart.Brakes);
    public void UpgradeNitro() => Upgrade(CarPart.Nitro);

    /// <summary>"370 MORE COINS NEEDED" for a price the balance does not cover.</summary>
    private static string MoreCoins(int price)
    {
        int missing = Math.Max(1, price - Profile.Coins.Value);
        return missing.ToString("N0", CultureInfo.InvariantCulture) + (missing == 1 ? " MORE COIN NEEDED" : " MORE COINS NEEDED");
    }

    private static string Name(CarPart part) => part.ToString().ToUpperInvariant();

    // ---------- paint ----------

    /// <summary>Shows colour <paramref name="paint"/> (1 to 8) on the turntable, to be bought with <see cref="BuyPaint"/>.</summary>
    public void PickColour(int paint)
    {
        if (!_owned || paint < 1 || paint > CarPaints.Colours.Length) return;
        _paint = paint;
        Refresh();
    }

    /// <summary>Shows <paramref name="finish"/> (0 gloss, 1 metallic) on the turntable, to be bought with <see cref="BuyPaint"/>.</summary>
    public void PickFinish(int finish)
    {
        if (!_owned || finish is not (CarTuningState.Gloss or CarTuningState.Metallic)) return;
        _finish = finish;
        Refresh();
    }

    private bool PreviewIsOwned(int car) => _paint == Tuning.Paint(car).Value && _finish == Tuning.Finish(car).Value;

    /// <summary>Buys the colour and finish on the turntable for the car.</summary>
    public void BuyPaint()
    {
        int car = Car;
        if (!Profile.IsCarUnlocked(car) || PreviewIsOwned(car)) return;
        int price = CarPaints.PriceOf(_finish);
        if (Tuning.TryBuyPaint(car, _paint, _finish, price) == TuningPurchase.Bought)
        {
            Say("NEW PAINT BOUGHT", UIPalette.Positive);
            Debug.Log("Paint: car " + car + " colour " + _paint + " finish " + _finish + " for " + price + " coins");
        }
        else Say(MoreCoins(price), UIPalette.Negative);
        Refresh();
    }

    private void PaintTurntable(int car, int paint, int finish)
    {
        int i = car - 1;
        if ((uint)i >= (uint)turntablePaint.Length || turntablePaint[i] is not { } r) return;
        var roster = GameContent.Current.Cars;
        var own = i < roster.Count ? roster[i].Design.Paint : r.color;
        r.color = CarPaints.ColourOf(paint, own);
        r.surface = CarPaints.SurfaceOf(finish);
    }

    // ---------- display ----------

    private void Say(string text, Color color)
    {
        if (message == null) return;
        message.text = text;
        message.color = color;
    }

    /// <summary>Shows the car on the turntable's steps, prices, paint and upgraded figures.</summary>
    public void Refresh()
    {
        int car = Car;
        bool owned = _owned = Profile.IsCarUnlocked(car);
        if (card != null && card.activeSelf != owned) card.SetActive(owned);
        int carPrice = CarPrice(car);
        foreach (var row in rows)
        {
            int step = Tuning.Step(car, row.part);
            for (int k = 0; k < row.pips.Length; k++) row.pips[k].color = k < step ? PipOn : PipOff;
            if (row.price != null)
                row.price.text = step >= CarUpgrades.MaxStep ? MaxLabel
                    : CarUpgrades.StepPrice(carPrice, step + 1).ToString("N0", CultureInfo.InvariantCulture);
            if (row.button != null) row.button.interactable = owned && step < CarUpgrades.MaxStep;
        }

        for (int k = 0; k < swatches.Length; k++)
        {
            var s = swatches[k];
            s.outlineColor = k + 1 == _paint ? UIPalette.Text : new Color(1f, 1f, 1f, 0.25f);
            s.outlineWidth = k + 1 == _paint ? 6f : 2f;
            if (s.GetComponent<Button>() is { } b) b.interactable = owned;
        }
        for (int k = 0; k < finishes.Length; k++)
        {
            finishes[k].interactable = owned;
            Tint(finishes[k], k == _finish ? TabOn : TabOff);
        }
        bool painted = PreviewIsOwned(car);
        if (paintButton != null) paintButton.interactable = owned && !painted;
        if (paintLabel != null)
            paintLabel.text = painted ? "PAINTED" : "PAINT  " + CarPaints.PriceOf(_finish).ToString("N0", CultureInfo.InvariantCulture);
        PaintTurntable(car, _paint, _finish);

        int index = car - 1;
        var roster = GameContent.Current.Cars;
        if ((uint)index < (uint)cards.Length && cards[index] is { } figures && index < roster.Count)
        {
            if (figures.swatch != null) figures.swatch.color = CarPaints.ColourOf(_paint, roster[index].Design.Paint);
            figures.Show(CarUpgrades.Apply(roster[index].Figures, Tuning, car), CarUpgrades.NitroLength(Tuning.Step(car, CarPart.Nitro)));
        }
    }
}
