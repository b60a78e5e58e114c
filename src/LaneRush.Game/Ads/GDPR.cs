using System.Collections;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Game.Platform.Services;
using LaneRush.Game.Platform.Services.Consent;

namespace LaneRush.Game.Ads;

/// <summary>
/// Runs the consent form once, before its first frame: updates the consent information, loads the form and
/// shows it when consent is required (the game stands still and is silent meanwhile), then asks the advertising
/// layer to start its networks. Errors of the consent service are logged and the networks start anyway.
/// Until the consent flow has come to an end (<see cref="ConsentSettled"/>) the advertising layer starts nothing:
/// no ad is asked for behind an unanswered form, and nothing sets the game's time going again under it.
/// </summary>
public sealed class GDPR : Behaviour
{
    public static GDPR? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<GDPR?> InstanceSlot = new();

    /// <summary>The hashed identifier of the test device named in the debug settings.</summary>
    public const string TestDeviceHashedId = "5A1D3E0F7C2B9A84E6D1F03B7C29A5E8";

    public IConsentForm? _consentForm;

    /// <summary>The flow has ended: answered, not required, or given up on an error.</summary>
    public bool Answered { get; private set; }

    /// <summary>True once the consent flow of this run has ended, or when there is none to wait for.</summary>
    public static bool ConsentSettled => instance == null || instance.IsDestroyed || !instance.isActiveAndEnabled || instance.Answered;

    private static IConsentService Consent => PlatformServices.Current.Consent;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => CreateGdprMessage();

    public void CreateGdprMessage()
    {
        var debugSettings = new ConsentDebugSettings
        {
            DebugGeography = DebugGeography.EEA,
            TestDeviceHashedIds = new List<string> { TestDeviceHashedId },
        };
        var request = new ConsentRequestParameters
        {
            TagForUnderAgeOfConsent = false,
            ConsentDebugSettings = debugSettings,
        };
        Consent.Update(request, OnConsentInfoUpdated);
    }

    public void OnConsentInfoUpdated(ConsentFormError? error)
    {
        if (error != null)
        {
            StartAds();
            Debug.LogError(error);
            return;
        }
        if (Consent.IsConsentFormAvailable()) LoadConsentForm();
        else StartAds();
    }

    public void LoadConsentForm() => Consent.LoadForm(OnLoadConsentForm);

    public void OnLoadConsentForm(IConsentForm? form, ConsentFormError? error)
    {
        if (error != null || form == null)
        {
            Debug.LogError(error?.ToString() ?? "The consent form did not load.");
            StartAds();
            return;
        }
        _consentForm = form;
        if (Consent.ConsentStatus == ConsentStatus.Required)
        {
            Time.timeScale = 0f;
            AudioListener.pause = true;
            form.Show(OnShowForm);
        }
        else StartAds();
    }

    public void OnShowForm(ConsentFormError? error)
    {
        Time.timeScale = 1f;
        AudioListener.pause = false;
        if (error != null)
        {
            Debug.LogError(error);
            StartAds();
        }
        else if (Consent.ConsentStatus == ConsentStatus.Obtained) StartAds();
    }

    /// <summary>Starts the advertising layer's network start-up, hosted here.</summary>
    private void StartAds()
    {
        Answered = true;
        var ads = AdsManager.Instance;
        if (ads == null || !isActiveAndEnabled) return;
        IEnumerator routine = ads.Initailize_Ad();
        StartCoroutine(routine);
    }
}
