/*
 * Tests how PanelNavigator switches between screens that may share panels. Build makes five panels
 * and registers them under the Screen values, and each test calls it first, because the fields are
 * null until then. Toggles sits on each panel and counts its switches, which exposes a panel that
 * was hidden and shown again even though its final state looks right.
 */
using LaneRush.Engine.Core;
using LaneRush.Game.Frontend;
using LaneRush.Tests.Game.World;

namespace LaneRush.Tests.Game.Frontend;

public class PanelNavigatorTests : WorldFixture
{
    private enum Screen { Main, Settings, Store, Garage, Loading }

    /// <summary>Counts the times its object is hidden and shown again.</summary>
    private sealed class Toggles : Behaviour
    {
        public int Disabled, Enabled;
        protected override void OnEnable() => Enabled++;
        protected override void OnDisable() => Disabled++;
    }

    private GameObject _main = null!, _side = null!, _settings = null!, _store = null!, _garage = null!;
    private PanelNavigator<Screen> _nav = null!;

    private void Build() => Load(() =>
    {
        GameObject Panel(string name, bool shown)
        {
            // The counter is attached while the object is still active, and hidden panels are
            // switched off afterwards. Their counts may therefore not start at zero.
            var go = new GameObject(name);
            go.AddComponent<Toggles>();
            go.SetActive(shown);
            return go;
        }
        _main = Panel("MainPanel", true);
        _side = Panel("SettingAndDailyReward", true);
        _settings = Panel("SettingsPanel", false);
        _store = Panel("StorePanel", false);
        _garage = Panel("GaragePanel", false);
        // The settings keep the side buttons, the store keeps the main panel; the loading screen's object is unset.
        _nav = new PanelNavigator<Screen>()
            .Add(Screen.Main, _main, _side)
            .Add(Screen.Settings, _settings, _side)
            .Add(Screen.Store, _main, _store)
            .Add(Screen.Garage, _garage)
            .Add(Screen.Loading, (GameObject?)null);
    });

    private static int Count(GameObject go, bool enabled) => enabled ? go.GetComponent<Toggles>()!.Enabled : go.GetComponent<Toggles>()!.Disabled;

    [Fact]
    public void Opening_a_screen_shows_it_alone_and_leaves_what_it_shares_with_the_last_one_untouched()
    {
        Build();
        _nav.Open(Screen.Main);
        _nav.Open(Screen.Settings);
        Assert.Equal((false, true, true), (_main.activeSelf, _side.activeSelf, _settings.activeSelf));
        // The side buttons belong to both Main and Settings. A navigator that hid everything
        // before showing the new screen would end in the same state but leave a count of 1 here.
        Assert.Equal(0, Count(_side, enabled: false));

        _nav.Open(Screen.Store);
        Assert.Equal((true, false, false, true), (_main.activeSelf, _side.activeSelf, _settings.activeSelf, _store.activeSelf));

        // Opening the screen already open changes nothing.
        int enables = Count(_store, enabled: true);
        // The count is compared with its value just before the call, since opening the store has
        // already raised it.
        _nav.Open(Screen.Store);
        Assert.Equal(enables, Count(_store, enabled: true));
        Assert.True(_nav.IsOpen(Screen.Store));

        // A screen whose object is unset hides the others and shows nothing.
        _nav.Open(Screen.Loading);
        Assert.False(_main.activeSelf || _side.activeSelf || _store.activeSelf || _garage.activeSelf);
        // The screen still becomes the current one although it has no object to show.
        Assert.Equal(Screen.Loading, _nav.Current);
    }

    [Fact]
    public void Opening_a_screen_also_hides_a_panel_that_was_shown_behind_the_navigators_back()
    {
        Build();
        _nav.Open(Screen.Main);
        // The garage is switched on directly, so the navigator still has Main as its open screen.
        // Hiding only Main's panels would leave the garage showing, so Open has to cover the
        // panels of the other registered screens too.
        _garage.SetActive(true);
        _nav.Open(Screen.Settings);
        Assert.False(_garage.activeSelf);
    }

    [Fact]
    public void Closing_hides_only_that_screen_and_forgets_it_when_it_was_open()
    {
        Build();
        _nav.Open(Screen.Garage);
        // Closing a screen that is not open must leave the open one visible and current. Closing
        // the open one then hides its panel and sets Current to null, with no return to an earlier
        // screen.
        _nav.Close(Screen.Main);
        Assert.True(_garage.activeSelf);
        Assert.True(_nav.IsOpen(Screen.Garage));
        _nav.Close(Screen.Garage);
        Assert.False(_garage.activeSelf);
        Assert.Null(_nav.Current);
    }
}
