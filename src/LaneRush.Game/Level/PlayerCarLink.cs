/*
 * Passes the level's reads and writes to whichever player car is active at that moment, answering
 * with 0 or false when there is none.
 */
using LaneRush.Game.Platform.VehiclePhysics;

namespace LaneRush.Game.Level;

/// <summary>The vehicle-physics package's active player car as the level uses it; nothing happens while no car is shown.</summary>
public sealed class PlayerCarLink : IPlayerCar
{
    /// <summary>
    /// Looked up again on every use, so a change of car needs no notice here.
    /// </summary>
    private static CarController? Car => CarSceneManager.activePlayerCar;

    /// <summary>
    /// A 0 can mean no car as well as a car at the origin.
    /// </summary>
    public float PositionAlongRoad => Car?.transform.position.Z ?? 0f;

    public bool ControllerEnabled
    {
        get => Car?.enabled ?? false;
        set
        {
            if (Car is { } car) car.enabled = value;
        }
    }

    public void SetCarSound(bool on) => Car?.SetCarSound(on);

    public bool EngineSoundActive
    {
        get => Car?.engineSound?.activeSelf ?? false;
        set => Car?.engineSound?.SetActive(value);
    }

    public float Drag
    {
        get => Car?.rigid?.drag ?? 0f;
        set
        {
            if (Car?.rigid is { } rb) rb.drag = value;
        }
    }

    public void Hide() => Car?.gameObject.SetActive(false);
}
