using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Content.Models;

/// <summary>The parts of a built car that its behaviour animates.</summary>
public sealed class CarParts
{
    public Transform Body = null!;
    public MeshRenderer Paint = null!;
    public List<MeshRenderer> BrakeLights = new();
    public List<MeshRenderer> LeftIndicators = new();
    public List<MeshRenderer> RightIndicators = new();
    public List<Transform> Wheels = new();
    public List<Transform> FrontWheels = new();
}

/// <summary>Builds a low-poly car from a <see cref="CarDesign"/>: paintwork, glass cabin, lamps and four wheels.</summary>
public static class CarBody
{
    public static CarParts Build(CarDesign d, Transform root)
    {
        var parts = new CarParts();
        var bodyGo = GameObject.Create("Body", root);
        parts.Body = bodyGo.transform;
        float hl = d.Length * 0.5f, hw = d.Width * 0.5f;
        float lowerH = d.BeltHeight - d.GroundClearance;
        float lowerY = d.GroundClearance + lowerH * 0.5f;

        // Paintwork (tinted by the renderer so traffic copies can vary it): white vertices.
        var paint = new MeshBuilder();
        var white = Color.White;
        if (d.WedgeNose)
        {
            float noseLen = d.Length * 0.32f;
            paint.AddBox(new Vector3(0f, lowerY, -noseLen * 0.5f), new Vector3(d.Width, lowerH, d.Length - noseLen), white);
            paint.AddTaperedBox(new Vector3(0f, lowerY, hl - noseLen * 0.5f), new Vector2(d.Width, noseLen), new Vector2(d.Width * 0.92f, noseLen * 0.9f),
                lowerH, white, new Vector2(0f, -noseLen * 0.05f));
            // Drop the nose's top: a wedge on top of a lower slab reads as a sloping bonnet.
        }
        else
        {
            paint.AddTaperedBox(new Vector3(0f, lowerY, 0f), new Vector2(d.Width, d.Length), new Vector2(d.Width * 0.97f, d.Length * 0.96f), lowerH, white);
        }
        float cabinZ = d.CabinOffset * d.Length;
        float cabinY = d.BeltHeight + d.CabinHeight * 0.5f;
        var cabinBottom = new Vector2(d.Width * (1f - d.CabinNarrowing * 0.3f), d.CabinLength);
        var cabinTop = new Vector2(d.Width * (1f - d.CabinNarrowing), d.CabinTopLength);
        if (d.Spoiler)
        {
            paint.AddBox(new Vector3(0f, d.BeltHeight + 0.28f, -hl + 0.2f), new Vector3(d.Width * 0.95f, 0.06f, 0.32f), white);
            paint.AddBox(new Vector3(-hw * 0.6f, d.BeltHeight + 0.13f, -hl + 0.22f), new Vector3(0.07f, 0.26f, 0.12f), white);
            paint.AddBox(new Vector3(hw * 0.6f, d.BeltHeight + 0.13f, -hl + 0.22f), new Vector3(0.07f, 0.26f, 0.12f), white);
        }
        if (d.LoadBed)
        {
            float bedLen = d.Length * 0.38f;
            float bz = -hl + bedLen * 0.5f;
            paint.AddBox(new Vector3(-hw + 0.05f, d.BeltHeight + 0.15f, bz), new Vector3(0.1f, 0.3f, bedLen), white);
            paint.AddBox(new Vector3(hw - 0.05f, d.BeltHeight + 0.15f, bz), new Vector3(0.1f, 0.3f, bedLen), white);
            paint.AddBox(new Vector3(0f, d.BeltHeight + 0.15f, -hl + 0.05f), new Vector3(d.Width, 0.3f, 0.1f), white);
        }
        // The roof is paintwork too.
        paint.AddBox(new Vector3(0f, d.BeltHeight + d.CabinHeight + 0.025f, cabinZ), new Vector3(cabinTop.X * 1.02f, 0.05f, cabinTop.Y * 1.02f), white);
        parts.Paint = ModelKit.Part("Paint", parts.Body, paint);
        parts.Paint.color = d.Paint;

        var trim = new MeshBuilder();
        // Cabin: glass all round with a painted roof on top.
        trim.AddTaperedBox(new Vector3(0f, cabinY, cabinZ), cabinBottom, cabinTop, d.CabinHeight, ModelKit.Glass);
        // Bumpers, sills and the grille.
        trim.AddBox(new Vector3(0f, d.GroundClearance + 0.12f, hl + 0.03f), new Vector3(d.Width * 0.98f, 0.22f, 0.1f), ModelKit.Trim);
        trim.AddBox(new Vector3(0f, d.GroundClearance + 0.12f, -hl - 0.03f), new Vector3(d.Width * 0.98f, 0.22f, 0.1f), ModelKit.Trim);
        trim.AddBox(new Vector3(0f, d.GroundClearance + 0.35f, hl + 0.01f), new Vector3(d.Width * 0.45f, 0.16f, 0.05f), ModelKit.Trim);
        trim.AddBox(new Vector3(-hw - 0.01f, d.GroundClearance + 0.05f, 0f), new Vector3(0.04f, 0.1f, d.Length * 0.6f), ModelKit.Trim);
        trim.AddBox(new Vector3(hw + 0.01f, d.GroundClearance + 0.05f, 0f), new Vector3(0.04f, 0.1f, d.Length * 0.6f), ModelKit.Trim);
        if (d.Stripe is { } stripe)
        {
            trim.AddBox(new Vector3(-0.22f, d.BeltHeight + 0.005f, hl * 0.35f), new Vector3(0.2f, 0.02f, d.Length * 0.62f), stripe);
            trim.AddBox(new Vector3(0.22f, d.BeltHeight + 0.005f, hl * 0.35f), new Vector3(0.2f, 0.02f, d.Length * 0.62f), stripe);
            trim.AddBox(new Vector3(-0.22f, d.BeltHeight + d.CabinHeight + 0.055f, cabinZ), new Vector3(0.2f, 0.02f, cabinTop.Y), stripe);
            trim.AddBox(new Vector3(0.22f, d.BeltHeight + d.CabinHeight + 0.055f, cabinZ), new Vector3(0.2f, 0.02f, cabinTop.Y), stripe);
        }
        if (d.RoofRack)
        {
            float y = d.BeltHeight + d.CabinHeight + 0.1f;
            trim.AddBox(new Vector3(-cabinTop.X * 0.42f, y, cabinZ), new Vector3(0.06f, 0.08f, cabinTop.Y * 1.05f), ModelKit.Chrome);
            trim.AddBox(new Vector3(cabinTop.X * 0.42f, y, cabinZ), new Vector3(0.06f, 0.08f, cabinTop.Y * 1.05f), ModelKit.Chrome);
        }
        if (d.BullBar) trim.AddBox(new Vector3(0f, d.GroundClearance + 0.4f, hl + 0.14f), new Vector3(d.Width * 0.7f, 0.5f, 0.08f), ModelKit.Chrome);
        ModelKit.Part("Trim", parts.Body, trim);
        if (d.LightBar)
        {
            float y = d.BeltHeight + d.CabinHeight + 0.1f;
            ModelKit.Lamp("LightBarRed", parts.Body, new Vector3(-0.3f, y, cabinZ), new Vector3(0.5f, 0.1f, 0.22f), new Color(1f, 0.1f, 0.1f));
            ModelKit.Lamp("LightBarBlue", parts.Body, new Vector3(0.3f, y, cabinZ), new Vector3(0.5f, 0.1f, 0.22f), new Color(0.15f, 0.3f, 1f));
        }

        // Where the driver's eyes are (the chase camera's first-person view).
        var eye = GameObject.Create("DriverEye", root);
        eye.transform.localPosition = new Vector3(-hw * 0.38f, d.BeltHeight + d.CabinHeight * 0.62f, cabinZ + d.CabinLength * 0.12f);
        // The bonnet view: over the front of the bonnet, so only its nose shows along the bottom of the view.
        var bonnet = GameObject.Create("BonnetEye", root);
        bonnet.transform.localPosition = new Vector3(0f, d.BeltHeight + 0.45f, hl - 0.72f);

        float lampY = d.BeltHeight - 0.12f;
        ModelKit.Lamp("HeadlightL", parts.Body, new Vector3(-hw + 0.3f, lampY, hl + 0.01f), new Vector3(0.36f, 0.12f, 0.04f), ModelKit.Headlight);
        ModelKit.Lamp("HeadlightR", parts.Body, new Vector3(hw - 0.3f, lampY, hl + 0.01f), new Vector3(0.36f, 0.12f, 0.04f), ModelKit.Headlight);
        parts.BrakeLights.Add(ModelKit.Lamp("BrakeLightL", parts.Body, new Vector3(-hw + 0.28f, lampY, -hl - 0.01f), new Vector3(0.4f, 0.13f, 0.04f), ModelKit.TailOff));
        parts.BrakeLights.Add(ModelKit.Lamp("BrakeLightR", parts.Body, new Vector3(hw - 0.28f, lampY, -hl - 0.01f), new Vector3(0.4f, 0.13f, 0.04f), ModelKit.TailOff));
        AddIndicators(parts, parts.Body, hw, hl, lampY);

        float r = d.WheelRadius, wx = hw - 0.12f, wz = hl - Math.Max(0.65f, d.Length * 0.17f);
        foreach (var (n, x, z) in new[] { ("WheelFL", -wx, wz), ("WheelFR", wx, wz), ("WheelRL", -wx, -wz), ("WheelRR", wx, -wz) })
        {
            var w = ModelKit.Wheel(n, root, new Vector3(x, r, z), r, 0.26f);
            parts.Wheels.Add(w);
            if (z > 0) parts.FrontWheels.Add(w);
        }
        return parts;
    }

    /// <summary>Amber indicators at the four corners, big enough to be seen from a chasing car.</summary>
    public static void AddIndicators(CarParts parts, Transform body, float hw, float hl, float y)
    {
        var size = new Vector3(0.2f, 0.14f, 0.2f);
        parts.LeftIndicators.Add(ModelKit.Lamp("IndicatorRL", body, new Vector3(-hw - 0.02f, y + 0.14f, -hl + 0.1f), size, ModelKit.IndicatorOff));
        parts.LeftIndicators.Add(ModelKit.Lamp("IndicatorFL", body, new Vector3(-hw - 0.02f, y, hl - 0.12f), size, ModelKit.IndicatorOff));
        parts.RightIndicators.Add(ModelKit.Lamp("IndicatorRR", body, new Vector3(hw + 0.02f, y + 0.14f, -hl + 0.1f), size, ModelKit.IndicatorOff));
        parts.RightIndicators.Add(ModelKit.Lamp("IndicatorFR", body, new Vector3(hw + 0.02f, y, hl - 0.12f), size, ModelKit.IndicatorOff));
    }
}
