using LaneRush.Engine.Core;

namespace LaneRush.Game.Frontend;

/// <summary>
/// The cross-promotion panel: shown at the first start of a scene holding it in each run (with
/// <see cref="isShowOnce"/>; every time without), and its buttons open the promoted apps' store pages.
/// </summary>
public sealed class UTMManager : Behaviour
{
    public static UTMManager? instance;
    /// <summary>The panel was shown once in this run (reset when a new engine starts).</summary>
    public static bool hasShown
    {
        get => ShownIn.TryGetValue(Runtime.Current, out _);
        set
        {
            if (value) ShownIn.AddOrUpdate(Runtime.Current, Marker);
            else ShownIn.Remove(Runtime.Current);
        }
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Runtime, object> ShownIn = new();
    private static readonly object Marker = new();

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
