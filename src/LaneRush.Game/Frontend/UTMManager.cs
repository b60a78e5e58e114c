using LaneRush.Engine.Core;

namespace LaneRush.Game.Frontend;

/// <summary>
/// The cross-promotion panel: shown at the first start of a scene holding it in each run (with
/// <see cref="isShowOnce"/>; every time without), and its buttons open the promoted apps' store pages.
/// </summary>
public sealed class UTMManager : Behaviour
{
    public static UTMManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<UTMManager?> InstanceSlot = new();
    /// <summary>The panel was shown once in this run (reset when a new engine starts).</summary>
    public static bool hasShown { get => HasShownSlot.Value; set => HasShownSlot.Value = value; }
    private static readonly RuntimeLocal<bool> HasShownSlot = new();

    public bool isShowOnce = true;
    public GameObject? CrossPromotionPanel;
    /// <summary>The store's app-details address.</summary>
    public string appDetailsAddress = StoreLinks.DefaultAppDetailsAddress;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        CrossPromotionPanel?.SetActive(false);
        if (isShowOnce)
        {
            if (hasShown) return;
            hasShown = true;
        }
        CrossPromotionPanel?.SetActive(true);
    }

    /// <summary>Opens the store page of the app <paramref name="CossPromoPackageName"/>, with this game as the referrer.</summary>
    public void UTM(string CossPromoPackageName) =>
        Application.OpenURL(StoreLinks.CrossPromotion(appDetailsAddress, CossPromoPackageName, Application.identifier));

    public void CloseUTMCrossPromotion() => CrossPromotionPanel?.SetActive(false);
}
