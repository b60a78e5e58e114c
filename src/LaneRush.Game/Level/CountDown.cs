using System.Collections;
using System.Numerics;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Timing;
using LaneRush.Engine.Tweening;
using LaneRush.Engine.UI;
using LaneRush.Game.Audio;
using LaneRush.Game.Platform.VehiclePhysics;

namespace LaneRush.Game.Level;

/// <summary>
/// The start of a level: a big 3, 2, 1, GO! in the middle of the screen (game time, so a pause or a full-screen ad
/// holds it), each with a beep, the car held until GO, then the driving buttons open (<see cref="ShowGameplayButtons"/>). The count
/// begins only once the player can see the level: no loading overlay up and no full-screen ad over the game. The
/// level's clock waits for GO.
/// </summary>
public sealed class CountDown : Behaviour
{
    public static CountDown? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<CountDown?> InstanceSlot = new();

    /// <summary>The label that shows the count; its object is shown while counting.</summary>
    public Text? label;
    public float stepSeconds = 0.7f;
    /// <summary>Keep the player's car from driving off before GO.</summary>
    public bool holdCar = true;
    /// <summary>Beeps each number and GO with the clips below, while sound is on.</summary>
    public AudioSource? beep;
    public AudioClip? countClip, goClip;

    private static readonly string[] Steps = { "3", "2", "1", "GO!" };

    /// <summary>Whether the count is still running.</summary>
    public bool isCounting { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => StartCoroutine(Count());

    private IEnumerator Count()
    {
        isCounting = true;
        var lm = LevelManager.instance;
        if (lm != null) lm.waitingForGo = true;
        label?.gameObject.SetActive(false);
        SetCarHeld(true);
        yield return new WaitUntil(LevelVisible);
        label?.gameObject.SetActive(true);
        for (int i = 0; i < Steps.Length; i++)
        {
            if (holdCar && i < Steps.Length - 1) SetCarHeld(true);
            if (i == Steps.Length - 1)
            {
                // GO: the car is free and the level's clock starts.
                SetCarHeld(false);
                if (LevelManager.instance is { } level) level.waitingForGo = false;
            }
            Beep(i == Steps.Length - 1);
            if (label != null)
            {
                label.text = Steps[i];
                label.color = i == Steps.Length - 1 ? new LaneRush.Engine.Rendering.Color(0.35f, 0.9f, 0.45f) : new LaneRush.Engine.Rendering.Color(1f, 0.82f, 0.2f);
                var t = label.transform;
                t.localScale = new Vector3(1.8f);
                Tweens.To(() => t.localScale, v => t.localScale = v, Vector3.One, stepSeconds * 0.6f).SetTarget(t);
            }
            yield return new WaitForSeconds(stepSeconds);
        }
        label?.gameObject.SetActive(false);
        isCounting = false;
        ShowGameplayButtons();
    }

    private void Beep(bool go)
    {
        var clip = go ? goClip : countClip;
        if (beep == null || clip == null || !beep.isActiveAndEnabled || !(SoundManager.instance?.GetSoundState() ?? true)) return;
        beep.PlayOneShot(clip);
    }

    /// <summary>The level is on screen: its loading overlays are down and no full-screen ad covers the game.</summary>
    public static bool LevelVisible()
    {
        if (Application.isSuspended) return false;
        var lm = LevelManager.instance;
        return lm == null || (lm.LoadingPanel is not { activeSelf: true } && lm.HomeLoadingPanel is not { activeSelf: true });
    }

    private void SetCarHeld(bool held)
    {
        if (!holdCar) return;
        var car = CarSceneManager.activePlayerCar;
        var lm = LevelManager.instance;
        // Never wake a car that the level has stopped.
        if (car == null || (!held && lm != null && (lm.isClear || lm.isFail))) return;
        car.enabled = !held;
    }

    /// <summary>The count has ended: the level opens its driving buttons.</summary>
    public void ShowGameplayButtons() => LevelManager.instance?.ShowGameplayButtons();
}
