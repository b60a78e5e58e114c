using LaneRush.Engine.Core;

namespace LaneRush.Game.Frontend;

/// <summary>Opens another app's store page with this game as the referrer (the same link as <see cref="UTMManager.UTM"/>).</summary>
public sealed class UTMCrossPromotionManager : Behaviour
{
    public static UTMCrossPromotionManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<UTMCrossPromotionManager?> InstanceSlot = new();

    public string appDetailsAddress = StoreLinks.DefaultAppDetailsAddress;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary><paramref name="URL"/> holds the promoted app's package name.</summary>
    public void OpenLinkUTM(string URL) =>
        Application.OpenURL(StoreLinks.CrossPromotion(appDetailsAddress, URL, Application.identifier));
}
