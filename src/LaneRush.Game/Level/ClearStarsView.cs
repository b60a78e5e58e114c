using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Level;

/// <summary>
/// The clear panel's stars: the three goals of the level with the ones met ticked, and the stars earned filling in
/// one after the other when the panel shows. It makes way for the multiplier bar, which takes the same place.
/// </summary>
public sealed class ClearStarsView : Behaviour
{
    public static readonly Color Lit = Color.FromHex("#FFC93C"), Unlit = Color.FromHex("#FFFFFF30"),
        Met = Color.FromHex("#F5F7FA"), Missed = Color.FromHex("#9AA8B8");

    /// <summary>Seconds between two stars filling in, and the time one takes.</summary>
    public const float StarInterval = 0.35f, StarGrow = 0.3f;

    public RunRecorder? recorder;
    public GameObject? card;
    /// <summary>The multiplier bar, shown in the same place on some clears.</summary>
    public GameObject? makeWayFor;
    public Image[] stars = [];
    public Image[] goalMarks = [];
    public Text[] goals = [];
    public Text? bestText;

    private float _t;
    private int _earned;

    protected override void OnEnable()
    {
        _t = 0f;
        var earned = recorder?.Earned;
        card?.SetActive(earned != null);
        if (earned is not { } e) return;
        _earned = e.Stars;
        bool[] met = [true, e.Clean, e.QuickOrDaring];
        var words = LevelStarRules.Goals(e.QuickSeconds);
        for (int i = 0; i < goals.Length && i < words.Length; i++)
        {
            goals[i].text = words[i];
            goals[i].color = met[i] ? Met : Missed;
        }
        for (int i = 0; i < goalMarks.Length && i < met.Length; i++) goalMarks[i].color = met[i] ? Lit : Unlit;
        if (bestText != null)
        {
            int kept = recorder!.StarsKept;
            bestText.text = kept > _earned ? "Your best here: " + kept + " stars" : kept == 3 ? "Perfect drive!" : "Saved as your best";
        }
        Show(0f);
    }

    protected override void Update()
    {
        if (card != null && makeWayFor != null) card.SetActive(recorder?.Earned != null && !makeWayFor.activeSelf);
        if (_t > StarInterval * stars.Length + StarGrow) return;
        _t += Time.unscaledDeltaTime;
        Show(_t);
    }

    /// <summary>The stars at <paramref name="t"/> seconds after the panel showed: earned ones grow in turn, with a little overshoot.</summary>
    private void Show(float t)
    {
        for (int i = 0; i < stars.Length; i++)
        {
            bool lit = i < _earned;
            float k = Math.Clamp((t - StarInterval * (i + 1)) / StarGrow, 0f, 1f);
            float scale = lit ? (k <= 0f ? 0.6f : 0.6f + 0.4f * k + 0.35f * MathF.Sin(MathF.PI * k)) : 0.85f;
            stars[i].color = lit && k > 0f ? Lit : Unlit;
            stars[i].transform.localScale = new Vector3(scale, scale, 1f);
        }
    }
}
