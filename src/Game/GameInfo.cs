namespace Game;

/// <summary>The game's name and the settings the App starts it with.</summary>
public static class GameInfo
{
    public const string ProductName = "Little Roommate";

    public const string Version = "0.1";

    /// <summary>The web address of the store that lists the game; its page is this with "/store/apps/details?id=" and the package id.</summary>
    public const string StoreAddress = "https://store.example.com";

    /// <summary>The game's package identifier in the store.</summary>
    public const string PackageId = "com.littleroommate.game";

    /// <summary>The game's own site, which holds its information page.</summary>
    public const string InfoSiteAddress = "https://www.example.com";

    /// <summary>What a package id is appended to for its page in the store; store pages on the desktop open as this web page.</summary>
    public const string StorePageAddress = StoreAddress + "/store/apps/details?id=";

    /// <summary>The game's page in the store.</summary>
    public static string StorePageLink => StorePageAddress + Uri.EscapeDataString(PackageId);
}
