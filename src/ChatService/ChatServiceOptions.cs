namespace ChatService;

/// <summary>The stand-in's settings: from appsettings.json, then the command line; keys only from the environment.</summary>
public sealed class ChatServiceOptions
{
    public const string Section = "ChatService";

    /// <summary>The port on 127.0.0.1; 0 takes a free one.</summary>
    public int Port { get; set; } = 5080;

    /// <summary>The base address of a chat-completions endpoint ("" for none: role chat answers 503).</summary>
    public string ChatEndpoint { get; set; } = string.Empty;

    /// <summary>The model the chat endpoint is asked for.</summary>
    public string ChatModel { get; set; } = "default";

    /// <summary>The environment variable that holds the chat endpoint's key, when it needs one.</summary>
    public string ChatKeyVariable { get; set; } = "CHAT_SERVICE_CHAT_KEY";

    /// <summary>Seconds the chat endpoint may take.</summary>
    public int ChatTimeLimitSeconds { get; set; } = 60;

    /// <summary>A speech-recognition model file ("" for none: recognition answers 503).</summary>
    public string RecognitionModel { get; set; } = string.Empty;

    /// <summary>A JSON translation endpoint ("" for none: translating between languages answers 503).</summary>
    public string TranslationEndpoint { get; set; } = string.Empty;

    /// <summary>The environment variable that holds the translation endpoint's key, when it needs one.</summary>
    public string TranslationKeyVariable { get; set; } = "CHAT_SERVICE_TRANSLATION_KEY";

    /// <summary>The speech synthesiser (a program name on the PATH or a full path).</summary>
    public string Espeak { get; set; } = "espeak-ng";

    /// <summary>The MPEG encoder (a program name on the PATH or a full path).</summary>
    public string Lame { get; set; } = "lame";

    /// <summary>The folder of the promotion descriptors "adsMore.json" and "adsFull.json" (beside the service unless rooted).</summary>
    public string PromoFolder { get; set; } = "promo";

    /// <summary>Seconds the two speech programs may take together.</summary>
    public int SpeechTimeLimitSeconds { get; set; } = 20;
}
