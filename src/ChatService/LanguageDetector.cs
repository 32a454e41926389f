/*
 * Guesses a text's language without any outside service. Detect counts characters of telling
 * scripts and returns the tag with the most; only when it finds none does ByWords score the text
 * against the word and letter profiles. SameLanguage compares just the primary part of two tags,
 * so a detected tag can be matched with a shorter code.
 */
using System.Text;

namespace ChatService;

/// <summary>
/// Tells a text's language: first by its script (Han, Hangul, Cyrillic, Devanagari, the letters only
/// Vietnamese writes), else by the common words and letters of the Latin-script languages the game
/// voices. Unknown text counts as American English.
/// </summary>
public static class LanguageDetector
{
    public const string Fallback = "en-US";

    /// <summary>
    /// Order matters: on equal scores the earlier profile wins. Words and letters must be
    /// lower-case, because ByWords lowers the text before comparing.
    /// </summary>
    private static readonly (string Tag, HashSet<string> Words, string Letters)[] Profiles =
    [
        ("en-US", Set("the and is are you what how i to of a it my your do this that hello hi in for with me can please am was"), ""),
        ("nl", Set("de het een en is ik je niet wat hoe van dat zijn hallo jij wij mijn met voor heb ben gaat goed dank"), ""),
        ("pt", Set("o os as um uma do da que não é eu você como olá obrigado obrigada para com em meu está tudo bem sim"), "ãõç"),
        ("id", Set("saya anda apa ini itu dan yang tidak ada di ke dari kamu bagaimana halo terima kasih selamat pagi siapa aku kabar"), ""),
        ("fil", Set("ang ng mga sa ako ikaw ka ko mo kumusta salamat po hindi oo ano paano siya ito na magandang araw"), ""),
        ("fr", Set("le la les un une et est je tu vous que qui ne pas du des bonjour merci comment ça oui mon c'est suis très"), "çèêàù"),
        ("vi", Set("xin chào bạn tôi không là của và có cảm ơn anh em chị được rồi gì"), ""),
        ("de", Set("der die das und ist ich du nicht ein eine wie was guten tag hallo danke bitte mein sie es wir ja geht"), "äöüß"),
    ];

    public static string Detect(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return Fallback;
        }

        // Vietnamese marks may come as separate combining characters.
        text = text.Normalize(NormalizationForm.FormC);
        var han = 0;
        var hangul = 0;
        var cyrillic = 0;
        var devanagari = 0;
        var vietnamese = 0;
        // Runes rather than chars, so that a Han character stored as a surrogate pair is seen as
        // one code point.
        foreach (var rune in text.EnumerateRunes())
        {
            var c = rune.Value;
            if (c is >= 0x4E00 and <= 0x9FFF or >= 0x3400 and <= 0x4DBF or >= 0x20000 and <= 0x2A6DF)
            {
                han++;
            }
            else if (c is >= 0xAC00 and <= 0xD7AF or >= 0x1100 and <= 0x11FF or >= 0x3130 and <= 0x318F)
            {
                hangul++;
            }
            else if (c is >= 0x0400 and <= 0x04FF)
            {
                cyrillic++;
            }
            else if (c is >= 0x0900 and <= 0x097F)
            {
                devanagari++;
            }
            else if (c is >= 0x1EA0 and <= 0x1EF9 || char.ToLowerInvariant((char)c) is 'ơ' or 'ư' or 'đ' or 'ă')
            {
                vietnamese++;
            }
        }

        var scripts = new[] { ("zh-CN", han), ("ko", hangul), ("ru", cyrillic), ("hi", devanagari), ("vi", vietnamese) };
        // MaxBy keeps the first of equal counts, so a tie goes to the script listed earlier.
        var (tag, count) = scripts.MaxBy(static s => s.Item2);
        // A single counted character is enough to bypass the word lists: "hello мир" has three
        // Cyrillic letters and gives "ru".
        return count > 0 ? tag : ByWords(text);
    }

    /// <summary>Whether two language tags or codes name one language ("en-US" and "en" do).</summary>
    public static bool SameLanguage(string a, string b) =>
        string.Equals(Primary(a), Primary(b), StringComparison.OrdinalIgnoreCase);

    private static string Primary(string tag)
    {
        // Both separators are accepted: "pt-BR" and "pt_BR" each give "pt", and a tag with neither
        // is used whole.
        var dash = tag.IndexOfAny(['-', '_']);
        return (dash < 0 ? tag : tag[..dash]).Trim();
    }

    private static string ByWords(string text)
    {
        var lower = text.ToLowerInvariant();
        var words = new StringBuilder();
        foreach (var ch in lower)
        {
            // Apostrophes are kept so that "c'est" stays one word and matches its profile entry;
            // other non-letters become separators.
            words.Append(char.IsLetter(ch) || ch == '\'' ? ch : ' ');
        }

        var list = words.ToString().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var best = Fallback;
        var bestScore = 0;
        foreach (var (tag, profile, letters) in Profiles)
        {
            // A known word counts two and a telling letter one. "Ça va" gives French 2 + 1 = 3 and
            // Portuguese only 1 for its "ç".
            var score = list.Count(profile.Contains) * 2 + lower.Count(ch => letters.Contains(ch, StringComparison.Ordinal));
            // The strict comparison keeps the earlier profile on a tie, and the fallback when
            // nothing scores.
            if (score > bestScore)
            {
                best = tag;
                bestScore = score;
            }
        }

        return best;
    }

    private static HashSet<string> Set(string words) =>
        new(words.Split(' ', StringSplitOptions.RemoveEmptyEntries), StringComparer.Ordinal);
}
