using LaneRush.Engine.Core;

namespace LaneRush.Game.Vehicle.Garage;

/// <summary>
/// What the garage needs from the main menu: the coin label, the not-enough-coins panel, the path flags and the
/// panels it moves on to after a car is selected. The main menu's manager is reached through an adapter, so the
/// garage works (and is tested) without the rest of the menu.
/// </summary>
public interface IGarageMenu
{
    bool isPlayPath { get; }
    bool Mode1 { get; }
    GameObject? GaragePanel { get; }
    GameObject? LevelsPanel { get; }
    GameObject? Level_LoadingWithAD { get; }
    GameObject? EnvironmentSelectionPanel { get; }
    GameObject? ModesPanel { get; }
    GameObject? NotEnoughCoinsPanel { get; }
    void ShowNotEnoughCoinsPanel(bool show);
}
