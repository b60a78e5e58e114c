/*
 * Turns a car design into scene objects in two stages. The costly stage makes two meshes, paint
 * and trim, plus the lamp measurements, and its result is shared by cars whose designs differ only
 * in name and paint. The per-car stage hangs those meshes under a body node, tints the paint
 * through the renderer, adds lamps, eye points and wheels, and returns the nodes to animate. Both
 * stages take the wheel positions from one helper, so the arches cut into the mesh match the
 * wheels placed later. Within the mesh stage, the body's top profile must be set first, because
 * cabin, mirrors, stripes and scoop all read their height from it.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Content.Models;

/// <summary>The parts of a built car that its behaviour animates.</summary>
public sealed class CarParts
{
    /// <summary>
    /// Carries the paint, trim and lamps. The wheels hang from the root instead, so moving or
    /// tilting this node leaves them where they are.
    /// </summary>
    public Transform Body = null!;
    /// <summary>
    /// Its colour is this car's paint. The mesh behind it may be shared with other cars, so
    /// recolour through the renderer and leave the mesh alone.
    /// </summary>
    public MeshRenderer Paint = null!;
    public List<MeshRenderer> BrakeLights = new();
    public List<MeshRenderer> LeftIndicators = new();
    public List<MeshRenderer> RightIndicators = new();
    /// <summary>
    /// Filled in the order front left, front right, rear left, rear right.
    /// </summary>
    public List<Transform> Wheels = new();
    /// <summary>
    /// The same transforms as the first two entries of Wheels, not extra ones; anything applied to
    /// both lists reaches the front wheels twice.
    /// </summary>
    public List<Transform> FrontWheels = new();
}

/// <summary>
/// Builds a car from a <see cref="CarDesign"/>: a rounded body with wheel arches and flares, a glass cabin with
/// painted pillars and roof, mirrors, bumpers, grille, number plates, exhausts, lamps and four wheels.
/// </summary>
public static class CarBody
{
    public static readonly Color LampSurround = new(0.07f, 0.07f, 0.08f);

    /// <summary>
    /// Creates the car's nodes under the given root, with Z forward, X to the right and the road at
    /// height zero. Brake lights and indicators start in their off colours.
    /// </summary>
    public static CarParts Build(CarDesign d, Transform root)
    {
        // The cache key blanks only Name and Paint. Everything else that shapes or colours the
        // meshes, such as Plate and Stripe, stays in the key. BuildShape must therefore not read
        // Name or Paint, or one car's value would show on every car sharing the result.
        var shape = ShapeOf(d);
        var parts = new CarParts();
        var bodyGo = GameObject.Create("Body", root);
        parts.Body = bodyGo.transform;
        float hl = d.Length * 0.5f, hw = d.Width * 0.5f, bl = shape.HalfLength;
        float belt = d.BeltHeight, cabinZ = d.CabinOffset * d.Length;

        parts.Paint = ModelKit.Part("Paint", parts.Body, shape.Paint);
        parts.Paint.color = d.Paint;
        ModelKit.Part("Trim", parts.Body, shape.Trim);
        if (d.LightBar)
        {
            // The lamps are 0.1 high and centred 0.07 above the roof line, so their underside is
            // at 0.02 and clears the 0.015 dome that Cabin gives the middle of the roof.
            float y = belt + d.CabinHeight + 0.07f, roofZ = cabinZ + d.RoofShift;
            ModelKit.Lamp("LightBarRed", parts.Body, new Vector3(-0.3f, y, roofZ), new Vector3(0.5f, 0.1f, 0.22f), new Color(1f, 0.1f, 0.1f));
            ModelKit.Lamp("LightBarBlue", parts.Body, new Vector3(0.3f, y, roofZ), new Vector3(0.5f, 0.1f, 0.22f), new Color(0.15f, 0.3f, 1f));
        }

        // Where the driver's eyes are (the chase camera's first-person view).
        var eye = GameObject.Create("DriverEye", root);
        // Left of the centre line and a little ahead of the cabin's middle. For a car 1.8 wide, X
        // is -0.9 * 0.38 = -0.34.
        eye.transform.localPosition = new Vector3(-hw * 0.38f, belt + d.CabinHeight * 0.62f, cabinZ + d.CabinLength * 0.12f);
        // The bonnet view: over the front of the bonnet, so only its nose shows along the bottom of the view.
        var bonnet = GameObject.Create("BonnetEye", root);
        bonnet.transform.localPosition = new Vector3(0f, belt + 0.45f, hl - 0.72f);

        // Lamp positions come from the shape rather than from the design, so the lamps land on the
        // surrounds already built into the shared trim mesh.
        float fw = shape.FrontLampHalfWidth, rw = shape.RearLampHalfWidth;
        float frontLampY = shape.FrontLampY, rearLampY = shape.RearLampY, frontLampH = shape.FrontLampHeight, rearLampH = shape.RearLampHeight;
        ModelKit.Lamp("HeadlightL", parts.Body, new Vector3(-fw + 0.24f, frontLampY, bl + 0.02f), new Vector3(0.36f, frontLampH, 0.04f), ModelKit.Headlight);
        ModelKit.Lamp("HeadlightR", parts.Body, new Vector3(fw - 0.24f, frontLampY, bl + 0.02f), new Vector3(0.36f, frontLampH, 0.04f), ModelKit.Headlight);
        parts.BrakeLights.Add(ModelKit.Lamp("BrakeLightL", parts.Body, new Vector3(-rw + 0.24f, rearLampY, -bl - 0.02f), new Vector3(0.38f, rearLampH, 0.04f), ModelKit.TailOff));
        parts.BrakeLights.Add(ModelKit.Lamp("BrakeLightR", parts.Body, new Vector3(rw - 0.24f, rearLampY, -bl - 0.02f), new Vector3(0.38f, rearLampH, 0.04f), ModelKit.TailOff));
        // Passes the shell's half length, which is 0.06 shorter than half the design's length, so
        // that the indicators sit on the body's corners and not on the bumpers.
        AddIndicators(parts, parts.Body, fw, rw, bl, frontLampY, rearLampY);

        var (r, ww, wx, wz) = WheelPlacement(d);
        foreach (var (n, x, z) in new[] { ("WheelFL", -wx, wz), ("WheelFR", wx, wz), ("WheelRL", -wx, -wz), ("WheelRR", wx, -wz) })
        {
            // The centre is one radius above the road, so the tyre just touches it. A negative X
            // marks a left wheel.
            var w = ModelKit.Wheel(n, root, new Vector3(x, r, z), r, ww, left: x < 0);
            parts.Wheels.Add(w);
            if (z > 0) parts.FrontWheels.Add(w);
        }
        // Runs after the lamps have been added under Body; the wheels, being under the root, are
        // outside the node it is given.
        ModelKit.GlossBody(parts.Body);
        return parts;
    }

    /// <summary>The body's two meshes and where its lamps sit, which depend on the design's shape alone.</summary>
    private sealed record BodyShape(Mesh Paint, Mesh Trim, float HalfLength, float FrontLampHalfWidth, float RearLampHalfWidth,
                                    float FrontLampY, float RearLampY, float FrontLampHeight, float RearLampHeight);

    /// <summary>Wheel radius and width, and the wheels' distance from the centre line and from the middle of the car.</summary>
    private static (float Radius, float Width, float X, float Z) WheelPlacement(CarDesign d)
    {
        // The body side is 0.05 inside half the design's width; BuildShape uses the same inset,
        // and the two must stay equal for the wheels to fit the arches.
        float r = d.WheelRadius, bw = d.Width * 0.5f - 0.05f;
        // For a radius of 0.35 the width is 0.245; radii below about 0.31 give 0.22 and those
        // above about 0.43 give 0.3.
        float ww = Math.Clamp(r * 0.7f, 0.22f, 0.3f);
        // X puts the tyre's outer face 0.03 outside the body side, just within the flare's 0.035.
        // The axles are 17 percent of the length from each end, but at least 0.65: a car 4.5 long
        // has them at 2.25 - 0.765 = 1.485, and the minimum takes over below about 3.8.
        return (r, ww, bw + 0.03f - ww * 0.5f, d.Length * 0.5f - Math.Max(0.65f, d.Length * 0.17f));
    }

    // Building a body is most of the work of a scene with cars in it, and every car of one design has the same body
    // whatever its name and paint (the paint is the renderer's colour): it is built once and its meshes shared.
    private static BodyShape ShapeOf(CarDesign d) => SharedMeshes.Get(d with { Name = "", Paint = default }, BuildShape);

    private static BodyShape BuildShape(CarDesign d)
    {
        float hl = d.Length * 0.5f, hw = d.Width * 0.5f;
        float bw = hw - 0.05f, bl = hl - 0.06f;
        var (r, ww, wx, wz) = WheelPlacement(d);
        float belt = d.BeltHeight;
        float cabinZ = d.CabinOffset * d.Length;
        // The cabin's foot is kept inside the body, at least 0.05 from the tail and 0.3 from the
        // nose, whatever the design's offset and length.
        float zRear = Math.Max(-bl + 0.05f, cabinZ - d.CabinLength * 0.5f), zFront = Math.Min(bl - 0.3f, cabinZ + d.CabinLength * 0.5f);
        float roofZ = cabinZ + d.RoofShift;
        // The roof must start at least 0.05 ahead of the rear glass's foot and end at least 0.1
        // behind the windscreen's foot, so that neither pane stands upright or leans outwards.
        float zRoofRear = Math.Max(zRear + 0.05f, roofZ - d.CabinTopLength * 0.5f), zRoofFront = Math.Min(zFront - 0.1f, roofZ + d.CabinTopLength * 0.5f);
        // A wedge nose drops at least 0.2: a NoseDrop of 0.12 becomes 0.2, while 0.3 stays as it
        // is.
        float nose = belt - (d.WedgeNose ? Math.Max(d.NoseDrop, 0.2f) : d.NoseDrop), tail = belt - d.TailDrop;

        // Behind the rear axle the lower corners are cut away over the tyres' width, so they show from the chase view.
        var shell = new BodyShell
        {
            HalfWidth = bw, HalfLength = bl, Bottom = d.GroundClearance, Axles = { (wz, r), (-wz, r) },
            RearCutWidth = ww + 0.08f, RearCutHeight = r * 0.95f,
        };
        var profile = new List<(float, float)> { (-bl, tail) };
        // With enough boot behind the cabin, the deck regains 60 percent of the tail drop in its
        // first 0.3, then rises gently to the belt. A shorter boot goes straight from tail to
        // belt.
        if (zRear > -bl + 0.35f) profile.Add((-bl + 0.3f, tail + d.TailDrop * 0.6f));
        profile.Add((zRear, belt));
        profile.Add((zFront, belt));
        // Wings stay high over the front wheels; a low nose drops ahead of them.
        if (zFront < wz - 0.1f) profile.Add((wz, belt - (belt - nose) * 0.15f));
        // With a belt of 0.9 and a nose of 0.7, the bonnet is 0.87 high at the front axle, 0.76
        // here and 0.7 at the end.
        if (zFront < bl - 0.5f && wz < bl - 0.5f) profile.Add((bl - 0.4f, nose + (belt - nose) * 0.3f));
        profile.Add((bl, nose));
        // TopAt interpolates in the first span that ends at or beyond z, so the points must ascend
        // from tail to nose.
        profile.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        // Has to be assigned before Build, Cabin and the other steps below, since TopAt reads the
        // first point and fails on an empty profile.
        shell.Profile = profile.ToArray();
        var paint = new SmoothMesh();
        var trim = new SmoothMesh();
        shell.Build(paint, trim);

        Cabin(d, shell, paint, trim, zRear, zRoofRear, zRoofFront, zFront);
        Mirrors(d, shell, paint, trim, zFront, hw);

        var flat = new MeshBuilder();
        // Bumpers low on both ends, a dark lip under each, grille, plates.
        float noseH = nose - d.GroundClearance, tailH = tail - d.GroundClearance;
        // The lower of the two ends sets one bumper height for both. With the nose 0.5 above the
        // underside and the tail 0.6, it is 0.5 * 0.38 = 0.19.
        float bumperH = Math.Clamp(Math.Min(noseH, tailH) * 0.38f, 0.1f, 0.2f);
        float bumperY = d.GroundClearance + 0.05f + bumperH * 0.5f;
        foreach (float s in new[] { -1f, 1f })
        {
            // The rear bumper and its lip stay between the rear tyres.
            float bumperW = s > 0f ? 2f * bw + 0.02f : 2f * (wx - ww * 0.5f) - 0.04f;
            float lipW = s > 0f ? 2f * bw - 0.1f : bumperW - 0.1f;
            paint.AddRoundedBox(new Vector3(0f, bumperY, s * (hl - 0.08f)), new Vector3(bumperW, bumperH, 0.14f), 0.05f, Color.White);
            trim.AddRoundedBox(new Vector3(0f, d.GroundClearance + 0.045f, s * (hl - 0.1f)), new Vector3(lipW, 0.07f, 0.12f), 0.025f, ModelKit.Trim);
            NumberPlate(flat, new Vector3(0f, bumperY, s * (hl - 0.012f)), s, Math.Min(0.12f, bumperH - 0.03f), d.Plate);
        }
        float bumperTop = bumperY + bumperH * 0.5f;
        // Centres the headlights between the bumper's top and 0.03 below the nose. A bumper top of
        // 0.44 and a nose of 0.7 give 0.44 + 0.23 * 0.5 = 0.555.
        float frontLampY = bumperTop + (nose - 0.03f - bumperTop) * 0.5f;
        float rearLampY = bumperTop + (tail - 0.03f - bumperTop) * 0.55f;
        float frontLampH = Math.Clamp((nose - bumperTop) * 0.45f, 0.06f, 0.13f);
        float rearLampH = Math.Clamp((tail - bumperTop) * 0.45f, 0.07f, 0.15f);
        // The same half widths that BodyShell.Build gives its end rings, so lamps and surrounds
        // are measured from the edge of the flat end and follow its taper.
        float fw = shell.HalfWidthAt(bl - 0.07f) - 0.05f, rw = shell.HalfWidthAt(-bl + 0.07f) - 0.05f;
        // Grille between the headlights, set in a dark surround.
        trim.AddRoundedBox(new Vector3(0f, frontLampY - frontLampH * 0.1f, bl + 0.005f), new Vector3(fw * 0.8f, frontLampH * 1.1f, 0.05f), 0.02f, ModelKit.Trim);
        foreach (float s in new[] { -1f, 1f })
        {
            trim.AddRoundedBox(new Vector3(s * (fw - 0.24f), frontLampY, bl + 0.003f), new Vector3(0.42f, frontLampH + 0.05f, 0.04f), 0.02f, LampSurround);
            trim.AddRoundedBox(new Vector3(s * (rw - 0.22f), rearLampY, -bl - 0.003f), new Vector3(0.46f, rearLampH + 0.05f, 0.04f), 0.02f, LampSurround);
        }
        if (d.Exhausts > 0)
        {
            // One exhaust sits to the right of centre; any higher count gives one symmetrical
            // pair.
            float[] xs = d.Exhausts > 1 ? [-d.Width * 0.27f, d.Width * 0.27f] : [bw * 0.55f];
            foreach (var x in xs)
                flat.AddCylinder(new Vector3(x, d.GroundClearance + 0.06f, -hl + 0.1f), 0.045f, 0.2f, ModelKit.Chrome, 8, Axis.Z, new Color(0.05f, 0.05f, 0.05f));
        }
        Extras(d, paint, trim, flat, shell, hl, bw, belt, tail, nose, cabinZ, zFront);

        var paintMesh = paint.AddTo(new MeshBuilder()).Build("Paint");
        // The smooth trim joins the flat-shaded parts in one builder, so everything that adds to
        // either must have run by now. Stripes go in afterwards, in this mesh and not in the
        // paint, because the paint mesh is tinted with the car's colour.
        var trimMb = trim.AddTo(flat);
        if (d.Stripe is { } stripe) Stripes(d, trimMb, shell, stripe, zRear, zFront, zRoofRear, zRoofFront);
        return new BodyShape(paintMesh, trimMb.Build("Trim"), bl, fw, rw, frontLampY, rearLampY, frontLampH, rearLampH);
    }

    /// <summary>
    /// The glasshouse: rear glass, roof and windscreen as one loft over the body, pillars and roof in paint, side
    /// windows in glass (or in paint behind the first <see cref="CarDesign.SideGlass"/> of the cabin).
    /// </summary>
    private static void Cabin(CarDesign d, BodyShell shell, SmoothMesh paint, SmoothMesh trim, float zRear, float zRoofRear, float zRoofFront, float zFront)
    {
        float roofY = d.BeltHeight + d.CabinHeight;
        float bevel = Math.Min(0.1f, d.CabinHeight * 0.3f);
        // Six stations make five segments: 0 is the rear glass, 1 to 3 the roof and 4 the
        // windscreen. IsGlass depends on this numbering.
        var zs = new[] { zRear, zRoofRear, zRoofRear + (zRoofFront - zRoofRear) * 0.33f, zRoofRear + (zRoofFront - zRoofRear) * 0.67f, zRoofFront, zFront };
        var rings = new List<Vector3[]>();
        for (int i = 0; i < zs.Length; i++)
        {
            float z = zs[i];
            // The foot starts 0.03 below the body's top, inside the rounded shoulder, so the
            // loft's open underside leaves no gap.
            float yb = shell.TopAt(z) - 0.03f;
            float wb = shell.HalfWidthAt(z) - shell.Tumble - shell.TopBevel * 0.45f;
            bool end = i == 0 || i == zs.Length - 1;
            // The roof is always at least 0.04 narrower on each side than the foot, even for a
            // design with no cabin narrowing.
            float wt = Math.Min(wb - 0.04f, shell.HalfWidth * (1f - d.CabinNarrowing));
            float dome = i is 2 or 3 ? 0.015f : 0f;
            float yr = roofY + dome;
            // The point halfway up the side is pushed out by 0.015, which gives the windows a
            // slight curve.
            float wm = (wb + wt) * 0.5f + 0.015f, ym = (yb + yr - bevel) * 0.5f;
            // 0.293 is 1 - cos 45°, which puts the middle point of the bevel on a quarter circle
            // whose radius is the bevel.
            float k = bevel * 0.293f;
            // Ten points from the right foot over the roof to the left foot. Edge j joins points j
            // and j + 1: 0, 1, 7 and 8 are the sides, 4 is the top and the rest are the bevels.
            Vector2[] ring =
            [
                new(wb, yb), new(wm, ym), new(wt, yr - bevel), new(wt - k, yr - k), new(wt - bevel, yr),
                new(-(wt - bevel), yr), new(-(wt - k), yr - k), new(-wt, yr - bevel), new(-wm, ym), new(-wb, yb),
            ];
            var pts = new Vector3[ring.Length];
            for (int j = 0; j < ring.Length; j++)
            {
                var p = ring[j];
                // The first and last rings are flattened onto the body and widened to the foot, so
                // the glass slopes down to it. With wt 0.6, wb 0.75 and a bevel of 0.1, the roof
                // edge at 0.5 moves to 0.625, while the three side points all meet at 0.75, making
                // the end side panels triangles.
                if (end) p = new Vector2(MathF.Sign(p.X) * Math.Min(wb, MathF.Abs(p.X) * wb / Math.Max(0.01f, wt)), yb);
                pts[j] = new Vector3(p.X, p.Y, z);
            }
            rings.Add(pts);
        }
        int last = zs.Length - 2;
        // Measured back from the windscreen's foot: with zFront 1.0, zRear -1.4 and SideGlass 0.5,
        // the side glass ends at -0.2.
        float glassEnd = zFront - (zFront - zRear) * d.SideGlass;
        bool IsGlass(int seg, int edge)
        {
            bool side = edge is 0 or 1 or 7 or 8, top = edge == 4, pillar = !side && !top;
            if (pillar) return false;
            // The end triangles are glass whatever SideGlass says. Other side panels change whole
            // segments at a time: a segment is glass if its front edge lies ahead of glassEnd,
            // with 0.01 to absorb rounding.
            if (side) return seg == 0 || seg == last || zs[seg + 1] > glassEnd + 0.01f;
            return seg == 0 || seg == last;
        }
        // The paint and trim lofts use the same rings with opposite masks, null leaving a panel
        // out, so each panel lands in exactly one mesh. Any change to one mask must be made to the
        // other.
        paint.AddLoft(rings, closed: false, (s, e) => IsGlass(s, e) ? null : Color.White);
        trim.AddLoft(rings, closed: false, (s, e) => IsGlass(s, e) ? ModelKit.Glass : null);
    }

    private static void Mirrors(CarDesign d, BodyShell shell, SmoothMesh paint, SmoothMesh trim, float zFront, float hw)
    {
        float z = zFront - 0.12f;
        float y = shell.TopAt(z) + 0.1f;
        foreach (float s in new[] { -1f, 1f })
        {
            // The housing's outer edge ends 0.01 inside half the car's width, so mirrors do not
            // widen the car.
            var housing = new Vector3(s * (hw - 0.075f), y, z);
            paint.AddRoundedBox(housing, new Vector3(0.13f, 0.1f, 0.09f), 0.035f, Color.White);
            paint.AddRoundedBox(new Vector3(s * (hw - 0.16f), y - 0.04f, z + 0.01f), new Vector3(0.12f, 0.03f, 0.05f), 0.01f, Color.White);
            // The glass lies 0.002 behind the housing's rear face, so the two surfaces do not
            // flicker against each other.
            trim.AddQuad(housing + new Vector3(-0.05f, -0.035f, -0.047f), housing + new Vector3(0.05f, -0.035f, -0.047f),
                housing + new Vector3(0.05f, 0.035f, -0.047f), housing + new Vector3(-0.05f, 0.035f, -0.047f), ModelKit.Glass);
        }
    }

    /// <summary>A plate with dark characters, on the front (+1) or rear (-1) at <paramref name="at"/>.</summary>
    private static void NumberPlate(MeshBuilder mb, Vector3 at, float side, float height, Color plate)
    {
        float w = height * 4.3f;
        mb.AddBox(at, new Vector3(w, height, 0.012f), plate);
        var ink = new Color(0.08f, 0.08f, 0.1f);
        for (int i = 0; i < 6; i++)
        {
            // Six characters in two groups of three. On a plate 0.5 wide they are 0.07 apart, with
            // 0.1 between the third and fourth.
            float x = (i - 2.5f) * w * 0.14f + (i >= 3 ? w * 0.03f : -w * 0.03f);
            // The side's sign puts the characters on the outward face, where they stand 0.003
            // proud of the plate.
            mb.AddBox(at + new Vector3(x, 0f, side * 0.007f), new Vector3(w * 0.09f, height * 0.6f, 0.004f), ink);
        }
    }

    private static void Stripes(CarDesign d, MeshBuilder mb, BodyShell shell, Color stripe, float zRear, float zFront, float zRoofRear, float zRoofFront)
    {
        // Twin stripes over the boot, roof and bonnet, following the top of the body.
        float bl = shell.HalfLength, roof = d.BeltHeight + d.CabinHeight + 0.006f;
        foreach (float x in new[] { -0.2f, 0.2f })
        {
            void Run(float z0, float z1, Func<float, float> y)
            {
                // Pieces are at most 0.2 long so that the stripe bends with the body: a run of 1.1
                // gets 6 pieces. A very short run still gets one.
                int n = Math.Max(1, (int)MathF.Ceiling((z1 - z0) / 0.2f));
                for (int i = 0; i < n; i++)
                {
                    float a = z0 + (z1 - z0) * i / n, b = z0 + (z1 - z0) * (i + 1) / n;
                    mb.AddQuad(new Vector3(x - 0.09f, y(a), a), new Vector3(x - 0.09f, y(b), b), new Vector3(x + 0.09f, y(b), b), new Vector3(x + 0.09f, y(a), a), stripe);
                }
            }
            Run(zFront, bl - 0.02f, z => shell.TopAt(z) + 0.004f);
            // Skipped when the cabin reaches almost to the tail, as there is no boot to stripe.
            if (zRear > -bl + 0.2f) Run(-bl + 0.02f, zRear, z => shell.TopAt(z) + 0.004f);
            Run(zRoofRear + 0.05f, zRoofFront - 0.05f, _ => roof);
        }
    }

    /// <summary>Spoilers, scoops, load beds, roof racks and bull bars.</summary>
    private static void Extras(CarDesign d, SmoothMesh paint, SmoothMesh trim, MeshBuilder flat, BodyShell shell, float hl, float bw, float belt, float tail, float nose,
                               float cabinZ, float zFront)
    {
        float bl = shell.HalfLength;
        if (d.Spoiler)
        {
            float y = tail + 0.24f, z = -bl + 0.18f;
            paint.AddRoundedBox(new Vector3(0f, y, z), new Vector3(bw * 1.9f, 0.05f, 0.3f), 0.02f, Color.White);
            // Each strut is centred halfway between the tail and the wing and is as tall as that
            // gap, so it joins both.
            foreach (float s in new[] { -1f, 1f })
                paint.AddRoundedBox(new Vector3(s * bw * 0.6f, (tail + y) * 0.5f, z + 0.02f), new Vector3(0.06f, y - tail, 0.12f), 0.02f, Color.White);
        }
        if (d.Scoop)
        {
            float z = (zFront + bl) * 0.5f;
            paint.AddRoundedBox(new Vector3(0f, shell.TopAt(z) + 0.04f, z), new Vector3(0.55f, 0.12f, 0.7f), 0.05f, Color.White);
            trim.AddRoundedBox(new Vector3(0f, shell.TopAt(z) + 0.05f, z + 0.34f), new Vector3(0.42f, 0.06f, 0.04f), 0.01f, ModelKit.Trim);
        }
        if (d.LoadBed)
        {
            // The bed starts 0.05 behind the cabin and runs to the tail. With cabinZ 0.3,
            // CabinLength 1.8 and bl 2.5, bedFront is -0.65, len 1.85 and bz -1.575. The design
            // needs a cabin that ends well ahead of the tail, since len shrinks to nothing as
            // bedFront nears -bl.
            float bedFront = cabinZ - d.CabinLength * 0.5f - 0.05f;
            float len = bedFront + bl, bz = (bedFront - bl) * 0.5f;
            trim.AddRoundedBox(new Vector3(0f, belt + 0.01f, bz), new Vector3(bw * 2f - 0.2f, 0.04f, len - 0.1f), 0.01f, ModelKit.Trim);
            foreach (float s in new[] { -1f, 1f })
                paint.AddRoundedBox(new Vector3(s * (bw - 0.08f), belt + 0.14f, bz), new Vector3(0.12f, 0.3f, len), 0.04f, Color.White);
            paint.AddRoundedBox(new Vector3(0f, belt + 0.14f, -bl + 0.08f), new Vector3(bw * 2f - 0.05f, 0.3f, 0.1f), 0.04f, Color.White);
            paint.AddRoundedBox(new Vector3(0f, belt + 0.14f, bedFront - 0.03f), new Vector3(bw * 2f - 0.1f, 0.3f, 0.08f), 0.03f, Color.White);
        }
        if (d.RoofRack)
        {
            float y = belt + d.CabinHeight + 0.07f;
            float wt = shell.HalfWidth * (1f - d.CabinNarrowing) - 0.12f;
            foreach (float s in new[] { -1f, 1f })
                trim.AddRoundedBox(new Vector3(s * wt, y, cabinZ + d.RoofShift), new Vector3(0.05f, 0.05f, d.CabinTopLength * 0.95f), 0.02f, ModelKit.Chrome);
            foreach (float z in new[] { -0.35f, 0.35f })
                trim.AddRoundedBox(new Vector3(0f, y + 0.03f, cabinZ + d.RoofShift + z * d.CabinTopLength), new Vector3(wt * 2f, 0.04f, 0.05f), 0.015f, ModelKit.Trim);
        }
        if (d.BullBar)
        {
            float z = hl - 0.07f;
            foreach (float s in new[] { -1f, 1f })
                flat.AddCylinder(new Vector3(s * bw * 0.45f, d.GroundClearance + 0.3f, z), 0.04f, 0.5f, ModelKit.Chrome, 8);
            // The uprights stand 0.45 * bw either side of centre, so 0.9 * bw plus two radii of
            // 0.04 brings the crossbar flush with their outer faces.
            flat.AddCylinder(new Vector3(0f, d.GroundClearance + 0.55f, z), 0.04f, bw * 0.9f + 0.08f, ModelKit.Chrome, 8, Axis.X);
            flat.AddCylinder(new Vector3(0f, d.GroundClearance + 0.2f, z), 0.04f, bw * 0.9f + 0.08f, ModelKit.Chrome, 8, Axis.X);
        }
    }

    /// <summary>Amber indicators at the four corners, wrapping round them so a chasing car sees them.</summary>
    public static void AddIndicators(CarParts parts, Transform body, float frontHalfWidth, float rearHalfWidth, float hl, float frontY, float rearY)
    {
        // The lamps are 0.1 wide and deep and centred 0.02 inside each corner, so they stick out
        // 0.03 to the side and 0.03 beyond the end.
        var size = new Vector3(0.1f, 0.08f, 0.1f);
        parts.LeftIndicators.Add(ModelKit.Lamp("IndicatorRL", body, new Vector3(-rearHalfWidth + 0.02f, rearY, -hl + 0.02f), size, ModelKit.IndicatorOff));
        parts.LeftIndicators.Add(ModelKit.Lamp("IndicatorFL", body, new Vector3(-frontHalfWidth + 0.02f, frontY, hl - 0.02f), size, ModelKit.IndicatorOff));
        parts.RightIndicators.Add(ModelKit.Lamp("IndicatorRR", body, new Vector3(rearHalfWidth - 0.02f, rearY, -hl + 0.02f), size, ModelKit.IndicatorOff));
        parts.RightIndicators.Add(ModelKit.Lamp("IndicatorFR", body, new Vector3(frontHalfWidth - 0.02f, frontY, hl - 0.02f), size, ModelKit.IndicatorOff));
    }
}
