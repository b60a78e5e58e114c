using LaneRush.Engine.Core;

namespace LaneRush.Game.Frontend;

/// <summary>
/// A set of screens, each a few scene objects, of which one is shown at a time. Opening a screen hides the objects
/// of every other screen that it does not share and shows its own; an object two screens share stays as it is
/// between them, so its components see no disable and enable. Unset objects (a scene field left empty) are skipped.
/// Dialogs that open over a screen (quit, rate-us, not enough coins) are not screens: they are shown and hidden on
/// their own.
/// </summary>
public sealed class PanelNavigator<TScreen> where TScreen : struct, Enum
{
    private readonly List<(TScreen screen, GameObject?[] objects)> _screens = new();

    /// <summary>The screen opened last, or null once it was closed (or before any was opened).</summary>
    public TScreen? Current { get; private set; }

    /// <summary>Adds <paramref name="screen"/>, made of <paramref name="objects"/>.</summary>
    public PanelNavigator<TScreen> Add(TScreen screen, params GameObject?[] objects)
    {
        _screens.Add((screen, objects));
        return this;
    }

    public bool IsOpen(TScreen screen) => Current is { } c && EqualityComparer<TScreen>.Default.Equals(c, screen);

    /// <summary>Shows <paramref name="screen"/> and hides every other screen.</summary>
    public void Open(TScreen screen)
    {
        var shown = ObjectsOf(screen);
        foreach (var (other, objects) in _screens)
        {
            if (EqualityComparer<TScreen>.Default.Equals(other, screen)) continue;
            foreach (var go in objects)
                if (go != null && Array.IndexOf(shown, go) < 0) go.SetActive(false);
        }
        foreach (var go in shown) go?.SetActive(true);
        Current = screen;
    }

    /// <summary>Hides the objects of <paramref name="screen"/>; nothing is shown in its place.</summary>
    public void Close(TScreen screen)
    {
        foreach (var go in ObjectsOf(screen)) go?.SetActive(false);
        if (IsOpen(screen)) Current = null;
    }

    private GameObject?[] ObjectsOf(TScreen screen)
    {
        foreach (var (s, objects) in _screens)
            if (EqualityComparer<TScreen>.Default.Equals(s, screen)) return objects;
        throw new ArgumentOutOfRangeException(nameof(screen), screen, "No such screen was added.");
    }
}
