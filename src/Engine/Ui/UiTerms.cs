using Engine.Diagnostics;
using Engine.Runtime;

namespace Engine.Ui;

/// <summary>
/// The key-to-text table of the UI. The game sets <see cref="Lookup"/> to its localisation service;
/// tables given per language (by English name, "English", "Chinese") answer the keys it does not know.
/// A key nothing knows shows as itself. Switching the language re-applies every label's term.
/// </summary>
public static class UiTerms
{
    private static readonly Dictionary<string, Dictionary<string, string>> Tables = new(StringComparer.OrdinalIgnoreCase);
    private static string _language = "English";

    static UiTerms() => EngineReset.Join(Reset);

    /// <summary>The game's term lookup; null answers leave the key to the tables.</summary>
    public static Func<string, string?>? Lookup { get; set; }

    /// <summary>The current language by its English name.</summary>
    public static string Language
    {
        get => _language;
        set
        {
            var name = string.IsNullOrWhiteSpace(value) ? "English" : value;
            if (string.Equals(name, _language, StringComparison.Ordinal))
            {
                return;
            }

            _language = name;
            LanguageChanged?.Invoke();
            UiSystem.RefreshTerms();
        }
    }

    /// <summary>The languages that have a table.</summary>
    public static IEnumerable<string> Languages => Tables.Keys;

    public static event Action? LanguageChanged;

    /// <summary>Adds (or replaces) terms of one language.</summary>
    public static void SetTerms(string language, IEnumerable<KeyValuePair<string, string>> terms)
    {
        ArgumentNullException.ThrowIfNull(language);
        ArgumentNullException.ThrowIfNull(terms);
        if (!Tables.TryGetValue(language, out var table))
        {
            table = new Dictionary<string, string>(StringComparer.Ordinal);
            Tables[language] = table;
        }

        foreach (var (key, text) in terms)
        {
            table[key] = text;
        }
    }

    /// <summary>The text of a term in the current language.</summary>
    public static string Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        string? text = null;
        try
        {
            text = Lookup?.Invoke(key);
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }

        if (text is not null)
        {
            return text;
        }

        if (Tables.TryGetValue(_language, out var table) && table.TryGetValue(key, out var found))
        {
            return found;
        }

        return key;
    }

    private static void Reset()
    {
        Tables.Clear();
        _language = "English";
        Lookup = null;
        LanguageChanged = null;
    }
}
