using LaneRush.Engine.Core;

namespace LaneRush.Game.Vehicle.Garage;

/// <summary>
/// Shows the garage-wide four-ads offer (its button and progress text) only while the displayed car is locked
/// and is one of the cars the offer is made for.
/// </summary>
public sealed class GarageAdOffer : Behaviour
{
    public GarageManager? garage;
    /// <summary>The offer's contents, shown and hidden here.</summary>
    public GameObject? offer;
    /// <summary>Per car (index = number - 1), whether the four-ads offer is made for it.</summary>
    public bool[] offeredFor = [];

    protected override void LateUpdate()
    {
        if (garage == null || offer == null) return;
        int i = garage.currentVehicle - 1;
        bool show = (uint)i < (uint)offeredFor.Length && offeredFor[i]
            && (uint)i < (uint)garage.VehicleLocks.Length && garage.VehicleLocks[i] != null && garage.VehicleLocks[i].activeSelf
            && (uint)i < (uint)garage.VehiclePanels.Length && garage.VehiclePanels[i] != null && garage.VehiclePanels[i].activeSelf;
        if (offer.activeSelf != show) offer.SetActive(show);
    }
}
