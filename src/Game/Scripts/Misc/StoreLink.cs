namespace Game;

/// <summary>The game's page in the app store: the settings share texts carry.</summary>
public static class StoreLink
{
    /// <summary>The store's web address, without a trailing slash.</summary>
    public static string StoreWebAddress { get; set; } = "https://store.littleroommate.app";

    /// <summary>The game's package identifier in the store.</summary>
    public static string PackageId { get; set; } = "app.littleroommate.game";

    /// <summary>The game's store page on the web.</summary>
    public static string GamePage => StoreWebAddress + "/store/apps/details?id=" + Uri.EscapeDataString(PackageId);
}
