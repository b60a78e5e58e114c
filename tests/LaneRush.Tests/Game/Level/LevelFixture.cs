using System.Reflection;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Storage;
using LaneRush.Engine.UI;
using LaneRush.Game.Content.Levels;
using LaneRush.Game.Level;

namespace LaneRush.Tests.Game.Level;

/// <summary>
/// A gameplay scene with the level manager and the mission checks, every panel and label of the manager
/// present and named after its field, the shipped level content, and fakes for the packages and services.
/// Frames are 0.02 s, so each frame runs exactly one physics step while the game runs.
/// </summary>
public abstract class LevelFixture : IDisposable
{
    protected const double Step = 0.02;
    protected readonly Runtime Rt;
    internal readonly FakePlayer Player = new();
    internal readonly FakeCar Car = new();
    internal readonly FakeControls Controls = new();
    internal readonly FakeAds Ads = new();
    protected readonly Dictionary<string, string> Remote = new();
    protected LevelManager Lm = null!;
    protected LevelProgressManager Lpm = null!;
    protected Behaviour StarSpawner = null!;
    private int _loads;

    protected LevelFixture()
    {
        Rt = new Runtime(new RuntimeOptions { RethrowExceptions = true, Seed = 1 });
        Rt.Scenes.Register(1, "Menu", _ => { });
        Rt.Scenes.Register(3, "Gameplay", _ => Build());
        // A player past the first-ever gameplay scene unless a test says otherwise.
        PlayerPrefs.SetInt("gameplayTutorial", 1);
    }

    /// <summary>Called while the scene is built, before anything wakes.</summary>
    protected Action<LevelManager>? Configure;

    /// <summary>Number of times scene 3 has been built.</summary>
    protected int GameplayLoads => _loads;

    private void Build()
    {
        _loads++;
        var lmGo = new GameObject("LevelManager");
        Lm = lmGo.AddComponent<LevelManager>();
        foreach (var f in typeof(LevelManager).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.FieldType == typeof(GameObject)) f.SetValue(Lm, new GameObject(f.Name));
            else if (f.FieldType == typeof(Text)) f.SetValue(Lm, new GameObject(f.Name).AddComponent<Text>());
            else if (f.FieldType == typeof(Image)) f.SetValue(Lm, new GameObject(f.Name).AddComponent<Image>());
        }
        for (int i = 1; i <= 100; i++) Lm.Levels.Add(new GameObject("Level" + i));
        for (int i = 1; i <= 8; i++) Lm.CarReward.Add(new GameObject("CarReward" + i));
        Lm.currentLevels.Add(new GameObject("currentLevel").AddComponent<Text>());
        Lm.LevelsTimes = LevelContent.LevelsTimes();
        Lm.LevelDistanceToClearPoint = LevelContent.LevelDistanceToClearPoint();
        Lm.GameplayCamera = new GameObject("GameplayCamera").AddComponent<Camera>();
        Lm.Player = Player;
        Lm.PlayerCar = Car;
        Lm.MobileControls = Controls;
        Lm.Ads = Ads;
        Lm.RemoteValue = key => Remote.TryGetValue(key, out var v) ? v : "0";

        var lpmGo = new GameObject("LevelProgressManager");
        Lpm = lpmGo.AddComponent<LevelProgressManager>();
        Lpm.LevelObjectivesStrings = LevelContent.LevelObjectivesStrings();
        Lpm.CurrentLevelProgressBar = new GameObject("CurrentLevelProgressBar").AddComponent<Image>();
        Lpm.CurrentLevelObjectiveText = new GameObject("CurrentLevelObjectiveText").AddComponent<Text>();
        Lpm.ChallengeText.Add(new GameObject("ChallengeText").AddComponent<Text>());
        StarSpawner = new GameObject("StarPickups").AddComponent<Spawner>();
        Lpm.StarPickupSpawner = StarSpawner;

        Configure?.Invoke(Lm);
    }

    private sealed class Spawner : Behaviour { }

    /// <summary>Stores the mode and level as the menu would, loads the gameplay scene and runs its first frame.</summary>
    protected void Play(int mode, int level = 1)
    {
        PlayerPrefs.SetInt("CurrentMode", mode);
        PlayerPrefs.SetInt("CurrentLevel", level);
        Rt.LoadSceneNow(3);
        Frames(1);
    }

    /// <summary>Runs frames of 0.02 s of real time.</summary>
    protected void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Rt.Tick(Step);
            Rt.EndFrame();
        }
    }

    protected void Seconds(double seconds) => Frames((int)Math.Round(seconds / Step));

    protected GameObject Obj(string name) => Rt.FindIncludingInactive(name) ?? throw new InvalidOperationException($"No object '{name}'.");

    protected static int Pref(string key, int fallback = 0) => PlayerPrefs.GetInt(key, fallback);

    public void Dispose()
    {
        Rt.Dispose();
        GC.SuppressFinalize(this);
    }
}
