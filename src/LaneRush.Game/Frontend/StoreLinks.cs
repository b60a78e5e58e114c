namespace LaneRush.Game.Frontend;

/// <summary>
/// Links into the application store. The app-details address is a setting (the store's page for one app, taking the
/// app's package name in its <c>id</c> query key); the cross-promotion links add a referrer naming this game.
/// </summary>
public static class StoreLinks
{
    /// <summary>The store's app-details address used unless a scene sets its own.</summary>
    public const string DefaultAppDetailsAddress = "https://play.google.com/store/apps/details";

    /// <summary>The maker's page in the store.</summary>
    public const string DefaultDeveloperPage = "https://play.google.com/store/apps/dev?id=lanerush";

    /// <summary>The store page of <paramref name="packageName"/>, plain (rate-us).</summary>
    public static string AppPage(string appDetailsAddress, string packageName) =>
        appDetailsAddress + (appDetailsAddress.Contains('?') ? "&" : "?") + "id=" + Uri.EscapeDataString(packageName ?? "");

    /// <summary>
    /// The store page of another app with the referrer "utm_source=" + this game's identifier, percent-encoded:
    /// <c>ADDRESS?id=PACKAGE&amp;referrer=utm_source%3DIDENTIFIER</c>.
    /// </summary>
    public static string CrossPromotion(string appDetailsAddress, string packageName, string ownIdentifier) =>
        AppPage(appDetailsAddress, packageName) + "&referrer=utm_source%3D" + Uri.EscapeDataString(ownIdentifier ?? "");
}
