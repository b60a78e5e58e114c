namespace LaneRush.Game.Platform.Services.Consent;

/// <summary>
/// The consent-form service: update of the consent information, form availability, form load and the
/// consent status. Callbacks run on the main thread.
/// </summary>
public interface IConsentService
{
    void Update(ConsentRequestParameters request, Action<ConsentFormError?> onUpdated);
    bool IsConsentFormAvailable();
    void LoadForm(Action<IConsentForm?, ConsentFormError?> onLoaded);
    ConsentStatus ConsentStatus { get; }
}
