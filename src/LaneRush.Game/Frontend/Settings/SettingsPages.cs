using LaneRush.Engine.Core;

namespace LaneRush.Game.Frontend.Settings;

/// <summary>
/// The pages of the settings card (display, controls): opening one hides the card's own controls and shows the page
/// over the card; its back button brings them back. Closing the settings panel closes an open page, so the panel
/// always opens on its first page.
/// </summary>
public sealed class SettingsPages : Behaviour
{
    /// <summary>The settings card whose children a page covers.</summary>
    public GameObject? card;
    public GameObject? displayPage;
    public GameObject? controlsPage;

    private readonly List<GameObject> _hidden = new();

    public GameObject? openPage { get; private set; }

    public void ShowDisplayPage() => Open(displayPage);
    public void ShowControlsPage() => Open(controlsPage);

    private void Open(GameObject? page)
    {
        if (page == null || card == null) return;
        ClosePage();
        for (int i = 0; i < card.transform.childCount; i++)
        {
            var child = card.transform.GetChild(i).gameObject;
            if (child == page || !child.activeSelf) continue;
            child.SetActive(false);
            _hidden.Add(child);
        }
        page.SetActive(true);
        openPage = page;
    }

    /// <summary>Back to the card's first page.</summary>
    public void ClosePage()
    {
        if (openPage == null) return;
        openPage.SetActive(false);
        openPage = null;
        foreach (var go in _hidden)
            if (go != null && !go.IsDestroyed) go.SetActive(true);
        _hidden.Clear();
    }

    protected override void OnDisable() => ClosePage();
}
