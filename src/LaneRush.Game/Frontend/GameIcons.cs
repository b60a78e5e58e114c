/*
 * Builds the icons once, when the class is initialised, and shares them through static read-only
 * fields. An icon starts as a named IconDrawing, and chained calls add shapes to it in place;
 * Paint or Cut decides how the shapes after it act, so the order of calls decides what covers or
 * removes what. Coordinates grow to the right and downwards, boxes are placed by their centre, and
 * arc angles are in degrees with 0 pointing right and 270 up. Static initialisers run in textual
 * order, so an icon field must stand above All, or the list would hold null for it.
 */
using LaneRush.Engine.UI;

namespace LaneRush.Game.Frontend;

/// <summary>
/// The game's icon set, drawn as flat vector shapes on a 100 x 100 box: solid white silhouettes with cut-out
/// details and a few darker inner parts, so each reads when tinted by its image's colour on a coloured tile.
/// Strokes are 7 to 9 units wide throughout.
/// </summary>
public static class GameIcons
{
    public static readonly IconDrawing Gear = MakeGear();
    public static readonly IconDrawing Calendar = MakeCalendar();
    public static readonly IconDrawing FortuneWheel = MakeWheel();
    public static readonly IconDrawing Cart = MakeCart();
    public static readonly IconDrawing Trophy = MakeTrophy();
    public static readonly IconDrawing Garage = MakeGarage();
    public static readonly IconDrawing Sound = MakeSound();
    public static readonly IconDrawing Music = MakeMusic();
    /// <summary>Sound effects: a speaker and a burst.</summary>
    public static readonly IconDrawing Effects = MakeEffects();
    public static readonly IconDrawing Vibration = MakeVibration();
    public static readonly IconDrawing Steering = MakeSteering();
    public static readonly IconDrawing Lock = MakeLock();
    public static readonly IconDrawing Coin = MakeCoin();
    public static readonly IconDrawing VideoAd = MakeVideoAd();
    public static readonly IconDrawing Arrows = MakeArrows();
    public static readonly IconDrawing Star = new IconDrawing("star").Paint().Star(50, 53, 48, 20);
    /// <summary>
    /// The triangle's top corners, 8.5 and 91.5 at y 46, lie almost on the circles' outer edges at
    /// that height (29 - 20.7 = 8.3), so the outline runs on without a step.
    /// </summary>
    public static readonly IconDrawing Heart = new IconDrawing("heart").Paint()
        .Circle(29, 36, 23).Circle(71, 36, 23).Polygon(8.5f, 46, 91.5f, 46, 50, 90);
    /// <summary>A four-point glint.</summary>
    public static readonly IconDrawing Sparkle = new IconDrawing("sparkle").Paint().Star(50, 50, 46, 11, 4);
    public static readonly IconDrawing Close = new IconDrawing("close").Paint()
        .Line(22, 22, 78, 78, 14).Line(78, 22, 22, 78, 14);
    public static readonly IconDrawing Tilt = MakeTilt();

    /// <summary>Every icon, for the icon sheet and its checks.</summary>
    public static IReadOnlyList<IconDrawing> All { get; } =
        [Gear, Calendar, FortuneWheel, Cart, Trophy, Garage, Sound, Music, Effects, Vibration, Steering, Lock, Coin, VideoAd, Arrows, Tilt, Star, Heart, Sparkle, Close];

    private static IconDrawing MakeGear()
    {
        var d = new IconDrawing("gear").Paint().Circle(50, 50, 31);
        for (int i = 0; i < 8; i++)
        {
            // Eight teeth, 45 degrees apart, clockwise from the top: i = 0 is centred at (50, 14),
            // i = 2 at (86, 50). Sin and Cos need radians, while Box takes its turn in degrees. A
            // tooth spans radii 27 to 45, so it overlaps the body's 31 and leaves no seam.
            float a = i * 45f * MathF.PI / 180f;
            d.Box(50 + MathF.Sin(a) * 36, 50 - MathF.Cos(a) * 36, 17, 18, 3, i * 45f);
        }
        // The hub hole comes last, because a body painted after it would fill it again.
        return d.Cut().Circle(50, 50, 13);
    }

    private static IconDrawing MakeCalendar()
    {
        var d = new IconDrawing("calendar").Paint().Box(50, 56, 80, 70, 10);
        // Day squares under a solid header band.
        d.Cut();
        // Centres fall at x 28, 50, 72 and y 57, 75. The upper squares begin at y 51 and the sheet
        // at y 21, which leaves the header band 30 units high.
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < 3; col++)
                d.Box(28 + col * 22, 57 + row * 18, 15, 12, 2.5f);
        // Binder rings with a gap around them.
        d.Cut().Line(31, 8, 31, 26, 15).Line(69, 8, 69, 26, 15);
        // Rings 8 wide inside cuts 15 wide leave a gap of 3.5 on each side; painting before
        // cutting would erase them.
        return d.Paint().Line(31, 9, 31, 27, 8).Line(69, 9, 69, 27, 8);
    }

    private static IconDrawing MakeWheel()
    {
        var d = new IconDrawing("fortune wheel").Paint().Ring(50, 54, 38, 8);
        // Alternate slices filled, the others left open.
        for (int i = 0; i < 4; i++)
        {
            // Slices start at -90 (straight up), 0, 90 and 180 degrees and span 45, so an open
            // slice of equal width follows each filled one.
            float from = i * 90f - 90f, to = from + 45f;
            var xy = new List<float> { 50, 54 };
            for (int k = 0; k <= 6; k++)
            {
                // Seven rim points, 7.5 degrees apart, stand in for the curve; with the centre
                // first, the polygon has eight points. For i = 0, k = 0 the rim point is (50, 19).
                float a = (from + (to - from) * k / 6f) * MathF.PI / 180f;
                xy.Add(50 + MathF.Cos(a) * 35); xy.Add(54 + MathF.Sin(a) * 35);
            }
            d.Polygon(xy.ToArray());
        }
        // The hub goes on after the slices to cover the point where their tips meet.
        d.Circle(50, 54, 9).Cut().Circle(50, 54, 3.5f);
        // The pointer at the top, with a gap to the rim.
        d.Cut().Polygon(37, 0, 63, 0, 50, 22);
        return d.Paint().Polygon(41, 2, 59, 2, 50, 17);
    }

    /// <summary>
    /// The second Paint is needed for the wheels: while Cut is still in force they would remove
    /// paint instead of adding it.
    /// </summary>
    private static IconDrawing MakeCart() =>
        new IconDrawing("cart").Paint()
            .Line(5, 16, 17, 16, 8).Line(17, 16, 30, 66, 8).Line(30, 66, 82, 66, 8)
            .Polygon(21, 27, 92, 27, 83, 56, 28, 56)
            .Cut().Line(46, 34, 47, 49, 5).Line(66, 34, 65, 49, 5)
            .Paint().Circle(36, 81, 8).Circle(76, 81, 8);

    /// <summary>
    /// The right handle's arc runs from 270 to 90, passing through 0, so its end is smaller than
    /// its start. The circle's diameter of 46 equals the box's width, which lets its lower half
    /// round off the cup.
    /// </summary>
    private static IconDrawing MakeTrophy() =>
        new IconDrawing("trophy").Paint()
            .Arc(27, 30, 13, 8, 90, 270).Arc(73, 30, 13, 8, 270, 90)
            .Box(50, 22, 46, 24, 3).Circle(50, 34, 23)
            .Box(50, 64, 11, 16).Box(50, 74, 28, 8, 2).Box(50, 85, 44, 12, 3)
            .Paint(0.72f).Star(50, 34, 12, 5);

    /// <summary>
    /// The doorway's cut reaches y 92, the wall's bottom edge, so it is open below. The slats are 6
    /// high at steps of 10, leaving gaps of 4.
    /// </summary>
    private static IconDrawing MakeGarage() =>
        new IconDrawing("garage").Paint()
            .Polygon(6, 42, 50, 8, 94, 42, 94, 92, 6, 92)
            .Cut().Box(50, 70, 58, 44)
            .Paint().Box(50, 55, 50, 6, 1).Box(50, 65, 50, 6, 1).Box(50, 75, 50, 6, 1).Box(50, 85, 50, 6, 1);

    private static IconDrawing MakeSound() =>
        new IconDrawing("sound").Paint()
            .Polygon(8, 36, 26, 36, 50, 14, 50, 86, 26, 64, 8, 64)
            .Arc(52, 50, 17, 8, -50, 50).Arc(52, 50, 33, 8, -52, 52);

    private static IconDrawing MakeEffects() =>
        new IconDrawing("effects").Paint()
            .Polygon(4, 38, 20, 38, 42, 18, 42, 82, 20, 62, 4, 62)
            .Star(73, 50, 25, 10, 4);

    /// <summary>
    /// A corner radius of 9.5 is half the head's height, which makes its ends fully round. The
    /// right note sits 10 units higher than the left, and the beam rises by the same 10.
    /// </summary>
    private static IconDrawing MakeMusic() =>
        new IconDrawing("music").Paint()
            .Box(28, 76, 27, 19, 9.5f, -22).Box(72, 66, 27, 19, 9.5f, -22)
            .Line(38, 73, 38, 20, 8).Line(82, 63, 82, 10, 8)
            .Polygon(34, 16, 86, 6, 86, 22, 34, 32);

    private static IconDrawing MakeVibration() =>
        new IconDrawing("vibration").Paint()
            .Box(50, 50, 38, 70, 8)
            .Cut().Box(50, 46, 26, 48, 2)
            .Paint().Circle(50, 77, 3.5f)
            .Line(21, 34, 21, 66, 7).Line(8, 40, 8, 60, 7).Line(79, 34, 79, 66, 7).Line(92, 40, 92, 60, 7);

    /// <summary>
    /// The three spokes meet at (50, 54), under the hub disc that is painted after them and hides
    /// the joint.
    /// </summary>
    private static IconDrawing MakeSteering() =>
        new IconDrawing("steering").Paint()
            .Ring(50, 50, 39, 10)
            .Line(50, 54, 14, 48, 10).Line(50, 54, 86, 48, 10).Line(50, 54, 50, 88, 10)
            .Circle(50, 52, 14)
            .Paint(0.72f).Circle(50, 52, 6);

    /// <summary>
    /// The shackle's arc ends at x 31 and 69 (50 ± 19), where the straight legs take over. They run
    /// to y 52, 8 units into the body, whose top is at y 44.
    /// </summary>
    private static IconDrawing MakeLock() =>
        new IconDrawing("lock").Paint()
            .Arc(50, 38, 19, 10, 180, 360).Line(31, 38, 31, 52, 10).Line(69, 38, 69, 52, 10)
            .Box(50, 68, 68, 48, 9)
            .Cut().Circle(50, 62, 7.5f).Polygon(45.5f, 64, 54.5f, 64, 57, 80, 43, 80);

    private static IconDrawing MakeCoin() =>
        new IconDrawing("coin").Paint()
            .Circle(50, 50, 47)
            .Paint(0.78f).Ring(50, 50, 37, 5)
            .Star(50, 51, 21, 9);

    /// <summary>
    /// The triangle is placed by its centroid, (40 + 40 + 69) / 3 = 49.7, not by its extent, so it
    /// looks centred.
    /// </summary>
    private static IconDrawing MakeVideoAd() =>
        new IconDrawing("video ad").Paint()
            .Box(50, 50, 90, 66, 14)
            .Cut().Polygon(40, 32, 40, 68, 69, 50);

    private static IconDrawing MakeArrows() =>
        new IconDrawing("arrows").Paint()
            .Polygon(4, 50, 38, 20, 38, 80)
            .Polygon(96, 50, 62, 20, 62, 80);

    private static IconDrawing MakeTilt()
    {
        // Phone and screen share the 20 degree turn to keep the frame even. The two arcs mirror
        // each other about 270, the top.
        var d = new IconDrawing("tilt").Paint()
            .Box(50, 60, 30, 52, 6, 20)
            .Cut().Box(50, 60, 19, 36, 2, 20)
            .Paint().Arc(50, 56, 42, 7, 205, 245).Arc(50, 56, 42, 7, 295, 335);
        // The heads sit on the outer ends: at 205 the head points against rising angles, at 335
        // along them.
        ArrowHead(d, 50, 56, 42, 205, -1);
        ArrowHead(d, 50, 56, 42, 335, 1);
        return d;
    }

    // A triangle at the end of an arc (angle in degrees) pointing along it: direction -1 backwards, 1 onwards.
    private static void ArrowHead(IconDrawing d, float cx, float cy, float r, float deg, int direction)
    {
        float a = deg * MathF.PI / 180f;
        float px = cx + MathF.Cos(a) * r, py = cy + MathF.Sin(a) * r;
        // (-sin, cos) is the direction in which a point moves as its angle rises. At 335 degrees
        // it is about (0.42, 0.91), right and down.
        float tx = -MathF.Sin(a) * direction, ty = MathF.Cos(a) * direction; // along the arc
        float nx = MathF.Cos(a), ny = MathF.Sin(a);                        // across it
        // The tip lies 11 units beyond the arc's end; the base is 18 wide and centred on the
        // stroke.
        d.Polygon(px + tx * 11, py + ty * 11, px + nx * 9, py + ny * 9, px - nx * 9, py - ny * 9);
    }
}
