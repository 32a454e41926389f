using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.Diagnostics;

namespace Game;

/// <summary>
/// A promotion descriptor, {"Version", "games": [{"name", "pkg", "icon"}]}, as the more-apps page and
/// the promotion window read it. The document comes from outside the game, so an entry whose icon is
/// not a plain name or whose package is not a package id is left out with a log line, and a title is
/// kept as plain text of at most <see cref="MaxTitleLength"/> characters; the rest of the list stands.
/// </summary>
public sealed class PromoDescriptor
{
    public const string KEY_VERSION = "Version";
    public const string KEY_APPLIST = "games";
    public const string KEY_APP_TITLE = "name";
    public const string KEY_ID = "pkg";
    public const string KEY_IMAGE_URL = "icon";

    /// <summary>The start of every store page; the package id follows.</summary>
    public const string StorePrefix = "market://details?id=";

    /// <summary>The largest descriptor taken, from the network or from the cache.</summary>
    public const int MaxBytes = 64 * 1024;

    public const int MaxTitleLength = 60;

    /// <summary>The number of apps kept (entries left out do not count, so every index below it is an app).</summary>
    public int AppsCount => Items.Count;

    public int Version;

    public List<AppItem> Items = [];

    public void Print() => Log.Info("Version: " + Version.ToString(CultureInfo.InvariantCulture) + ", AppsCount: " + AppsCount.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Reads a descriptor; throws <see cref="JsonException"/> when the text is not a JSON object with a
    /// list "games". <paramref name="owner"/> starts the log lines of the entries left out.
    /// </summary>
    public static PromoDescriptor Parse(string text, string owner)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (Encoding.UTF8.GetByteCount(text) > MaxBytes)
        {
            throw new JsonException("the descriptor is larger than " + MaxBytes.ToString(CultureInfo.InvariantCulture) + " bytes");
        }

        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("the descriptor is not a JSON object");
        }

        if (!root.TryGetProperty(KEY_APPLIST, out var games) || games.ValueKind != JsonValueKind.Array)
        {
            throw new JsonException("the descriptor has no list \"" + KEY_APPLIST + "\"");
        }

        var descriptor = new PromoDescriptor { Version = ReadVersion(root) };
        var index = 0;
        foreach (var game in games.EnumerateArray())
        {
            if (ReadItem(game, owner, index) is { } item)
            {
                descriptor.Items.Add(item);
            }

            index++;
        }

        return descriptor;
    }

    /// <summary>A whole number, or 0 when the version is missing or is not one.</summary>
    private static int ReadVersion(JsonElement root) =>
        root.TryGetProperty(KEY_VERSION, out var version) && version.ValueKind == JsonValueKind.Number && version.TryGetInt32(out var number) ? number : 0;

    private static AppItem? ReadItem(JsonElement game, string owner, int index)
    {
        var at = owner + ": the descriptor's entry " + index.ToString(CultureInfo.InvariantCulture);
        if (game.ValueKind != JsonValueKind.Object)
        {
            Log.Warning(at + " is not an object; it is left out");
            return null;
        }

        var icon = Text(game, KEY_IMAGE_URL);
        if (!PromoFiles.IsPlainName(icon))
        {
            Log.Warning(at + " names the icon \"" + Shown(icon) + "\", which is not a plain name; it is left out");
            return null;
        }

        var package = Text(game, KEY_ID);
        if (!PromoFiles.IsPackageId(package))
        {
            Log.Warning(at + " names the package \"" + Shown(package) + "\", which is not a package id; it is left out");
            return null;
        }

        return new AppItem { AppTitle = PlainTitle(Text(game, KEY_APP_TITLE) ?? string.Empty), IconUrl = icon!, Id = package! };
    }

    private static string? Text(JsonElement game, string key) =>
        game.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    /// <summary>The title without control characters, cut at <see cref="MaxTitleLength"/> without splitting a character.</summary>
    internal static string PlainTitle(string title)
    {
        var plain = new StringBuilder(Math.Min(title.Length, MaxTitleLength));
        foreach (var rune in title.EnumerateRunes())
        {
            if (Rune.IsControl(rune))
            {
                continue;
            }

            if (plain.Length + rune.Utf16SequenceLength > MaxTitleLength)
            {
                break;
            }

            plain.Append(rune.ToString());
        }

        return plain.ToString().Trim();
    }

    /// <summary>A hostile value as a log line may show it: short, and without line breaks.</summary>
    private static string Shown(string? value) => value is null ? "(none)" : PlainTitle(value);
}
