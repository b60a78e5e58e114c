using LaneRush.Engine.Core;
using LaneRush.Engine.UI;
using LaneRush.Game.State;

namespace LaneRush.Game.Frontend;

/// <summary>On the endless-mode button: each time it is enabled, opens the button once a level was cleared or the mode was unlocked by an ad.</summary>
public sealed class ModeHandler : Behaviour
{
    public Button? modeBtn;
    public GameObject? textImage;

    protected override void OnEnable()
    {
        var p = PlayerProfile.Current;
        bool open = p.Progress(GameMode.Campaign).Completed.Value > 0 || p.EndlessUnlockedByAd.IsOn;
        if (modeBtn != null) modeBtn.interactable = open;
        textImage?.SetActive(!open);
        if (open) MainManager.instance?.Mode2btn?.SetActive(false);
    }
}
