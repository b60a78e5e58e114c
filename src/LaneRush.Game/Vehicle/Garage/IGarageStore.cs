using LaneRush.Engine.Core;

namespace LaneRush.Game.Vehicle.Garage;

/// <summary>What the garage needs from the store: its get-coins offer and the refresh of its unlock bookkeeping.</summary>
public interface IGarageStore
{
    GameObject? getCoinsAgain { get; }
    void SetButtons();
}
