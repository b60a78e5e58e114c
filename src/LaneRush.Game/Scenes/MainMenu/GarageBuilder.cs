using System.Globalization;
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Content;
using LaneRush.Game.Content.Cars;
using LaneRush.Game.Content.Models;
using LaneRush.Game.Frontend;
using LaneRush.Game.Vehicle;
using LaneRush.Game.Vehicle.Garage;
using LaneRush.Game.World;
using LaneRush.Game.World.Turntable;

namespace LaneRush.Game.Scenes.MainMenu;

/// <summary>
/// The garage: a 3-D showroom far from the menu's own scenery (a turntable carrying the eight cars, a curved
/// backdrop, a lamp and a camera that draws only while the garage is open) and the "GaragePanel" over it, with
/// the browse arrows, each car's information card, lock overlay, price and buy buttons, and its select button.
/// Object names: "GaragePanel", "ChangeVehicle-1", "ChangeVehicle+1", "OnBackPressedGarage", per car n
/// "Vehicle{n}" (model), "VehiclePanel{n}", "VehicleLock{n}", "SelectVehicleButton{n}", and on the shown
/// car's lock "BuyVehicle" and "VehicleWithAd"; the four-ads offer "BuyVehicleWithAd" with "adText"; "adPanel".
/// </summary>
public static class GarageBuilder
{
    /// <summary>Where the showroom stands: far enough that the menu's camera never sees it.</summary>
    public static readonly Vector3 StageOrigin = new(5000f, 0f, 0f);

    private const float TopBarHeight = 130f;
    private static readonly Vector2 PriceCardSize = new(600f, 320f);
    private static readonly Vector2 PriceCardOffset = new(-50f, 40f);
    private static readonly Vector2 SlotSize = new(260f, 110f);
    private static readonly Vector2 InfoCardSize = new(640f, 400f);
    /// <summary>
    /// The browse arrows sit side by side in front of the turntable, just right of the information card, so they stay
    /// clear of the cards down to a 4:3 or a short window (the right-hand column holds the tuning card or the price card).
    /// </summary>
    private const float ArrowSize = 110f, ArrowGap = 14f, ArrowBottom = 60f, InfoCardLeft = 50f;
    private static readonly Vector2 RightSlotInCard = new(140f, -85f);

    /// <summary>
    /// Builds the garage under <paramref name="parent"/> (the menu's canvas), hidden, fills
    /// <c>MainManager.GaragePanel</c> and returns the garage's manager.
    /// </summary>
    public static GarageManager Build(MainManager m, Component parent)
    {
        var garage = new GameObject("GarageManager").AddComponent<GarageManager>();
        garage.menu = m;
        var cars = GameContent.Current.Cars;
        int n = cars.Count;
        garage.Vehicles = new GameObject[n];
        garage.VehiclePanels = new GameObject[n];
        garage.VehicleLocks = new GameObject[n];
        garage.SelectVehicleButtons = new GameObject[n];
        garage.VehiclePrices = cars.All.Select(c => c.Price).ToArray();

        var panel = UIFactory.CreateElement("GaragePanel", parent);
        UIFactory.Stretch(panel, 0f, TopBarHeight, 0f, 0f);
        m.GaragePanel = panel.gameObject;

        // The upgrade and paint card follows the panel: it puts unbought paint back when the garage closes.
        var tuning = panel.gameObject.AddComponent<GarageTuning>();
        tuning.garage = garage;
        tuning.cards = new CarFiguresCard?[n];
        tuning.turntablePaint = new MeshRenderer?[n];

        var stage = panel.gameObject.AddComponent<GarageStage>();
        BuildShowroom(garage, stage, cars, tuning);

        var heading = MenuStyle.Label("GarageTitle", panel, "GARAGE", 56f, new Vector2(170f, -36f), new Vector2(500f, 80f), UIPalette.Text,
            AnchorPreset.TopLeft, TextAnchor.MiddleLeft);
        heading.bold = true;
        heading.shadow = true;
        MenuStyle.Back("OnBackPressedGarage", panel, new Vector2(40f, -24f)).onClick.AddListener(m.OnBackPressedGarage);

        for (int i = 0; i < n; i++) BuildCar(garage, panel, cars, i, tuning);

        Arrow(panel, "ChangeVehicle-1", left: true).onClick.AddListener(() => garage.ChangeVehicle(-1));
        Arrow(panel, "ChangeVehicle+1", left: false).onClick.AddListener(() => garage.ChangeVehicle(1));

        GarageTuningBuilder.Build(tuning, panel);
        BuildFourAdsOffer(garage, panel, cars);
        BuildAdPanel(garage, panel);

        panel.gameObject.SetActive(false);
        return garage;
    }

    // ---------- the showroom ----------

    private static void BuildShowroom(GarageManager garage, GarageStage stage, CarCatalogue cars, GarageTuning tuning)
    {
        var o = StageOrigin;
        var root = new GameObject("GarageShowroom");
        root.transform.position = o;

        // Floor, with a soft pool of light under the turntable and two glowing rings.
        var floor = new MeshBuilder().AddPlane(Vector3.Zero, 80f, 80f, Color.FromHex("#141D2A"));
        ModelKit.Part("Floor", root.transform, floor, unlit: true);
        var pool = new MeshBuilder();
        Annulus(pool, 0f, 4.6f, 0.01f, Color.FromHex("#223247"), 40);
        Annulus(pool, 4.6f, 6.2f, 0.01f, Color.FromHex("#1A2739"), 40);
        Annulus(pool, 6.6f, 6.75f, 0.02f, Color.FromHex("#2EC4B6"), 48);
        Annulus(pool, 9.4f, 9.5f, 0.02f, Color.FromHex("#1F6F6A"), 56);
        ModelKit.Part("LightPool", root.transform, pool, unlit: true);

        // A curved backdrop, darker towards the top, with upright light strips.
        var wall = new MeshBuilder();
        Color[] bands = [Color.FromHex("#1D2B3E"), Color.FromHex("#172336"), Color.FromHex("#111A29"), Color.FromHex("#0C1320")];
        const int segments = 28;
        const float radius = 17f, from = -115f, to = 115f;
        for (int s = 0; s < segments; s++)
        {
            float a0 = (from + (to - from) * s / segments) * MathUtil.Deg2Rad;
            float a1 = (from + (to - from) * (s + 1) / segments) * MathUtil.Deg2Rad;
            for (int b = 0; b < bands.Length; b++)
            {
                float y0 = b * 3f, y1 = (b + 1) * 3f;
                var p00 = new Vector3(MathF.Sin(a0) * radius, y0, MathF.Cos(a0) * radius);
                var p10 = new Vector3(MathF.Sin(a1) * radius, y0, MathF.Cos(a1) * radius);
                var facing = -Vector3.Normalize(new Vector3(MathF.Sin((a0 + a1) / 2), 0f, MathF.Cos((a0 + a1) / 2)));
                Face(wall, p00, p00 with { Y = y1 }, p10 with { Y = y1 }, p10, bands[b], facing);
            }
        }
        ModelKit.Part("Backdrop", root.transform, wall, unlit: true);
        var strips = new MeshBuilder();
        for (int k = -4; k <= 4; k++)
        {
            float a = k * 21f * MathUtil.Deg2Rad;
            var at = new Vector3(MathF.Sin(a) * (radius - 0.3f), 4.2f, MathF.Cos(a) * (radius - 0.3f));
            strips.AddBox(at, new Vector3(0.14f, 6.5f, 0.14f), k % 2 == 0 ? Color.FromHex("#FF9F1C") : Color.FromHex("#2EC4B6"),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, a));
        }
        ModelKit.Part("LightStrips", root.transform, strips, unlit: true);

        // The turntable: a glowing rim under a steel disc, and the cars on top.
        var baseMesh = new MeshBuilder()
            .AddCylinder(new Vector3(0f, 0.06f, 0f), 3.55f, 0.12f, Color.FromHex("#FF9F1C"), 48);
        ModelKit.Part("TurntableRim", root.transform, baseMesh, unlit: true);
        var turntable = GameObject.Create("Turntable", root.transform);
        // Decoration: the platform turns slowly about its upright axis.
        var spin = turntable.AddComponent<rotate>();
        spin.offset = Vector3.UnitY;
        spin.speed = 18f;
        turntable.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 35f * MathUtil.Deg2Rad);
        var disc = new MeshBuilder()
            .AddCylinder(new Vector3(0f, 0.17f, 0f), 3.4f, 0.22f, Color.FromHex("#3B4758"), 48)
            .AddCylinder(new Vector3(0f, 0.285f, 0f), 3.0f, 0.01f, Color.FromHex("#4A586B"), 48);
        ModelKit.Part("Disc", turntable.transform, disc);
        for (int i = 0; i < cars.Count; i++)
        {
            var car = GameObject.Create("Vehicle" + (i + 1), turntable.transform);
            car.transform.localPosition = new Vector3(0f, 0.29f, 0f);
            var body = CarBody.Build(cars[i].Design, car.transform);
            tuning.turntablePaint[i] = body.Paint;
            // Decoration: a shine runs over the paintwork now and then.
            var gloss = new Material("GarageGloss" + (i + 1));
            car.AddComponent<GlossTimeScript>().glossMaterial = gloss;
            var shine = car.AddComponent<GlossShine>();
            shine.glossMaterial = gloss;
            shine.paint.Add(body.Paint);
            shine.pulsesPerUnit = 10f; // a flash of light every five seconds
            shine.strength = 0.6f;
            car.SetActive(false);
            garage.Vehicles[i] = car;
        }

        var lampGo = GameObject.Create("GarageLight", root.transform);
        lampGo.transform.rotation = MathUtil.FromEuler(38f, 28f, 0f);
        var lamp = lampGo.AddComponent<Light>();
        lamp.type = LightType.Directional;
        lamp.color = new Color(1f, 0.96f, 0.9f);
        lamp.intensity = 1.1f;
        lamp.enabled = false;
        stage.garageLight = lamp;

        var camGo = GameObject.Create("GarageCamera", root.transform);
        var eye = new Vector3(0f, 2.7f, -9.6f);
        camGo.transform.localPosition = eye;
        camGo.transform.rotation = Look(new Vector3(0f, 0.75f, 0f) - eye);
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 40f;
        cam.nearClipPlane = 0.2f;
        cam.farClipPlane = 80f;
        cam.depth = 5f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Color.FromHex("#0B1320");
        cam.reflections = true;
        cam.enabled = false;
        stage.garageCamera = cam;
    }

    private static Quaternion Look(Vector3 dir)
    {
        dir = Vector3.Normalize(dir);
        return Quaternion.CreateFromYawPitchRoll(MathF.Atan2(dir.X, dir.Z), -MathF.Asin(Math.Clamp(dir.Y, -1f, 1f)), 0f);
    }

    /// <summary>A flat ring on the floor, facing up.</summary>
    private static void Annulus(MeshBuilder mb, float inner, float outer, float y, Color color, int segments)
    {
        for (int s = 0; s < segments; s++)
        {
            float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
            var i0 = new Vector3(MathF.Cos(a0) * inner, y, MathF.Sin(a0) * inner);
            var i1 = new Vector3(MathF.Cos(a1) * inner, y, MathF.Sin(a1) * inner);
            var o0 = new Vector3(MathF.Cos(a0) * outer, y, MathF.Sin(a0) * outer);
            var o1 = new Vector3(MathF.Cos(a1) * outer, y, MathF.Sin(a1) * outer);
            Face(mb, i0, o0, o1, i1, color, Vector3.UnitY);
        }
    }

    /// <summary>A quad turned so that its front faces <paramref name="toward"/>.</summary>
    private static void Face(MeshBuilder mb, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 toward)
    {
        // A face's front is the side its (Newell) normal points to.
        if (Vector3.Dot(Newell(a, b, c, d), toward) >= 0f) mb.AddQuad(a, b, c, d, color);
        else mb.AddQuad(a, d, c, b, color);
    }

    private static Vector3 Newell(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Span<Vector3> p = [a, b, c, d];
        var n = Vector3.Zero;
        for (int k = 0; k < 4; k++)
        {
            var u = p[k];
            var v = p[(k + 1) & 3];
            n.X += (u.Y - v.Y) * (u.Z + v.Z);
            n.Y += (u.Z - v.Z) * (u.X + v.X);
            n.Z += (u.X - v.X) * (u.Y + v.Y);
        }
        return n;
    }

    // ---------- the panel ----------

    private static Button Arrow(RectTransform panel, string name, bool left)
    {
        var b = UIFactory.IconButton(name, panel, ImageShape.Circle, Color.FromHex("#0B1320B0"), ArrowSize);
        // A wider first gap keeps the left arrow off the card's edge and outline.
        float x = InfoCardLeft + InfoCardSize.X + 3f * ArrowGap + (left ? 0f : ArrowSize + ArrowGap);
        UIFactory.SetRect(b, AnchorPreset.BottomLeft, new Vector2(x, ArrowBottom), new Vector2(ArrowSize, ArrowSize));
        b.colors = MenuStyle.Tints;
        var img = (Image)b.targetGraphic!;
        img.outlineColor = UIPalette.Accent;
        img.outlineWidth = 4f;
        var arrow = UIFactory.Image("Arrow", b, UIPalette.Text, ImageShape.Arrow);
        arrow.raycastTarget = false;
        UIFactory.SetRect(arrow, new Vector2(left ? -3f : 3f, 0f), new Vector2(52f, 48f));
        if (left) arrow.transform.localEulerAngles = new Vector3(0f, 0f, 180f);
        return b;
    }

    private static void BuildCar(GarageManager garage, RectTransform panel, CarCatalogue cars, int i, GarageTuning tuning)
    {
        int car = i + 1;
        var design = cars[i].Design;
        var figures = cars[i].Figures;
        var carPanel = UIFactory.CreateElement("VehiclePanel" + car, panel);
        UIFactory.Stretch(carPanel);
        garage.VehiclePanels[i] = carPanel.gameObject;

        // Information card: name, place in the roster, and how the car drives.
        var info = MenuStyle.Card("VehicleInfo", carPanel, InfoCardSize);
        UIFactory.SetRect(info, AnchorPreset.BottomLeft, new Vector2(InfoCardLeft, 40f), InfoCardSize);
        // In a short window the card shrinks to stay below the back button.
        if (info.GetComponent<SafeAreaFit>() is { } fit) fit.topInset = 140f;
        var name = MenuStyle.Label("VehicleName", info, design.Name.ToUpperInvariant(), 62f, new Vector2(36f, -22f), new Vector2(400f, 76f),
            UIPalette.Text, AnchorPreset.TopLeft, TextAnchor.MiddleLeft);
        name.bold = true;
        var swatch = UIFactory.Image("PaintSwatch", info, design.Paint, ImageShape.Circle);
        swatch.raycastTarget = false;
        swatch.outlineColor = UIPalette.Text;
        swatch.outlineWidth = 3f;
        UIFactory.SetRect(swatch, AnchorPreset.TopRight, new Vector2(-36f, -34f), new Vector2(52f, 52f));
        MenuStyle.Label("VehicleNumber", info, "CAR " + car + " / " + cars.Count, 28f, new Vector2(-100f, -34f), new Vector2(180f, 52f),
            UIPalette.MutedText, AnchorPreset.TopRight, TextAnchor.MiddleRight);
        // How the car drives, with the player's upgrades (the tuning card keeps these up to date).
        var figuresCard = info.gameObject.AddComponent<CarFiguresCard>();
        string[] statNames = ["TopSpeed", "Acceleration", "Handling", "Brakes", "Nitro"];
        string[] statLabels = ["TOP SPEED", "0-100 KM/H", "HANDLING", "BRAKES", "NITRO"];
        for (int row = 0; row < statNames.Length; row++)
            (figuresCard.fills[row], figuresCard.readings[row]) = Stat(info, statNames[row], statLabels[row], row);
        figuresCard.Show(figures, 1f);
        figuresCard.swatch = swatch;
        tuning.cards[i] = figuresCard;

        // Select: shown on cars the player owns.
        var select = MenuStyle.Primary("SelectVehicleButton" + car, carPanel, "SELECT", new Vector2(-50f, 60f), new Vector2(440f, 150f),
            AnchorPreset.BottomRight, UIPalette.Positive, 60f);
        select.onClick.AddListener(garage.SetVehiclePlayerPref);
        garage.SelectVehicleButtons[i] = select.gameObject;

        // The lock: a badge over the car and the price card with the ways to get it.
        var lockOverlay = UIFactory.CreateElement("VehicleLock" + car, carPanel);
        UIFactory.Stretch(lockOverlay);
        garage.VehicleLocks[i] = lockOverlay.gameObject;
        var badge = UIFactory.Image("LockedBadge", lockOverlay, Color.FromHex("#0B1320D0"), ImageShape.Rectangle, 40f);
        UIFactory.SetRect(badge, AnchorPreset.TopCenter, new Vector2(0f, -30f), new Vector2(330f, 86f));
        badge.raycastTarget = false;
        badge.outlineColor = UIPalette.Negative;
        badge.outlineWidth = 3f;
        MenuStyle.Padlock("Padlock", badge, new Vector2(-110f, 2f), 60f);
        MenuStyle.Label("LockedText", badge, "LOCKED", 42f, new Vector2(30f, 0f), new Vector2(220f, 70f)).bold = true;

        var card = MenuStyle.Card("PriceCard", lockOverlay, PriceCardSize);
        UIFactory.SetRect(card, AnchorPreset.BottomRight, PriceCardOffset, PriceCardSize);
        MenuStyle.Label("PriceLabel", card, "PRICE", 30f, new Vector2(36f, -24f), new Vector2(200f, 44f), UIPalette.MutedText,
            AnchorPreset.TopLeft, TextAnchor.MiddleLeft);
        MenuStyle.Coin("PriceCoin", card, new Vector2(36f, -66f), 66f, AnchorPreset.TopLeft);
        var price = MenuStyle.Label("VehiclePrice", card, cars[i].Price.ToString("N0", CultureInfo.InvariantCulture), 70f, new Vector2(120f, -60f),
            new Vector2(420f, 80f), MenuStyle.Gold, AnchorPreset.TopLeft, TextAnchor.MiddleLeft);
        price.bold = true;
        price.shadow = true;
        var buy = MenuStyle.Primary("BuyVehicle", card, "BUY", new Vector2(-RightSlotInCard.X, RightSlotInCard.Y), SlotSize);
        buy.onClick.AddListener(() => garage.BuyVehicle(car));
        if (cars[i].OneAdUnlock)
        {
            var ad = MenuStyle.Primary("VehicleWithAd", card, "", RightSlotInCard, SlotSize, color: UIPalette.Accent2);
            AdButtonCaption(ad, "WATCH AD", "FREE CAR");
            ad.WithAdBadge();
            ad.onClick.AddListener(garage.VehicleWithAd);
        }
    }

    private static (RectTransform fill, Text reading) Stat(Image card, string id, string label, int row)
    {
        float y = -116f - row * 52f;
        MenuStyle.Label(id + "Label", card, label, 28f, new Vector2(36f, y), new Vector2(200f, 40f), UIPalette.MutedText,
            AnchorPreset.TopLeft, TextAnchor.MiddleLeft);
        var track = UIFactory.Image(id + "Bar", card, UIPalette.Track, ImageShape.Rectangle, 9f);
        track.raycastTarget = false;
        UIFactory.SetRect(track, AnchorPreset.TopLeft, new Vector2(236f, y - 11f), new Vector2(210f, 18f));
        var fill = UIFactory.Image("Fill", track, UIPalette.Accent, ImageShape.Rectangle, 9f);
        fill.raycastTarget = false;
        var rt = UIFactory.Rect(fill);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = new Vector2(0.05f, 1f);
        rt.offsetMin = rt.offsetMax = Vector2.Zero;
        var reading = MenuStyle.Label(id + "Value", card, "", 28f, new Vector2(-30f, y), new Vector2(150f, 40f), UIPalette.Text,
            AnchorPreset.TopRight, TextAnchor.MiddleRight);
        return (rt, reading);
    }

    private static void AdButtonCaption(Button b, string top, string bottom)
    {
        var caption = b.GetComponentInChildren<Text>();
        if (caption != null) caption.gameObject.SetActive(false);
        MenuStyle.Label("Caption", b, top, 38f, new Vector2(0f, 16f), new Vector2(240f, 50f)).bold = true;
        MenuStyle.Label("Detail", b, bottom, 26f, new Vector2(0f, -26f), new Vector2(240f, 36f), new Color(1f, 1f, 1f, 0.85f));
    }

    /// <summary>The garage-wide four-ads offer, in the price card's right-hand slot of the cars that offer it.</summary>
    private static void BuildFourAdsOffer(GarageManager garage, RectTransform panel, CarCatalogue cars)
    {
        // The slot's bottom-right corner, measured from the panel's bottom-right corner.
        var cardCentre = PriceCardOffset + new Vector2(-PriceCardSize.X / 2f, PriceCardSize.Y / 2f);
        var corner = cardCentre + RightSlotInCard + new Vector2(SlotSize.X / 2f, -SlotSize.Y / 2f);
        var holder = UIFactory.CreateElement("FourAdsOffer", panel);
        UIFactory.Stretch(holder);
        var b = MenuStyle.Primary("BuyVehicleWithAd", holder, "", corner, SlotSize, AnchorPreset.BottomRight, UIPalette.Accent2).WithAdBadge();
        var caption = b.GetComponentInChildren<Text>();
        if (caption != null) caption.gameObject.SetActive(false);
        MenuStyle.Label("Caption", b, "WATCH ADS", 38f, new Vector2(0f, 16f), new Vector2(240f, 50f)).bold = true;
        garage.adText = MenuStyle.Label("adText", b, GarageManager.AdsToUnlockText(0), 26f, new Vector2(0f, -26f), new Vector2(240f, 36f), new Color(1f, 1f, 1f, 0.9f));
        b.onClick.AddListener(() => garage.BuyVehicleWithAd(0));

        var offer = panel.gameObject.AddComponent<GarageAdOffer>();
        offer.garage = garage;
        offer.offer = holder.gameObject;
        offer.offeredFor = cars.All.Select(c => !c.OneAdUnlock).ToArray();
        offer.offeredFor[0] = false;
        holder.gameObject.SetActive(false);
    }

    /// <summary>The note that tells how many more ads the offer needs.</summary>
    private static void BuildAdPanel(GarageManager garage, RectTransform panel)
    {
        var note = UIFactory.Image("adPanel", panel, Color.FromHex("#0B1320E8"), ImageShape.Rectangle, 30f);
        UIFactory.SetRect(note, AnchorPreset.TopCenter, new Vector2(0f, -130f), new Vector2(860f, 120f));
        note.outlineColor = UIPalette.Accent2;
        note.outlineWidth = 3f;
        garage.adText1 = MenuStyle.Label("adText1", note, "", 40f, new Vector2(0f, 14f), new Vector2(820f, 60f), UIPalette.Text);
        garage.adText1.bold = true;
        MenuStyle.Label("TapToClose", note, "TAP TO CLOSE", 24f, new Vector2(0f, -34f), new Vector2(400f, 34f), UIPalette.MutedText);
        // It stays until tapped: a rewarded ad may still be on screen when the count is paid.
        var close = note.gameObject.AddComponent<Button>();
        close.targetGraphic = note;
        close.onClick.AddListener(() => note.gameObject.SetActive(false));
        note.gameObject.SetActive(false);
        garage.adPanel = note.gameObject;
    }
}
