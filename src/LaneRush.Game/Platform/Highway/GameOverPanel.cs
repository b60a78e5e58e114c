using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Platform.Highway;

/// <summary>
/// The highway's own results panel: the death operation shows it with the run's score, distance and near misses.
/// Its <see cref="content"/> rectangle holds everything shown, so the game can shrink it away.
/// </summary>
public sealed class GameOverPanel : Behaviour
{
    public static GameOverPanel? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<GameOverPanel?> InstanceSlot = new();

    public GameObject? resultsPanel;
    public RectTransform? content;
    public Text? scoreText;
    public Text? distanceText;
    public Text? nearMissText;

    public bool isDead { get; private set; }

    protected override void Awake()
    {
        instance = this;
        resultsPanel?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Shows the results panel for the run that has just ended.</summary>
    public void Death()
    {
        isDead = true;
        var p = PlayerHandler.current;
        if (scoreText != null) scoreText.text = "SCORE " + (int)(p?.score ?? 0f);
        if (distanceText != null) distanceText.text = (p?.distance ?? 0f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " KM";
        if (nearMissText != null) nearMissText.text = "NEAR MISSES " + (p?.nearMisses ?? 0);
        if (content != null) content.localScale = System.Numerics.Vector3.One;
        resultsPanel?.SetActive(true);
    }

    /// <summary>Hides the panel again (a respawn).</summary>
    public void Hide()
    {
        isDead = false;
        resultsPanel?.SetActive(false);
    }
}
