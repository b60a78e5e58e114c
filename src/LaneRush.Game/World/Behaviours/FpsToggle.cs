using LaneRush.Engine.Core;
using LaneRush.Engine.Inputs;
using LaneRush.Game.State;

namespace LaneRush.Game.World;

/// <summary>Shows or hides the frame-rate read-out with a key (F3); it starts as the <see cref="SavedState._SHOW_FPS_PP"/> preference says.</summary>
public sealed class FpsToggle : Behaviour
{
    public const string ShowFpsKey = SavedState._SHOW_FPS_PP;

    public GameObject? readout;
    public Key key = Key.F3;

    protected override void Start() => readout?.SetActive(PlayerProfile.Current.Settings.ShowFps.IsOn);

    protected override void Update()
    {
        if (readout == null || !Input.GetKeyDown(key)) return;
        bool show = !readout.activeSelf;
        readout.SetActive(show);
        PlayerProfile.Current.Settings.ShowFps.Value = show ? 1 : 0;
    }
}
