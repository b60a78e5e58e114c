using LaneRush.Engine.Core;
using LaneRush.Engine.UI;
using LaneRush.Game.Frontend.Settings;

namespace LaneRush.Game.Audio;

/// <summary>
/// The master volume slider (tenths, 0 to 10) beside the sound and music sliders: it shows the player's master volume
/// of settings.json and writes each move there, which scales every sound of the game at once.
/// </summary>
public sealed class MasterVolumeSlider : Behaviour
{
    public Slider? slider;
    private bool _showing;

    protected override void Start()
    {
        if (slider == null) return;
        _showing = true;
        slider.value = MathF.Round(DisplaySettings.MasterVolumePercent(Runtime.Current.Settings) / 10f);
        _showing = false;
        slider.onValueChanged.AddListener(OnMoved);
    }

    private void OnMoved(float value)
    {
        if (!_showing) DisplaySettings.SetMasterVolume((int)MathF.Round(value) * 10);
    }
}
