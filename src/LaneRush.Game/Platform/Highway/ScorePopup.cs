using System.Numerics;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Platform.Highway;

/// <summary>
/// Shows each near miss ("NEAR MISS +N", and the combo from two up) for a moment, while it is enabled. Only while
/// enabled does it pass near misses on through <see cref="NearMissHook"/>. Its sound plays only when
/// <see cref="soundStateQuery"/> answers yes.
/// </summary>
public sealed class ScorePopup : Behaviour
{
    public Text? label;
    public Text? comboLabel;
    /// <summary>
    /// The object shown while a pop-up is up (the label's panel); the label's object when empty. It must not be the
    /// pop-up's own object, which stays active to keep listening.
    /// </summary>
    public GameObject? popup;
    public AudioSource? nearMissSound;
    /// <summary>Asked before the near-miss sound plays; the game points it at its sound setting.</summary>
    public Func<bool> soundStateQuery = () => true;
    public float showSeconds = 1.3f;

    private float _shownFor = float.MaxValue;

    /// <summary>Raised for each near miss received while the pop-up is enabled.</summary>
    public event Action<NearMissInfo>? NearMissHook;

    public int shownCount { get; private set; }

    protected override void OnEnable()
    {
        PlayerHandler.AnyNearMiss += OnNearMiss;
        Hide();
    }

    protected override void OnDisable()
    {
        PlayerHandler.AnyNearMiss -= OnNearMiss;
        Hide();
    }

    private void OnNearMiss(PlayerHandler player, NearMissInfo info)
    {
        if (!isActiveAndEnabled) return;
        NearMissHook?.Invoke(info);
        Show(info);
        if (nearMissSound != null && soundStateQuery()) nearMissSound.Play();
    }

    /// <summary>Puts up the pop-up for one near miss.</summary>
    public void Show(NearMissInfo info)
    {
        shownCount++;
        if (label != null) label.text = "NEAR MISS +" + info.points;
        if (comboLabel != null)
        {
            comboLabel.text = info.combo > 1 ? "COMBO x" + info.combo : "";
            comboLabel.gameObject.SetActive(info.combo > 1);
        }
        var target = popup ?? label?.gameObject;
        if (target != null)
        {
            if (target != gameObject) target.SetActive(true);
            target.transform.localScale = new Vector3(1.35f);
        }
        _shownFor = 0f;
    }

    private void Hide()
    {
        var target = popup ?? label?.gameObject;
        if (target != null && target != gameObject) target.SetActive(false);
        _shownFor = float.MaxValue;
    }

    protected override void Update()
    {
        if (_shownFor == float.MaxValue) return;
        _shownFor += Time.unscaledDeltaTime;
        var target = popup ?? label?.gameObject;
        if (target != null)
        {
            float s = 1f + 0.35f * MathF.Exp(-_shownFor * 9f);
            target.transform.localScale = new Vector3(s);
        }
        if (_shownFor >= showSeconds) Hide();
    }
}
