namespace LaneRush.Game.Platform.VehiclePhysics;

/// <summary>
/// Keeps track of the player's car in the scene: the car controller that is enabled on a shown car.
/// Several cars may exist (a garage of them) but only one is active at a time.
/// </summary>
public sealed class CarSceneManager : LaneRush.Engine.Core.Behaviour
{
    private static CarController? _active;

    public static CarSceneManager? instance { get; private set; }

    /// <summary>The player's car now driving, or null when none is shown.</summary>
    public static CarController? activePlayerCar => _active != null && !_active.IsDestroyed && _active.gameObject.activeInHierarchy ? _active : null;

    /// <summary>Raised when the active player car changes (null when it goes away).</summary>
    public static event Action<CarController?>? ActivePlayerCarChanged;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    internal static void Register(CarController car)
    {
        if (_active == car) return;
        _active = car;
        ActivePlayerCarChanged?.Invoke(car);
    }

    internal static void Unregister(CarController car)
    {
        if (_active != car) return;
        _active = null;
        ActivePlayerCarChanged?.Invoke(null);
    }
}
