using LaneRush.Game.Platform.VehiclePhysics;
using LaneRush.Game.State;

namespace LaneRush.Game.Content.Cars;

/// <summary>
/// The garage's upgrade table: what each of the five steps of a part costs and what it does to a car's figures.
/// A car's twenty steps together cost 40 % of its price, and never less than the free first car's 10,000 coins (a
/// cheap car's upgrades would otherwise cost less than the free car's); within a part each step costs more than the
/// one before, in the ratio 1 : 2 : 3 : 4 : 5.
/// </summary>
public static class CarUpgrades
{
    public const int MaxStep = CarTuningState.MaxStep;

    /// <summary>All twenty steps of the free first car.</summary>
    public const int FreeCarTotal = 10_000;

    /// <summary>The share of a bought car's price that all of its steps cost together.</summary>
    public const float PriceShare = 0.4f;

    public static readonly CarPart[] Parts = [CarPart.Engine, CarPart.Handling, CarPart.Brakes, CarPart.Nitro];

    /// <summary>What a fully upgraded part gives, as a share over the car's own figure.</summary>
    public const float TopSpeedPerStep = 0.03f, LaunchPerStep = 0.05f, SteerPerStep = 0.04f, GripPerStep = 0.05f,
        BrakePerStep = 0.08f, NitroPerStep = 0.12f;

    /// <summary>The twenty steps of a car costing <paramref name="carPrice"/> together, before rounding.</summary>
    public static int TotalFor(int carPrice) => Math.Max(FreeCarTotal, (int)MathF.Ceiling(carPrice * PriceShare));

    /// <summary>
    /// The price of step <paramref name="step"/> (1 to 5) of any part of a car costing <paramref name="carPrice"/>,
    /// in tens of coins.
    /// </summary>
    public static int StepPrice(int carPrice, int step)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(step, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(step, MaxStep);
        const int weights = 4 * (1 + 2 + 3 + 4 + 5);
        return (int)MathF.Round(TotalFor(carPrice) * step / (float)weights / 10f) * 10;
    }

    /// <summary>
    /// The figures of a car with its <paramref name="engine"/>, <paramref name="handling"/> and
    /// <paramref name="brakes"/> steps, as a new copy of <paramref name="own"/>.
    /// </summary>
    public static CarFigures Apply(CarFigures own, int engine, int handling, int brakes)
    {
        ArgumentNullException.ThrowIfNull(own);
        var f = own.Copy();
        f.topSpeedKmh = own.topSpeedKmh * (1f + TopSpeedPerStep * engine);
        f.zeroTo100 = own.zeroTo100 * (1f - LaunchPerStep * engine);
        f.steerSpeed = own.steerSpeed * (1f + SteerPerStep * handling);
        f.grip = own.grip * (1f + GripPerStep * handling);
        f.brakeDeceleration = own.brakeDeceleration * (1f + BrakePerStep * brakes);
        return f;
    }

    /// <summary>The figures of car <paramref name="car"/> (1-based) of <paramref name="entry"/> as the player has upgraded it.</summary>
    public static CarFigures Apply(CarFigures own, CarTuningState tuning, int car)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        return Apply(own, tuning.Step(car, CarPart.Engine), tuning.Step(car, CarPart.Handling), tuning.Step(car, CarPart.Brakes));
    }

    /// <summary>How many times longer a nitro boost lasts with <paramref name="nitroStep"/>.</summary>
    public static float NitroLength(int nitroStep) => 1f + NitroPerStep * Math.Clamp(nitroStep, 0, MaxStep);
}
