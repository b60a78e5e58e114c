using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Engine.UI;
using LaneRush.Game.Ads;
using LaneRush.Game.Content.Cars;
using LaneRush.Game.Vehicle;
using LaneRush.Game.Vehicle.Garage;

namespace LaneRush.Tests.Game.Garage;

/// <summary>The main menu as the garage sees it: its not-enough-coins panel as a plain object, and a count of the times the garage was left.</summary>
public sealed class FakeMenu : IGarageMenu
{
    public GameObject? NotEnoughCoinsPanel { get; set; }
    public int Leaves;
    public void ShowNotEnoughCoinsPanel(bool show) => NotEnoughCoinsPanel?.SetActive(show);
    public void LeaveGarage() => Leaves++;
}


/// <summary>The store's side of the garage: its get-coins object and a count of its state refreshes.</summary>
public sealed class FakeStore : IGarageStore
{
    public int Refreshes;
    public GameObject? getCoinsAgain { get; set; }
    public void SetButtons() => Refreshes++;
}

/// <summary>
/// A garage of eight cars built from plain objects (model, panel, lock overlay and select button per car; car n
/// costs n x 100 coins) with a fake menu and store, in scene 1 of a fresh runtime whose preferences a test sets
/// before the scene starts.
/// </summary>
public sealed class GarageFixture : IDisposable
{
    public readonly Runtime Rt;
    public readonly FakeMenu Menu = new();
    public GarageManager Garage = null!;
    public FakeStore Store = null!;

    public GarageFixture(Action? prefs = null, bool withMenu = true)
    {
        Rt = new Runtime(new RuntimeOptions { RethrowExceptions = true, Seed = 1 });
        prefs?.Invoke();
        Rt.Scenes.Register(1, "Menu", _ => Build(withMenu));
        Rt.LoadSceneNow(1);
        Step();
    }

    private void Build(bool withMenu)
    {
        var root = new GameObject("GaragePanel");
        var go = new GameObject("GarageManager");
        Garage = go.AddComponent<GarageManager>();
        int n = CarCatalogue.Standard.Count;
        Garage.Vehicles = new GameObject[n];
        Garage.VehiclePanels = new GameObject[n];
        Garage.VehicleLocks = new GameObject[n];
        Garage.SelectVehicleButtons = new GameObject[n];
        Garage.VehiclePrices = new int[n];
        for (int i = 0; i < n; i++)
        {
            Garage.Vehicles[i] = GameObject.Create("Vehicle" + (i + 1), root.transform);
            var panel = GameObject.Create("VehiclePanel" + (i + 1), root.transform);
            Garage.VehiclePanels[i] = panel;
            Garage.VehicleLocks[i] = GameObject.Create("VehicleLock" + (i + 1), panel.transform);
            Garage.SelectVehicleButtons[i] = GameObject.Create("SelectVehicleButton" + (i + 1), panel.transform);
            Garage.VehiclePrices[i] = (i + 1) * 100;
        }
        var adText = GameObject.Create("adText", root.transform).AddComponent<Text>();
        var adPanel = GameObject.Create("adPanel", root.transform);
        adPanel.SetActive(false);
        Garage.adText = adText;
        Garage.adPanel = adPanel;
        Garage.adText1 = GameObject.Create("adText1", adPanel.transform).AddComponent<Text>();

        Menu.NotEnoughCoinsPanel = Hidden("NotEnoughCoinsPanel");
        if (withMenu) Garage.menu = Menu;

        Store = new FakeStore { getCoinsAgain = Hidden("getCoinsAgain") };
        Garage.store = Store;
    }

    private static GameObject Hidden(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) { Rt.Tick(1 / 60.0); Rt.EndFrame(); }
    }

    /// <summary>The numbers (1-based) of the cars whose model is shown.</summary>
    public int[] ShownCars() => Enumerable.Range(1, Garage.Vehicles.Length).Where(c => Garage.Vehicles[c - 1].activeSelf).ToArray();

    public int[] ShownPanels() => Enumerable.Range(1, Garage.VehiclePanels.Length).Where(c => Garage.VehiclePanels[c - 1].activeSelf).ToArray();

    public bool LockShown(int car) => Garage.VehicleLocks[car - 1].activeSelf;

    public bool SelectShown(int car) => Garage.SelectVehicleButtons[car - 1].activeSelf;

    public static void Unlock(params int[] cars)
    {
        foreach (var c in cars) PlayerPrefs.SetInt("VehicleLock" + c, 1);
    }

    public void Dispose() => Rt.Dispose();
}
