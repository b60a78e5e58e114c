namespace LaneRush.Game.Level;

/// <summary>
/// The vehicle-physics package's active player car as the level uses it: its position, controller, sound,
/// drag and visibility.
/// </summary>
public interface IPlayerCar
{
    /// <summary>World position along the road's forward axis (Z), in scene units.</summary>
    float PositionAlongRoad { get; }

    /// <summary>Whether the car controller takes input and drives the car.</summary>
    bool ControllerEnabled { get; set; }

    /// <summary>The package's car-sound switch (shows or hides the car's sound object).</summary>
    void SetCarSound(bool on);

    /// <summary>Whether the car's engine-sound object is shown.</summary>
    bool EngineSoundActive { get; set; }

    /// <summary>Linear drag of the car's rigid body, per second.</summary>
    float Drag { get; set; }

    /// <summary>Hides the car (the clear panel covers the road).</summary>
    void Hide();
}
