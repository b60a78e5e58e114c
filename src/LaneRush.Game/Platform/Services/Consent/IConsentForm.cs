namespace LaneRush.Game.Platform.Services.Consent;

/// <summary>A loaded consent form.</summary>
public interface IConsentForm
{
    /// <summary>Shows the form; <paramref name="onDismissed"/> runs on the main thread when it is answered (error null) or cannot be shown.</summary>
    void Show(Action<ConsentFormError?> onDismissed);
}
