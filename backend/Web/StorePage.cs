namespace Halvora.Web;

/// <summary>Where the forced update sends the player: the store page of this application.</summary>
public static class StorePage
{
    public static string Url(string platform, string packageId, string appleStoreId, string productName) => platform switch
    {
        "ios" => "itms-apps://itunes.apple.com/app/id" + Uri.EscapeDataString(appleStoreId),
        "android" => "market://details?id=" + Uri.EscapeDataString(packageId),
        _ => "https://www.google.com/search?q=" + Uri.EscapeDataString(productName),
    };
}
