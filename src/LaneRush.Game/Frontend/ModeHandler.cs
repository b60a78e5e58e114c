using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Frontend;

/// <summary>On the endless-mode button: each time it is enabled, opens the button once a level was cleared or the mode was unlocked by an ad.</summary>
public sealed class ModeHandler : Behaviour
{
    public Button? modeBtn;
    public GameObject? textImage;

    protected override void OnEnable()
    {
        bool open = PlayerPrefs.GetInt("levelCompleted", 0) > 0 || PlayerPrefs.GetInt("mode2on", 0) == 1;
        if (modeBtn != null) modeBtn.interactable = open;
        textImage?.SetActive(!open);
        if (open) MainManager.instance?.Mode2btn?.SetActive(false);
    }
}
