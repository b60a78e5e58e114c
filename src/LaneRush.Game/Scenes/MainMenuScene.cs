using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Audio;
using LaneRush.Game.Frontend;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.Scenes.MainMenu;
using LaneRush.Game.Scenes.Splash;

namespace LaneRush.Game.Scenes;

/// <summary>
/// Scene 1, the main menu: a road drives by behind the menu; over it the top bar with the coins, the main panel,
/// the settings and daily-reward column, the modes, the two level grids, the road choice, the garage, settings,
/// store and dialogs, all run by <see cref="MainManager"/>.
/// </summary>
public static class MainMenuScene
{
    public const int BuildIndex = GameSetup.MainMenuScene;

    public static void Register(Runtime rt) => rt.Scenes.Register(BuildIndex, "MainMenu", Build);

    private static void Build(Scene scene)
    {
        var backdrop = RoadBackdropBuilder.Build(Content.GameContent.Current.Environments[World.CurrentEnvironment.Forest], 6, 3.4f, 8f);
        backdrop.speed = 11f;

        var m = new GameObject("MainManager").AddComponent<MainManager>();
        m.MainCam = backdrop.rig!.GetComponentInChildren<Camera>();
        var sound = SoundBuilder.Create(SoundScene.MainMenu);
        m.SoundAndMusicParent = sound.SoundAndMusicParent;
        m.ClickSound = sound.allaudioSources[SoundBuilder.ClickSound].GetComponent<AudioSource>();

        var canvas = UIFactory.CreateCanvas("MainMenuCanvas");
        // The menu proper sits below the top banner while one is shown; the dialogs cover the whole screen.
        var root = UIFactory.CreateElement("MenuRoot", canvas);
        UIFactory.Stretch(root);
        root.gameObject.AddComponent<TopBannerInset>();
        MainPanelBuilder.BuildMainPanel(m, root);
        MainPanelBuilder.BuildSideColumn(m, root);
        ModesPanelBuilder.Build(m, root);
        LevelGridBuilder.Build(m, root);
        RecordsMenuBuilder.Build(m, root); // records screen, the grids' stars
        EnvironmentPanelBuilder.Build(m, root);
        GarageBuilder.Build(m, root);
        MainPanelBuilder.BuildTopBar(m, root);
        SettingsPanelBuilder.Build(m, canvas, sound);
        var store = StorePanelBuilder.Build(m, canvas);
        DialogsBuilder.Build(m, store, canvas);
        RewardsBuilder.Build(m, canvas); // rewards: fortune wheel, daily rewards, first visit
        DialogsBuilder.BuildLoading(m, canvas);

        // Every button of the menu clicks.
        foreach (var b in canvas.gameObject.GetComponentsInChildren<Button>(true)) b.onClick.AddListener(m.PlayClickSound);

        // The black cover while the window is in the background lives on its own canvas, which stays on.
        var cover = UIFactory.CreateCanvas("BlackCanvas", 30000);
        var black = UIFactory.Panel("BlackImage", cover, Color.Black);
        black.gameObject.SetActive(false);
        m.BlackImage = black.gameObject;
        m.AllCanvas = [canvas];
    }
}
