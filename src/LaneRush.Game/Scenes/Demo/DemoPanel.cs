using System.Collections;
using LaneRush.Engine.Core;
using LaneRush.Engine.Timing;
using LaneRush.Engine.Tweening;
using LaneRush.Engine.UI;
using LaneRush.Game.State;

namespace LaneRush.Game.Scenes.Demo;

/// <summary>
/// The demo's panel: the button counts clicks in the label and in the <see cref="SavedState._DEMO_CLICKS_PP"/> preference, the fill bar
/// breathes in a loop, and the pause button stops game time for 2 s of real time with a "Paused" label shown.
/// </summary>
public sealed class DemoPanel : Behaviour
{
    public const string ClicksKey = SavedState._DEMO_CLICKS_PP;
    public const float PauseSeconds = 2f;

    public Button? button;
    public Button? pauseButton;
    public Text? label;
    public Image? fill;
    public GameObject? pausedLabel;
    /// <summary>Seconds for the fill bar to go from empty to full (and back).</summary>
    public float fillSeconds = 1.5f;

    public bool IsPausing { get; private set; }

    public static string ClickText(int clicks) => clicks switch
    {
        0 => "Not clicked yet",
        1 => "Clicked 1 time",
        _ => $"Clicked {clicks} times",
    };

    protected override void Start()
    {
        button?.onClick.AddListener(OnDemoButton);
        pauseButton?.onClick.AddListener(OnPauseButton);
        if (label != null) label.text = ClickText(PlayerProfile.Current.Packages.DemoClicks.Value);
        pausedLabel?.SetActive(false);
        if (fill != null)
        {
            fill.fillAmount = 0f;
            Tweens.To(() => fill.fillAmount, v => fill.fillAmount = v, 1f, fillSeconds)
                .SetEase(Ease.InOutQuad)
                .SetLoops(-1, LoopType.Yoyo)
                .SetTarget(fill);
        }
    }

    protected override void OnDisable()
    {
        // The pause sequence stops with the panel; the game must not stay frozen.
        if (!IsPausing) return;
        IsPausing = false;
        Time.timeScale = 1f;
        pausedLabel?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (fill != null) Tweens.Kill(fill);
    }

    public void OnDemoButton()
    {
        int clicks = PlayerProfile.Current.Packages.DemoClicks.Add(1);
        if (label != null) label.text = ClickText(clicks);
    }

    public void OnPauseButton()
    {
        if (IsPausing) return;
        StartCoroutine(PauseForAWhile());
    }

    private IEnumerator PauseForAWhile()
    {
        IsPausing = true;
        pausedLabel?.SetActive(true);
        Time.timeScale = 0f;
        yield return new WaitForSecondsRealtime(PauseSeconds);
        Time.timeScale = 1f;
        pausedLabel?.SetActive(false);
        IsPausing = false;
    }
}
