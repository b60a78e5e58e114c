using LaneRush.Engine.Core;
using LaneRush.Game.Platform.Services.AdNetworks;
using LaneRush.Game.State;

namespace LaneRush.Game.Platform.Services.Consent;

/// <summary>
/// The sandbox consent form: a dialog with accept and decline on the <see cref="SandboxAdStage"/>. By default it
/// is required until the player has answered once; the answer is kept in the service's own preference key
/// (<see cref="AnswerKey"/>: 1 accepted, 2 declined). It can be set to ask at every start or never, and each of
/// its three steps can be set to fail. Either answer counts as consent obtained (a choice was made).
/// </summary>
public sealed class SandboxConsentService : IConsentService
{
    public const string AnswerKey = SavedState._CONSENT_ANSWER_PP;
    public const int Accepted = 1, Declined = 2;

    private readonly SandboxAdStage _stage;
    private readonly SandboxAdsOptions _options;
    private bool _updated;
    private bool _answeredThisRun;

    public SandboxConsentService(SandboxAdsOptions options, SandboxAdStage stage)
    {
        _options = options;
        _stage = stage;
    }

    public ConsentRequestParameters? LastRequest { get; private set; }

    /// <summary>The stored answer: 0 none, 1 accepted, 2 declined.</summary>
    public static int StoredAnswer => PlayerProfile.Current.Packages.ConsentAnswer.Value;

    public ConsentStatus ConsentStatus
    {
        get
        {
            if (!_updated) return ConsentStatus.Unknown;
            return _options.Consent switch
            {
                ConsentMode.NeverRequired => ConsentStatus.NotRequired,
                ConsentMode.AlwaysRequired => _answeredThisRun ? ConsentStatus.Obtained : ConsentStatus.Required,
                _ => StoredAnswer is Accepted or Declined ? ConsentStatus.Obtained : ConsentStatus.Required,
            };
        }
    }

    public void Update(ConsentRequestParameters request, Action<ConsentFormError?> onUpdated)
    {
        LastRequest = request;
        _stage.Schedule(0.1, () =>
        {
            // Like the real service, the update needs the network.
            if (Application.internetReachability == NetworkReachability.NotReachable)
            {
                onUpdated(new ConsentFormError(5, "the consent information could not be updated: no connection"));
                return;
            }
            if (_options.ConsentUpdateFails)
            {
                onUpdated(new ConsentFormError(1, "sandbox: the consent information could not be updated"));
                return;
            }
            _updated = true;
            onUpdated(null);
        });
    }

    public bool IsConsentFormAvailable() => _updated && _options.Consent != ConsentMode.NeverRequired;

    public void LoadForm(Action<IConsentForm?, ConsentFormError?> onLoaded) =>
        _stage.Schedule(0.1, () =>
        {
            if (_options.ConsentLoadFails) onLoaded(null, new ConsentFormError(2, "sandbox: the consent form could not be loaded"));
            else onLoaded(new Form(this), null);
        });

    private sealed class Form(SandboxConsentService service) : IConsentForm
    {
        public void Show(Action<ConsentFormError?> onDismissed)
        {
            var stage = service._stage;
            if (service._options.ConsentShowFails)
            {
                stage.Schedule(0, () => onDismissed(new ConsentFormError(3, "sandbox: the consent form could not be shown")));
                return;
            }
            if (stage.ConsentDialogOpen)
            {
                stage.Schedule(0, () => onDismissed(new ConsentFormError(4, "the consent form is already on screen")));
                return;
            }
            stage.OpenConsentDialog(accepted =>
            {
                PlayerProfile.Current.Packages.ConsentAnswer.Value = accepted ? Accepted : Declined;
                service._answeredThisRun = true;
                Debug.Log("Sandbox consent: " + (accepted ? "accepted" : "declined"));
                onDismissed(null);
            });
        }
    }
}
