using System.Text.Json;
using Engine.Diagnostics;
using Engine.Storage;
using Engine.Web;

namespace Chat;

/// <summary>
/// Where the chat's web services are and how their addresses are made. The addresses come from
/// "chat-services.json": the copy in the player's data folder wins over the one shipped with the game.
/// Every text put into an address is encoded as one URL component.
/// </summary>
public static class ChatServices
{
    public const string FileName = "chat-services.json";

    /// <summary>The address both services have when no file says otherwise: the local stand-in.</summary>
    public const string DefaultAddress = "http://127.0.0.1:5080";

    /// <summary>How many UTF-16 code units of a text the language detection is given.</summary>
    public const int DetectionLength = 10;

    private static Settings? s_settings;

    /// <summary>The chat backend (role chat, speech recognition, neural voice), with its scheme, without a trailing "/".</summary>
    public static string Backend => Current.Backend;

    /// <summary>The language service (detection, translation), with its scheme, without a trailing "/".</summary>
    public static string Language => Current.Language;

    public static string PlainChatPrefix => Current.PlainChatPrefix;

    public static string ExpertChatPrefix => Current.ExpertChatPrefix;

    public static string EmotionPrefix => Current.EmotionPrefix;

    public static string ChatstUrl => Backend + "/chatst";

    public static string RecogUrl => Backend + "/recog";

    private static Settings Current => s_settings ??= Load();

    public static string TtsUrl(string text, string speaker) =>
        Backend + "/tts?text=" + Url.Component(text) + "&speaker=" + Url.Component(speaker);

    /// <summary>The detection of a text's language, given its first <see cref="DetectionLength"/> code units.</summary>
    public static string WhichLangUrl(string text) => Language + "/api/whichlang?text=" + Url.Component(DetectionText(text));

    public static string TranslateUrl(string text, string to) =>
        Language + "/api/translate?text=" + Url.Component(text) + "&to=" + Url.Component(to);

    /// <summary>The first <see cref="DetectionLength"/> code units of the text, all of it when shorter.</summary>
    public static string DetectionText(string text) => text.Length <= DetectionLength ? text : text[..DetectionLength];

    /// <summary>Points both services at one address; for tests and tools.</summary>
    public static void Use(string backend, string language, string plainPrefix = "", string expertPrefix = "", string emotionPrefix = "") =>
        s_settings = new Settings(Address(backend, "ChatBackend"), Address(language, "LanguageService"), plainPrefix, expertPrefix, emotionPrefix);

    internal static void ResetForTests() => s_settings = null;

    private static Settings Load()
    {
        var own = Path.Join(AppPaths.PersistentDataPath, FileName);
        var path = File.Exists(own) ? own : Path.Join(AppPaths.ShippedDataPath, FileName);
        if (!File.Exists(path))
        {
            Log.Warning("Chat: no " + FileName + "; the chat services are looked for at " + DefaultAddress + ".");
            return new Settings(DefaultAddress, DefaultAddress, string.Empty, string.Empty, string.Empty);
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the file does not hold a JSON object");
            }

            return new Settings(
                Address(Text(root, "ChatBackend", DefaultAddress), "ChatBackend"),
                Address(Text(root, "LanguageService", DefaultAddress), "LanguageService"),
                Text(root, "PlainChatPrefix", string.Empty),
                Text(root, "ExpertChatPrefix", string.Empty),
                Text(root, "EmotionPrefix", string.Empty));
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error("Chat: " + path + " could not be read (" + ex.Message + "); the chat services are looked for at " + DefaultAddress + ".");
            return new Settings(DefaultAddress, DefaultAddress, string.Empty, string.Empty, string.Empty);
        }
    }

    private static string Text(JsonElement root, string name, string fallback)
    {
        if (!root.TryGetProperty(name, out var value))
        {
            return fallback;
        }

        if (value.ValueKind != JsonValueKind.String)
        {
            Log.Error("Chat: the setting " + name + " of " + FileName + " is not a text; it is left at its default.");
            return fallback;
        }

        return value.GetString()!;
    }

    /// <summary>An address with an http or https scheme, without a trailing "/"; a bad one falls back to the default.</summary>
    private static string Address(string value, string name)
    {
        if (Uri.TryCreate(value, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" && uri.Query.Length == 0)
        {
            return value.TrimEnd('/');
        }

        Log.Error("Chat: the setting " + name + " of " + FileName + " is not an http or https address; " + DefaultAddress + " is used.");
        return DefaultAddress;
    }

    private sealed record Settings(string Backend, string Language, string PlainChatPrefix, string ExpertChatPrefix, string EmotionPrefix);
}
