using LaneRush.Engine.UI;
using LaneRush.Game.State;

namespace LaneRush.Game.Vehicle.Garage;

/// <summary>One part's row in the garage: its buy button with the next step's price (or MAX) and five step pips.</summary>
public sealed class UpgradeRow
{
    public CarPart part;
    public Button? button;
    /// <summary>The button's caption: the next step's price, or MAX.</summary>
    public Text? price;
    public Image[] pips = [];
}
