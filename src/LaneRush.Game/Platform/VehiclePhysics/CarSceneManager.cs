using LaneRush.Engine.Core;

namespace LaneRush.Game.Platform.VehiclePhysics;

/// <summary>
/// Keeps track of the player's car in the scene: the car controller that is enabled on a shown car.
/// Several cars may exist (a garage of them) but only one is active at a time.
/// </summary>
public sealed class CarSceneManager : LaneRush.Engine.Core.Behaviour
{
    private static CarController? _active { get => ActiveSlot.Value; set => ActiveSlot.Value = value; }
    private static readonly RuntimeLocal<CarController?> ActiveSlot = new();

    public static CarSceneManager? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<CarSceneManager?> InstanceSlot = new();

    /// <summary>The player's car now driving, or null when none is shown.</summary>
    public static CarController? activePlayerCar => _active != null && !_active.IsDestroyed && _active.gameObject.activeInHierarchy ? _active : null;

    /// <summary>Raised when the active player car changes (null when it goes away).</summary>
    public static event Action<CarController?>? ActivePlayerCarChanged { add => ActivePlayerCarChangedSlot.Value += value; remove => ActivePlayerCarChangedSlot.Value -= value; }
    private static readonly RuntimeLocal<Action<CarController?>?> ActivePlayerCarChangedSlot = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    internal static void Register(CarController car)
    {
        if (_active == car) return;
        _active = car;
        ActivePlayerCarChangedSlot.Value?.Invoke(car);
    }

    internal static void Unregister(CarController car)
    {
        if (_active != car) return;
        _active = null;
        ActivePlayerCarChangedSlot.Value?.Invoke(null);
    }
}
