using System.Text.Json;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Storage;
using Engine.Web;

namespace Game;

/// <summary>
/// The promotion surfaces' settings, from "promotions.json" (the copy in the data folder wins over the
/// one shipped): the descriptor addresses of the more-apps page and of the promotion window, the image
/// server, and the games the game ships pages and rows for. The addresses default to the local stand-in.
/// </summary>
public static class PromoSettings
{
    public const string FileName = "promotions.json";

    public const string DefaultServer = "http://127.0.0.1:5080";

    private const string Owner = "PromoSettings";

    private static Settings? s_settings;

    /// <summary>Where the more-apps page's descriptor is downloaded from.</summary>
    public static string MoreAppsDescriptorUrl => Current.MoreAppsDescriptor;

    /// <summary>Where the promotion window's descriptor is downloaded from.</summary>
    public static string PromoWindowDescriptorUrl => Current.PromoWindowDescriptor;

    /// <summary>The image server, with its scheme, without a trailing "/".</summary>
    public static string ImageServer => Current.ImageServer;

    /// <summary>The games shipped with the game, in page order.</summary>
    public static IReadOnlyList<PromoGame> Games => Current.Games;

    private static Settings Current => s_settings ??= Load();

    /// <summary>The address of an icon: the image server's "/image/" and the name as one percent-encoded segment.</summary>
    public static string ImageUrl(string icon) => ImageServer + "/image/" + Url.Component(icon);

    /// <summary>Points the downloads elsewhere, keeping the shipped games; for tests and tools.</summary>
    public static void Use(string moreAppsDescriptor, string promoWindowDescriptor, string imageServer) =>
        s_settings = Current with
        {
            MoreAppsDescriptor = moreAppsDescriptor,
            PromoWindowDescriptor = promoWindowDescriptor,
            ImageServer = imageServer.TrimEnd('/'),
        };

    internal static void ResetForTests() => s_settings = null;

    private static Settings Load()
    {
        var fallback = new Settings(DefaultServer + "/promo/adsMore.json", DefaultServer + "/promo/adsFull.json", DefaultServer, []);
        var own = Path.Join(AppPaths.PersistentDataPath, FileName);
        var path = File.Exists(own) ? own : Path.Join(AppPaths.ShippedDataPath, FileName);
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the file does not hold a JSON object");
            }

            return new Settings(
                Address(root, "MoreAppsDescriptor", fallback.MoreAppsDescriptor),
                Address(root, "PromoWindowDescriptor", fallback.PromoWindowDescriptor),
                Address(root, "ImageServer", fallback.ImageServer).TrimEnd('/'),
                ReadGames(root));
        }
        catch (Exception ex) when (ex is JsonException or FormatException or IOException or UnauthorizedAccessException)
        {
            Log.Error(Owner + ": " + path + " could not be read (" + ex.Message + "); the promotions show no shipped games and download from " + DefaultServer + ".");
            return fallback;
        }
    }

    private static string Address(JsonElement root, string name, string fallback)
    {
        if (!root.TryGetProperty(name, out var value))
        {
            return fallback;
        }

        if (value.ValueKind == JsonValueKind.String
            && Uri.TryCreate(value.GetString(), UriKind.Absolute, out var uri)
            && uri.Scheme is "http" or "https")
        {
            return value.GetString()!;
        }

        Log.Error(Owner + ": the setting " + name + " of " + FileName + " is not an http or https address; " + fallback + " is used.");
        return fallback;
    }

    private static List<PromoGame> ReadGames(JsonElement root)
    {
        var games = new List<PromoGame>();
        if (!root.TryGetProperty("Games", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            return games;
        }

        foreach (var game in list.EnumerateArray())
        {
            var title = Text(game, "name");
            var package = Text(game, "pkg");
            if (title is null || !PromoFiles.IsPackageId(package))
            {
                Log.Error(Owner + ": a game of " + FileName + " has no title or no valid package id; it is left out.");
                continue;
            }

            games.Add(new PromoGame(
                PromoDescriptor.PlainTitle(title),
                package!,
                Text(game, "icon") ?? "star",
                Color.FromHex(Text(game, "top") ?? "#FF8FB1"),
                Color.FromHex(Text(game, "bottom") ?? "#7E57C2")));
        }

        return games;
    }

    private static string? Text(JsonElement element, string key) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    private sealed record Settings(string MoreAppsDescriptor, string PromoWindowDescriptor, string ImageServer, IReadOnlyList<PromoGame> Games);
}
