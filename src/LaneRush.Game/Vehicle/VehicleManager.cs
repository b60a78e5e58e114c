using LaneRush.Engine.Core;
using LaneRush.Game.State;

namespace LaneRush.Game.Vehicle;

/// <summary>
/// Shows the selected car in the gameplay scene: before its first frame it hides every car of <see cref="AllCars"/>
/// and shows the one saved as <see cref="SavedState._CURRENT_VEHICLE_PP"/> (cars numbered from 1, at position number − 1).
/// </summary>
public sealed class VehicleManager : Behaviour
{
    public static VehicleManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<VehicleManager?> InstanceSlot = new();

    /// <summary>The drivable cars in roster order.</summary>
    public GameObject[] AllCars = Array.Empty<GameObject>();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        foreach (var car in AllCars) car?.SetActive(false);
        int n = SelectedCar(AllCars.Length);
        if (n > 0) AllCars[n - 1]?.SetActive(true);
    }

    /// <summary>
    /// The saved car's number for a roster of <paramref name="count"/> cars. A stored number outside the roster
    /// (a damaged or foreign value) falls back to car 1, which is always unlocked; 0 when the roster is empty.
    /// </summary>
    public static int SelectedCar(int count)
    {
        if (count <= 0) return 0;
        int n = PlayerProfile.Current.SelectedCar.Value;
        if (n < 1 || n > count)
        {
            Debug.Log("CurrentVehicle " + n + " is not in the roster; showing car 1");
            return 1;
        }
        return n;
    }
}
