using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Runtime;
using Engine.Storage;

namespace Engine.Localization;

/// <summary>
/// The game's texts by term in the current language. Each language is a text resource
/// "Localization/&lt;language&gt;" holding one JSON object from term to text. A term the current language
/// lacks falls back to English; a term no table holds answers its own key and is reported once.
/// The current language is the preference "Language", English when unset.
/// </summary>
public static class Localizer
{
    public const string DefaultLanguage = "en";

    /// <summary>The preference that holds the player's language.</summary>
    public const string LanguageKey = "Language";

    public const string Folder = "Localization";

    /// <summary>What follows a term to name its form for a count of one.</summary>
    public const string OneSuffix = "#one";

    private static readonly Dictionary<string, Dictionary<string, string>> Tables = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);
    private static string? _language;

    static Localizer() => EngineReset.Join(Reset);

    /// <summary>Raised after the current language changed.</summary>
    public static event Action? LanguageChanged;

    /// <summary>Raised once per term that no table holds, with the term and the current language.</summary>
    public static event Action<string, string>? TermMissing;

    /// <summary>The current language; setting one that has no table keeps the current one and says so.</summary>
    public static string Language
    {
        get
        {
            if (_language is null)
            {
                var stored = Prefs.GetString(LanguageKey, DefaultLanguage);
                _language = TableOf(stored).Count > 0 || stored == DefaultLanguage ? stored : DefaultLanguage;
            }

            return _language;
        }

        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            if (value == Language)
            {
                return;
            }

            if (!TextResources.Exists(Folder + "/" + value))
            {
                Log.Warning("Localization: there is no table for the language '" + value + "'; it stays '" + Language + "'");
                return;
            }

            _language = value;
            Prefs.SetString(LanguageKey, value);
            LanguageChanged?.Invoke();
        }
    }

    /// <summary>The languages that have a table, by name.</summary>
    public static IReadOnlyList<string> Languages =>
        [.. TextResources.List(Folder).Select(static path => path[(path.LastIndexOf('/') + 1)..])];

    public static bool Has(string term) => TryGet(term, out _);

    /// <summary>The text of a term in the current language, else in English; false when neither has it.</summary>
    public static bool TryGet(string term, out string text)
    {
        ArgumentNullException.ThrowIfNull(term);
        if (TableOf(Language).TryGetValue(term, out var found) || TableOf(DefaultLanguage).TryGetValue(term, out found))
        {
            text = found;
            return true;
        }

        text = term;
        return false;
    }

    /// <summary>
    /// The text of a term for a count of things: a table may give the form for exactly one under the
    /// term followed by <see cref="OneSuffix"/> ("+{0} coin!" beside "+{0} coins!"); any other count, or
    /// a table without that form, takes the term's own text. It falls back to English as <see cref="TryGet"/>
    /// does; false when no table holds the term.
    /// </summary>
    public static bool TryGetCounted(string term, long count, out string text)
    {
        ArgumentNullException.ThrowIfNull(term);

        // Both forms come from the table that holds the term, so a language without a form for one
        // does not borrow English's.
        foreach (var table in new[] { TableOf(Language), TableOf(DefaultLanguage) })
        {
            if (table.TryGetValue(term, out var plain))
            {
                text = count == 1 && table.TryGetValue(term + OneSuffix, out var one) ? one : plain;
                return true;
            }
        }

        text = term;
        return false;
    }

    /// <summary>The text of a term, or null when no table holds it (the form the UI's term lookup takes).</summary>
    public static string? Find(string term) => TryGet(term, out var text) ? text : null;

    /// <summary>The text of a term; a term no table holds answers its key, and is reported the first time.</summary>
    public static string Get(string term)
    {
        if (TryGet(term, out var text))
        {
            return text;
        }

        if (Reported.Add(term))
        {
            Log.Warning("Localization: no text for the term \"" + term + "\" in '" + Language + "'");
            TermMissing?.Invoke(term, Language);
        }

        return term;
    }

    /// <summary>The text of a term with its "{0}" places filled, numbers in the invariant culture.</summary>
    public static string Format(string term, params object?[] args)
    {
        var pattern = Get(term);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, pattern, args);
        }
        catch (FormatException ex)
        {
            Log.Warning("Localization: the text of \"" + term + "\" is no valid pattern: " + ex.Message);
            return pattern;
        }
    }

    private static Dictionary<string, string> TableOf(string language)
    {
        if (Tables.TryGetValue(language, out var table))
        {
            return table;
        }

        // Kept even when empty, so a missing or broken table is read and reported once.
        table = new Dictionary<string, string>(StringComparer.Ordinal);
        Tables[language] = table;
        var path = Folder + "/" + language;
        var text = TextResources.Load(path);
        if (text is null)
        {
            if (language == DefaultLanguage)
            {
                Log.Warning("Localization: the table " + path + " is missing");
            }

            return table;
        }

        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the table is no JSON object");
            }

            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.String)
                {
                    table[entry.Name] = entry.Value.GetString()!;
                }
                else
                {
                    Log.Warning("Localization: the term \"" + entry.Name + "\" of " + path + " is no text; it is left out");
                }
            }
        }
        catch (JsonException ex)
        {
            table.Clear();
            Log.Error("Localization: the table " + path + " cannot be read: " + ex.Message);
        }

        return table;
    }

    private static void Reset()
    {
        Tables.Clear();
        Reported.Clear();
        _language = null;
        LanguageChanged = null;
        TermMissing = null;
    }
}
