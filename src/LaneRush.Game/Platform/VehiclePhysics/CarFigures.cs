namespace LaneRush.Game.Platform.VehiclePhysics;

/// <summary>How a car drives: its top speed, how fast it gets to 100 km/h, how it brakes and how it handles.</summary>
public sealed class CarFigures
{
    public string name = "Car";
    public float topSpeedKmh = 220f;
    /// <summary>Seconds from standstill to 100 km/h with the gas held.</summary>
    public float zeroTo100 = 6f;
    /// <summary>Full braking, m/s².</summary>
    public float brakeDeceleration = 11f;
    /// <summary>Sideways speed at full steering, m/s (how quickly the car crosses a lane).</summary>
    public float steerSpeed = 7f;
    /// <summary>The sideways acceleration the tyres can give, m/s² (how quickly the car answers the wheel).</summary>
    public float grip = 24f;
    public float mass = 1300f;
    public int gears = 6;
    public float width = 1.9f;
    public float length = 4.4f;
    public float wheelRadius = 0.34f;

    /// <summary>A copy to fill in for one built car, leaving the roster's figures as they are.</summary>
    public CarFigures Copy() => (CarFigures)MemberwiseClone();
}
