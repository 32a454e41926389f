namespace ChatService;

/// <summary>The twenty speaker ids the game asks the neural voice for, each with a synthesiser voice of its locale and gender.</summary>
public static class Voices
{
    // Locales the synthesiser lacks (Australian English, Filipino) speak English.
    private static readonly Dictionary<string, (string Voice, bool Female)> BySpeaker = new(StringComparer.Ordinal)
    {
        ["zh-CN-XiaoxiaoNeural"] = ("cmn", true),
        ["zh-CN-YunjianNeural"] = ("cmn", false),
        ["en-GB-MaisieNeural"] = ("en-gb", true),
        ["en-AU-WilliamNeural"] = ("en", false),
        ["ru-RU-SvetlanaNeural"] = ("ru", true),
        ["ru-RU-DmitryNeural"] = ("ru", false),
        ["fil-PH-BlessicaNeural"] = ("en", true),
        ["fil-PH-AngeloNeural"] = ("en", false),
        ["vi-VN-HoaiMyNeural"] = ("vi", true),
        ["vi-VN-NamMinhNeural"] = ("vi", false),
        ["hi-IN-SwaraNeural"] = ("hi", true),
        ["hi-IN-MadhurNeural"] = ("hi", false),
        ["nl-BE-DenaNeural"] = ("nl", true),
        ["nl-BE-ArnaudNeural"] = ("nl", false),
        ["pt-BR-FranciscaNeural"] = ("pt-br", true),
        ["pt-BR-AntonioNeural"] = ("pt-br", false),
        ["id-ID-GadisNeural"] = ("id", true),
        ["id-ID-ArdiNeural"] = ("id", false),
        ["ko-KR-SunHiNeural"] = ("ko", true),
        ["ko-KR-InJoonNeural"] = ("ko", false),
    };

    public static IReadOnlyCollection<string> Speakers => BySpeaker.Keys;

    /// <summary>The synthesiser's voice for a speaker id ("en-gb+f3"), or null for an id not in the list.</summary>
    public static string? VoiceFor(string? speaker) =>
        speaker is not null && BySpeaker.TryGetValue(speaker, out var v) ? v.Voice + (v.Female ? "+f3" : "+m3") : null;
}
