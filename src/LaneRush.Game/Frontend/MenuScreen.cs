namespace LaneRush.Game.Frontend;

/// <summary>The main menu's screens, one shown at a time (<see cref="MainManager.Screens"/>).</summary>
public enum MenuScreen
{
    /// <summary>The main panel with its side buttons (settings, daily reward).</summary>
    Main,
    Garage,
    Modes,
    /// <summary>The level grids (campaign or time mode).</summary>
    Levels,
    /// <summary>The road choice of an endless run.</summary>
    Environments,
    /// <summary>Settings, in place of the main panel; the side buttons stay.</summary>
    Settings,
    /// <summary>The store over the main panel; the side buttons hide.</summary>
    Store,
    /// <summary>The loading overlay when a level or an endless run starts.</summary>
    Loading,
    /// <summary>The player's records, in place of the main panel.</summary>
    Records,
}
