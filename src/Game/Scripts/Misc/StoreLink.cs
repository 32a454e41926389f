namespace Game;

/// <summary>The game's page in the app store: the settings share texts carry, and the share text itself.</summary>
public static class StoreLink
{
    /// <summary>The share sheet's subject and chooser title for the game's share text.</summary>
    public const string ShareSubject = "Share to Friends";

    public const string ShareChooser = "Share via...";

    /// <summary>The store's web address, without a trailing slash.</summary>
    public static string StoreWebAddress { get; set; } = "https://store.littleroommate.app";

    /// <summary>The game's package identifier in the store.</summary>
    public static string PackageId { get; set; } = "app.littleroommate.game";

    /// <summary>The game's store page on the web.</summary>
    public static string GamePage => StoreWebAddress + "/store/apps/details?id=" + Uri.EscapeDataString(PackageId);

    /// <summary>The text the share buttons offer, with a link to the game's page.</summary>
    public static string ShareText(string link) => "I found a Cool talking Game,the link is " + link + " ,I Wish play with you.Come join me!";
}
