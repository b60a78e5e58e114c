using LaneRush.Engine.Core;
using LaneRush.Engine.Inputs;

namespace LaneRush.Game.World;

/// <summary>Shows or hides the frame-rate read-out with a key (F3); it starts as the "ShowFps" preference says.</summary>
public sealed class FpsToggle : Behaviour
{
    public const string ShowFpsKey = "ShowFps";

    public GameObject? readout;
    public Key key = Key.F3;

    protected override void Start() => readout?.SetActive(Engine.Storage.PlayerPrefs.GetInt(ShowFpsKey, 0) == 1);

    protected override void Update()
    {
        if (readout == null || !Input.GetKeyDown(key)) return;
        bool show = !readout.activeSelf;
        readout.SetActive(show);
        Engine.Storage.PlayerPrefs.SetInt(ShowFpsKey, show ? 1 : 0);
    }
}
