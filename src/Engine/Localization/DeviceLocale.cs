using System.Globalization;
using Engine.Runtime;

namespace Engine.Localization;

/// <summary>
/// The language of the machine the game runs on, as an ISO code: two letters, three for a language
/// that has no two-letter code ("fil"). It comes from the current culture, where the invariant culture
/// counts as English, unless the executable sets it (from its command line, or from the culture it
/// found before it switched its own formatting to the invariant culture).
/// </summary>
public static class DeviceLocale
{
    public const string English = "en";

    private static string? s_languageCode;

    static DeviceLocale() => EngineReset.Join(static () => s_languageCode = null);

    /// <summary>The device's language code; setting null goes back to the current culture's.</summary>
    public static string LanguageCode
    {
        get => s_languageCode ?? CodeOf(CultureInfo.CurrentCulture);
        set => s_languageCode = value;
    }

    /// <summary>The ISO language code of a culture; the invariant culture's is "en".</summary>
    public static string CodeOf(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        return culture.Equals(CultureInfo.InvariantCulture) || culture.TwoLetterISOLanguageName.Length == 0
            ? English
            : culture.TwoLetterISOLanguageName;
    }

    /// <summary>The language code of a culture name such as "de", "pt-BR" or "fil"; false for a name no culture has.</summary>
    public static bool TryParse(string? name, out string code)
    {
        code = string.Empty;
        if (string.IsNullOrWhiteSpace(name))
        {
            return false;
        }

        try
        {
            var culture = CultureInfo.GetCultureInfo(name.Trim(), predefinedOnly: true);
            if (culture.Equals(CultureInfo.InvariantCulture))
            {
                return false;
            }

            code = CodeOf(culture);
            return true;
        }
        catch (CultureNotFoundException)
        {
            return false;
        }
    }
}
