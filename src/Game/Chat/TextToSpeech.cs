using System.Collections;
using System.Text;
using Engine.Audio;
using Engine.Audio.Speech;
using Engine.Core;
using Engine.Device;
using Engine.Diagnostics;
using Engine.Localization;
using Engine.Storage;
using Engine.Web;

namespace Chat;

/// <summary>
/// The voice output: it finds each text's language and speaks it with a neural web voice for the ten
/// languages of the voice table, otherwise with the device's speech engine (espeak-ng), whose file is
/// played here. Speech for the chat moves the conversation through <c>WatingTextToAudio</c> and
/// <c>Speaking</c> back to <c>Null</c>; the story reader's device speech belongs to the reader alone.
/// </summary>
public sealed class TextToSpeech : Component
{
    /// <summary>Where the device speech engine writes, in the persistent folder.</summary>
    public const string SpeechFile = "/speech.wav";

    /// <summary>The term of the toast that says once that device speech needs espeak-ng.</summary>
    public const string NoSpeechEngineTerm = "Speech_NeedsEspeak";

    /// <summary>The desktop's stand-in for speech when there is no speech engine: seconds to "speaking", then to done.</summary>
    public const float DesktopStartSeconds = 1f;

    public const float DesktopEndSeconds = 4f;

    public const string Female = "F";

    /// <summary>The neural voices by the detected language tag (compared exactly): the female voice, then the male one.</summary>
    private static readonly (string Tag, string Female, string Male)[] Voices =
    [
        ("zh-CN", "zh-CN-XiaoxiaoNeural", "zh-CN-YunjianNeural"),
        ("en-US", "en-GB-MaisieNeural", "en-AU-WilliamNeural"),
        ("ru", "ru-RU-SvetlanaNeural", "ru-RU-DmitryNeural"),
        ("fil", "fil-PH-BlessicaNeural", "fil-PH-AngeloNeural"),
        ("vi", "vi-VN-HoaiMyNeural", "vi-VN-NamMinhNeural"),
        ("hi", "hi-IN-SwaraNeural", "hi-IN-MadhurNeural"),
        ("nl", "nl-BE-DenaNeural", "nl-BE-ArnaudNeural"),
        ("pt", "pt-BR-FranciscaNeural", "pt-BR-AntonioNeural"),
        ("id", "id-ID-GadisNeural", "id-ID-ArdiNeural"),
        ("ko", "ko-KR-SunHiNeural", "ko-KR-InJoonNeural"),
    ];

    /// <summary>The voice source of the girl or the school player; the chat object's own until a chat scene attaches one.</summary>
    public AudioSource? _AudioSource;

    public string speakerGender = Female;

    public Action? onSynthesisBeginCallBack;
    public Action? onSynthesizeStartCallBack;
    public Action? onSynthesizeDoneCallBack;
    public Action? onSynthesizeErrorCallBack;

    private readonly StringBuilder speakBuilder = new();
    private bool isInit;
    private bool isUseManager;
    private string audioPath = string.Empty;
    private AIManager? manager;
    private WebRequest? request;
    private SpeechListener? listener;

    // The synthesis running now is the optional listeners' (the story reader's), not the chat's. The
    // engine runs one synthesis at a time, so the answer that comes is always the latest start's.
    private bool synthesisForListener;

    // The source set up with the chat object: it speaks again once an attached scene's source is gone.
    private AudioSource? ownSource;
    private bool toldNoSpeechEngine;

    /// <summary>The latest text given to speak.</summary>
    public string LastSpokenText { get; private set; } = string.Empty;

    /// <summary>True once the device speech engine has reported "Success".</summary>
    public bool IsDeviceSpeechReady => isInit;

    /// <summary>The source the voice plays from now.</summary>
    public AudioSource? Voice => _AudioSource.IsAlive() ? _AudioSource : ownSource.IsAlive() ? ownSource : null;

    /// <summary>True while the voice source plays.</summary>
    public bool IsSpeaking => Voice is { IsPlaying: true };

    /// <summary>The neural voice for a detected language tag, or null when the tag is not in the table (device speech).</summary>
    public static string? VoiceFor(string? tag, string gender)
    {
        foreach (var voice in Voices)
        {
            if (string.Equals(voice.Tag, tag, StringComparison.Ordinal))
            {
                return gender == Female ? voice.Female : voice.Male;
            }
        }

        return null;
    }

    protected override void OnCreate()
    {
        manager = GameObject.FindObjectOfType<AIManager>();
        ownSource = _AudioSource;
    }

    protected override void Start()
    {
        manager ??= GameObject.FindObjectOfType<AIManager>();
        audioPath = AppPaths.PersistentDataPath;
        InitTTS();
    }

    protected override void Update()
    {
        // The desktop stand-in says "speaking" with nothing playing; its own timed end closes it.
        if (isUseManager && manager is { CurrentState: AIManager.AIState.Speaking } && !IsCallPending(nameof(WindowsTestEndSpeech)) && !IsSpeaking)
        {
            OnEndSpeech();
        }
    }

    protected override void OnDestroy()
    {
        if (listener is not null && ReferenceEquals(DeviceSpeech.Listener, listener))
        {
            DeviceSpeech.Listener = null;
        }
    }

    /// <summary>Starts the device speech engine; it answers through <see cref="onInitResult"/>.</summary>
    public void InitTTS()
    {
        // The engine's answers reach this component by method name, each with its one text.
        listener = new SpeechListener
        {
            InitResult = m => SendMessage(nameof(onInitResult), m),
            SynthesisBegin = m => SendMessage(nameof(onSynthesisBegin), m),
            SynthesizeStart = m => SendMessage(nameof(onSynthesizeStart), m),
            SynthesizeDone = m => SendMessage(nameof(onSynthesizeDone), m),
            SynthesizeError = m => SendMessage(nameof(onSynthesizeError), m),
        };
        DeviceSpeech.Listener = listener;
        DeviceSpeech.InitTextToSpeech();
    }

    /// <summary>Speaks a text as the chat does.</summary>
    public void SpeakOut(string text) => StartRoutine(GetLanguage(text));

    /// <summary>The speaking routine: the language of the text, then a neural voice or the device's speech.</summary>
    public IEnumerator GetLanguage(string text)
    {
        text ??= string.Empty;
        LastSpokenText = text;
        Log.Info("Chat: speak \"" + text + "\"");
        if (string.IsNullOrWhiteSpace(text))
        {
            yield break;
        }

        var detection = WebRequest.Get(ChatServices.WhichLangUrl(text)).Send();
        yield return detection;
        if (detection.Result is WebResult.ConnectionError or WebResult.ProtocolError)
        {
            Log.Error("Get Language Error: " + detection.Error);
            SpeakOutAndroid(text, true);
            yield break;
        }

        if (VoiceFor(detection.Text, speakerGender) is { } voice)
        {
            StartRoutine(SendGetRequest(text, voice));
        }
        else
        {
            SpeakOutAndroid(text, true);
        }
    }

    /// <summary>Fetches the neural voice of a text and plays it as the chat's speech.</summary>
    public IEnumerator SendGetRequest(string text, string voice)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            yield break;
        }

        isUseManager = true;
        speakBuilder.Clear().Append(ChatServices.TtsUrl(text, voice));
        var fetch = WebRequest.Get(speakBuilder.ToString());
        fetch.SetRequestHeader("Accept", "application/json");
        fetch.Send();
        yield return fetch;
        if (fetch.Result != WebResult.Success || fetch.Bytes.Length == 0)
        {
            Log.Warning("Chat: the voice of \"" + Shorten(text) + "\" did not come (" + (fetch.Error.Length > 0 ? fetch.Error : "an empty answer") + "); she stays silent.");
            yield break;
        }

        var decoding = DecodeOffMainThread(fetch.Bytes, "tts-" + voice);
        yield return decoding;
        if (decoding.Result is not { } clip || Voice is not { } source)
        {
            yield break;
        }

        source.Clip = clip;
        source.Play();
        OnStartSpeech();
    }

    /// <summary>Speaks with the device's engine. With <paramref name="useManager"/> the speech is the chat's; else it is the optional listeners'.</summary>
    public void SpeakOutAndroid(string text, bool useManager)
    {
        Log.Info("Trying to speak Android...");
        if (isInit)
        {
            synthesisForListener = !useManager;
            if (useManager)
            {
                isUseManager = true;
                Voice?.Stop();
                SetState(AIManager.AIState.WatingTextToAudio);
            }

            DeviceSpeech.StartSynthesizeToFile(text, audioPath);
            return;
        }

        TellNoSpeechEngine();
        if (!useManager)
        {
            // A caller of its own hears at once that nothing will come, rather than waiting for a file.
            onSynthesizeErrorCallBack?.Invoke();
            return;
        }

        isUseManager = true;
        SetState(AIManager.AIState.WatingTextToAudio);
        CallLater(nameof(WindowsTestStartSpeech), DesktopStartSeconds);
        CallLater(nameof(WindowsTestEndSpeech), DesktopEndSeconds);
    }

    /// <summary>Plays the device engine's file as the chat's speech.</summary>
    public void LoadAudio() => StartRoutine(GetAudioClip(audioPath + SpeechFile));

    public IEnumerator GetAudioClip(string path)
    {
        request?.Abort();
        request = WebRequest.Get(FileAddress(path)).Send();
        var load = request;
        yield return load;
        var clip = load.Result == WebResult.Success ? AudioFile.Decode(load.Bytes, "speech", AudioFileType.Wav) : null;
        if (clip is null || Voice is not { } source)
        {
            Log.Error("uwrERROR:" + (load.Error.Length > 0 ? load.Error : "the file holds no sound"));
            SetState(AIManager.AIState.Null);
            yield break;
        }

        source.Clip = clip;
        source.Play();
        OnStartSpeech();
    }

    /// <summary>A full stop: playback, a pending load or synthesis and the desktop stand-in's timers.</summary>
    public void Stop()
    {
        if (isUseManager)
        {
            SetState(AIManager.AIState.Null);
        }

        StopAllRoutines();
        CancelAllCalls();
        Voice?.Stop();
        request?.Abort();
        DeviceSpeech.StopTextToSpeech();
    }

    /// <summary>Stops playback.</summary>
    public void StopSpeak()
    {
        if (isUseManager)
        {
            SetState(AIManager.AIState.Null);
        }

        Voice?.Stop();
    }

    public void OnStartSpeech() => SetState(AIManager.AIState.Speaking);

    public void OnEndSpeech() => SetState(AIManager.AIState.Null);

    public void WindowsTestStartSpeech() => OnStartSpeech();

    public void WindowsTestEndSpeech() => OnEndSpeech();

    public void onInitResult(string message)
    {
        Log.Info("TTS ==== Init " + message);
        if (message == DeviceSpeech.Success)
        {
            isInit = true;
        }
    }

    public void onSynthesisBegin(string message)
    {
        if (synthesisForListener)
        {
            onSynthesisBeginCallBack?.Invoke();
        }
    }

    public void onSynthesizeStart(string message)
    {
        if (synthesisForListener)
        {
            onSynthesizeStartCallBack?.Invoke();
        }
    }

    public void onSynthesizeDone(string message)
    {
        if (synthesisForListener)
        {
            onSynthesizeDoneCallBack?.Invoke();
        }
        else if (isUseManager)
        {
            LoadAudio();
        }
    }

    public void onSynthesizeError(string message)
    {
        Log.Warning("TTS ==== onSynthesizeError " + message);
        if (synthesisForListener)
        {
            onSynthesizeErrorCallBack?.Invoke();
        }
        else if (isUseManager)
        {
            SetState(AIManager.AIState.Null);
        }
    }

    /// <summary>The address of a file in the persistent folder for a web request ("file://" and the path, escaped).</summary>
    internal static string FileAddress(string path) => new Uri(Path.GetFullPath(path)).AbsoluteUri;

    /// <summary>Decodes MPEG audio on a worker thread; the task's result is null (and logged) when the bytes hold none.</summary>
    internal static Task<AudioClip?> DecodeOffMainThread(byte[] bytes, string name) =>
        Task.Run(() => MpegDecoder.TryDecode(bytes, name));

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";

    private void SetState(AIManager.AIState state)
    {
        manager ??= GameObject.FindObjectOfType<AIManager>();
        if (manager.IsAlive())
        {
            manager.CurrentState = state;
        }
    }

    private void TellNoSpeechEngine()
    {
        if (toldNoSpeechEngine)
        {
            return;
        }

        toldNoSpeechEngine = true;
        Toast.Show(Localizer.Get(NoSpeechEngineTerm), longDuration: true);
    }
}
