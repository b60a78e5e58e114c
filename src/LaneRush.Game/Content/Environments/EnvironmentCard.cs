using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Content.Environments;

/// <summary>
/// An environment's card on the endless run's road choice: its title, the colours of its little picture (sky, horizon,
/// ground and sun) and the code that draws what stands by its road in the picture.
/// </summary>
public sealed record EnvironmentCard(string Title, Color SkyTop, Color Horizon, Color Ground, Color Sun, Action<Image> DrawScenery);
