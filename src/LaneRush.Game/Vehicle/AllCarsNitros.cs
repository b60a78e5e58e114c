using LaneRush.Engine.Core;

namespace LaneRush.Game.Vehicle;

/// <summary>Picks the nitro effect object of the selected car (<see cref="CurrentNitro"/>) before the first frame.</summary>
public sealed class AllCarsNitros : Behaviour
{
    public static AllCarsNitros? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<AllCarsNitros?> InstanceSlot = new();

    /// <summary>The cars' nitro effect objects in roster order.</summary>
    public GameObject[] AllNitros = Array.Empty<GameObject>();

    /// <summary>The selected car's nitro effect; shown and hidden by the nitro feature.</summary>
    public GameObject? CurrentNitro;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        int n = VehicleManager.SelectedCar(AllNitros.Length);
        CurrentNitro = n > 0 ? AllNitros[n - 1] : null;
    }
}
