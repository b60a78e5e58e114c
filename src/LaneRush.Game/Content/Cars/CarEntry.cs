using LaneRush.Game.Audio;
using LaneRush.Game.Content.Models;
using LaneRush.Game.Platform.VehiclePhysics;

namespace LaneRush.Game.Content.Cars;

/// <summary>
/// One car of the roster: its body (<see cref="Design"/>), how it drives (<see cref="Figures"/>, a template that each
/// built car copies), the voice of its engine, its price in coins and whether one rewarded ad unlocks it (the other
/// locked cars offer the garage's four-ads count instead).
/// </summary>
public sealed record CarEntry(CarDesign Design, CarFigures Figures, EngineProfile Engine, int Price, bool OneAdUnlock = false)
{
    public string Name => Design.Name;
}
