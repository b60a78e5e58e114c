using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Level;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.State;

namespace LaneRush.Game.Scenes.Gameplay;

/// <summary>
/// What the gameplay scene has built when the vehicle and world parts are added to it: the level's managers, the
/// canvas and the holders those parts fill, the world's packages. The builders of those parts read what they need
/// from here and fill the level manager's fields that point at their objects.
/// </summary>
public sealed class GameplaySceneParts
{
    /// <summary><see cref="SavedState._CURRENT_MODE_PP"/> and the level number being set up (1 in the endless mode).</summary>
    public GameMode Mode;
    public int Level;

    public LevelManager LevelManager = null!;
    public LevelProgressManager Progress = null!;

    /// <summary>The driving display's canvas (<see cref="LevelManager.Canvas"/>).</summary>
    public Canvas Canvas = null!;
    /// <summary>The driving display (read-outs, mission, pause button); shown while a level runs.</summary>
    public RectTransform GameplayPanel = null!;
    /// <summary>The holder of the driving buttons; scaled to 0 at start and grown when the countdown ends.</summary>
    public RectTransform GameplayButtons = null!;
    /// <summary>The pause panel's card, and the holder for the control options shown with it.</summary>
    public RectTransform PauseCard = null!, PauseOptions = null!;
    /// <summary>The clear panel's card, and the place on its left for the multiplier bar (<see cref="LevelManager.Reward2xPanel"/>).</summary>
    public RectTransform ClearCard = null!, Reward2xPanel = null!;
    /// <summary>The holder of the in-level toasts and messages, above the driving display.</summary>
    public RectTransform Messages = null!;

    /// <summary>Buttons the keys press: resume, next level, and the restart buttons of the two fail panels.</summary>
    public Button? ResumeButton, NextButton, FailRestart, EndlessRestart;

    /// <summary>The nitro button (the vehicle part sets it); N and the pad's X press it.</summary>
    public Button? NitroButton;

    /// <summary>The road camera with its chase behaviour.</summary>
    public Camera GameplayCamera = null!;
    public ChaseCamera ChaseCamera = null!;
    public RoadPool RoadPool = null!;
    public TrafficPool TrafficPool = null!;
    /// <summary>Where world objects go (the car, the stars, decorations).</summary>
    public Transform World = null!;
}
