using System.Globalization;
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;
using LaneRush.Game.Platform.VehiclePhysics;

namespace LaneRush.Game.Vehicle.Garage;

/// <summary>
/// The figures on a car's information card: top speed, 0-100 km/h, handling, brakes and nitro, each a bar and a
/// reading. The garage shows the car's upgraded figures here.
/// </summary>
public sealed class CarFiguresCard : Behaviour
{
    public enum Figure { TopSpeed, Acceleration, Handling, Brakes, Nitro }

    /// <summary>Per figure (in <see cref="Figure"/> order), the bar's fill, sized by its anchors.</summary>
    public RectTransform?[] fills = new RectTransform?[5];
    /// <summary>Per figure, the reading beside the bar.</summary>
    public Text?[] readings = new Text?[5];

    /// <summary>The dot of the car's colour beside its name.</summary>
    public Image? swatch;

    /// <summary>How long a boost lasts without upgrades, in seconds at 60 frames a second.</summary>
    public float nitroSeconds = 200f / 60f;

    public void Show(CarFigures f, float boostLength)
    {
        ArgumentNullException.ThrowIfNull(f);
        Set(Figure.TopSpeed, f.topSpeedKmh / 380f, f.topSpeedKmh.ToString("0", CultureInfo.InvariantCulture) + " KM/H");
        Set(Figure.Acceleration, (11f - f.zeroTo100) / 8.5f, f.zeroTo100.ToString("0.0", CultureInfo.InvariantCulture) + " S");
        Set(Figure.Handling, HandlingScore(f) / 10f, HandlingScore(f).ToString("0.0", CultureInfo.InvariantCulture) + " / 10");
        float g = f.brakeDeceleration / 9.81f;
        Set(Figure.Brakes, g / 2f, g.ToString("0.00", CultureInfo.InvariantCulture) + " G");
        float seconds = nitroSeconds * boostLength;
        Set(Figure.Nitro, seconds / 6f, seconds.ToString("0.0", CultureInfo.InvariantCulture) + " S");
    }

    /// <summary>Handling out of ten: how quickly the tyres answer the wheel (a fully upgraded best car reaches ten).</summary>
    public static float HandlingScore(CarFigures f) => MathF.Min(10f, f.grip / 38f * 10f);

    private void Set(Figure which, float share, string reading)
    {
        int i = (int)which;
        if (fills[i] is { } fill) fill.anchorMax = new Vector2(Math.Clamp(share, 0.05f, 1f), 1f);
        if (readings[i] is { } text) text.text = reading;
    }
}
