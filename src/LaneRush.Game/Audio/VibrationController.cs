using LaneRush.Engine.Core;
using LaneRush.Game.Platform.Services.Vibration;
using LaneRush.Game.State;

namespace LaneRush.Game.Audio;

/// <summary>
/// Gives the vibration motor to the rest of the game: the short buzz when the car hits traffic (governed by
/// the <see cref="SavedState._VIBRATION_PP"/> setting, 0 = on, default 1 = off), a few fixed effects and the test panel's typed pattern.
/// The most recently created controller is in charge (<see cref="Instance"/>).
/// </summary>
public sealed class VibrationController : Behaviour
{
    public static VibrationController? Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<VibrationController?> InstanceSlot = new();

    public const string _VIBRATION_PP = SavedState._VIBRATION_PP;

    // Text fields of the test panel; only the pattern and the repeat index are read.
    public VibrationTextField? inputTime;
    public VibrationTextField? inputPattern;
    public VibrationTextField? inputRepeat;
    public VibrationTextField? txtAndroidVersion;

    /// <summary>Whether the game runs on a phone (never, on the desktop).</summary>
    public static bool isMobilePlatform => false;

    protected override void Awake()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed)
            Destroy(Instance.gameObject);
        Instance = this;
    }

    protected override void Start()
    {
        Vibration.Init();
        Debug.Log("Application.isMobilePlatform: " + isMobilePlatform);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The standard short vibration, when the player switched vibration on.</summary>
    public void TapVibrate()
    {
        if (PlayerProfile.Current.Settings.Vibration.Value == 0) Vibration.Vibrate();
    }

    public void TapVibrateCustom() => Vibration.Vibrate(200);

    /// <summary>Plays the pattern typed in the test panel; bad text is rejected and nothing vibrates.</summary>
    public void TapVibratePattern()
    {
        if (!VibrationPatternParser.TryParsePattern(inputPattern?.text, out var pattern, out var error))
        {
            Debug.LogWarning("Vibration pattern rejected: " + error);
            return;
        }
        Debug.Log("Vibration pattern pieces: " + pattern.Length);
        if (!VibrationPatternParser.TryParseRepeat(inputRepeat?.text, pattern.Length, out int repeat, out error))
        {
            Debug.LogWarning("Vibration repeat rejected: " + error);
            return;
        }
        Vibration.Vibrate(pattern, repeat);
    }

    public void TapCancelVibrate() => Vibration.Cancel();
    public void TapPopVibrate() => Vibration.VibratePop();
    public void TapPeekVibrate() => Vibration.VibratePeek();
    public void TapNopeVibrate() => Vibration.VibrateNope();

    /// <summary>One of three hit effects at random: double pulse, 200 ms, or a medium tap.</summary>
    public void randomHitEffectsVibration()
    {
        switch (Runtime.Current.Random.Next(1, 4))
        {
            case 1: Vibration.VibrateNope(); break;
            case 2: Vibration.Vibrate(200); break;
            default: Vibration.VibratePeek(); break;
        }
    }
}
