using LaneRush.Engine.Core;

namespace LaneRush.Game.Vehicle.Garage;

/// <summary>
/// What the garage needs from the main menu: the not-enough-coins panel, and leaving the garage once a car is
/// selected (the menu knows where the player is heading). The garage works (and is tested) without the rest of the
/// menu.
/// </summary>
public interface IGarageMenu
{
    GameObject? NotEnoughCoinsPanel { get; }
    void ShowNotEnoughCoinsPanel(bool show);

    /// <summary>Closes the garage for the screen the player is heading to.</summary>
    void LeaveGarage();
}
