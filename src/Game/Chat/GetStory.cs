using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Localization;
using Engine.Routines;
using Engine.Runtime;
using Engine.Storage;
using Engine.Ui;
using Engine.Web;
using Game;

namespace Chat;

/// <summary>
/// The story reader: the player opens a book and taps a story, whose shipped text is cut into pieces at
/// full stops; each piece is translated in turn into the device's language and cut into short chunks
/// that are read one after the other by a neural web voice or the device's speech engine, the next
/// chunk fetched while one plays. A second tap on the playing story stops it. While the reader is open
/// the conversation rests in <c>Stop</c>.
/// </summary>
public sealed class GetStory : Component
{
    public const string BooksFolder = "Books";
    public const string DefaultSpeaker = "en-GB-MaisieNeural";

    /// <summary>The neural voice for each device language that has one; any other language reads with the device's speech.</summary>
    private static readonly Dictionary<string, string> SpeakerByLanguage = new(StringComparer.Ordinal)
    {
        ["en"] = DefaultSpeaker,
        ["zh"] = "zh-CN-XiaoxiaoNeural",
        ["id"] = "id-ID-GadisNeural",
        ["vi"] = "vi-VN-HoaiMyNeural",
        ["ko"] = "ko-KR-SunHiNeural",
        ["ru"] = "ru-RU-SvetlanaNeural",
        ["pt"] = "pt-BR-FranciscaNeural",
        ["nl"] = "nl-BE-DenaNeural",
        ["hi"] = "hi-IN-SwaraNeural",
        ["fil"] = "fil-PH-BlessicaNeural",
    };

    public GameObject? Panel_Books;
    public GameObject? Panel_Stories;
    public Transform? ContentRect;
    public GameObject? ButtonStoryPrefab;
    public GameObject? CurrentButton;
    public AudioSource? _AudioSource;
    public TextToSpeech? TTS;

    /// <summary>The story button's looks: [0] idle, [1] playing.</summary>
    public UiSprite?[] SpeakState = new UiSprite?[2];

    /// <summary>The open book's name, shown over its stories.</summary>
    public UiLabel? TextBookName;

    /// <summary>The field that sets <see cref="minSentenceLength"/>; shown in development builds only.</summary>
    public GameObject? InputMinLength;

    public string languageCode = DeviceLocale.English;
    public string bookName = string.Empty;
    public bool UseLocalTTS;
    public int minSentenceLength = 10;
    public string Speaker = DefaultSpeaker;

    private readonly List<string> sentencesTranslateResult = [];
    private readonly WaitSeconds waitBetweenSentences = new(0.1f);
    private string[] sentences = [];
    private string[] sentencesTranslate = [];
    private bool isInStory;
    private bool waitForPlay;
    private AudioClip? nextClip;
    private int currentSpeakIndex;
    private int currentLanguageIndex;
    private int currentSentenceIndex;
    private WebRequest? request;

    // The translation chain has pieces left; speaking that catches up with it waits for the next one.
    private bool isTranslating;
    private bool waitForTranslation;

    // Every piece has been handed to the voice: the story ends once the last chunk has sounded.
    private bool allChunksGiven;

    // The device speech answer that is this reader's to take; any other answer is someone else's.
    private bool awaitingSynthesis;

    // The source set up with the reader: it reads again once an attached scene's source is gone.
    private AudioSource? ownSource;
    private bool listening;

    /// <summary>True while a story is being read.</summary>
    public bool IsInStory => isInStory;

    /// <summary>The translated pieces received so far, in order.</summary>
    public IReadOnlyList<string> TranslatedPieces => sentencesTranslateResult;

    /// <summary>The source the chunks play from now.</summary>
    public AudioSource? Voice => _AudioSource.IsAlive() ? _AudioSource : ownSource.IsAlive() ? ownSource : null;

    /// <summary>The story titles of a book, by file name.</summary>
    public static List<string> StoriesOf(string book) =>
        IsPlainName(book) ? [.. TextResources.List(BooksFolder + "/" + book).Select(NameOf)] : [];

    /// <summary>The books, by folder name.</summary>
    public static List<string> Books() => [.. TextResources.ListFolders(BooksFolder).Select(NameOf)];

    /// <summary>A name that stays one file or folder inside the books: no separator, no "..", not blank.</summary>
    public static bool IsPlainName(string? name) =>
        !string.IsNullOrWhiteSpace(name) && name.IndexOfAny(['/', '\\']) < 0 && !name.Contains("..", StringComparison.Ordinal);

    /// <summary>
    /// Cuts a text at every punctuation character (connector, dash, brackets, quotes and other
    /// punctuation), dropping the marks; each stretch between them, trimmed, is a fragment unless blank.
    /// </summary>
    public static string[] SplitByPunctuation(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var fragments = new List<string>();
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && !IsPunctuation(text[i]))
            {
                continue;
            }

            var fragment = text[start..i].Trim();
            if (fragment.Length > 0)
            {
                fragments.Add(fragment);
            }

            start = i + 1;
        }

        return [.. fragments];
    }

    protected override void OnCreate() => ownSource = _AudioSource;

    protected override void OnEnable()
    {
        Panel_Books?.SetActive(true);
        Panel_Stories?.SetActive(false);
        InputMinLength?.SetActive(Application.IsDevelopmentBuild);
        SetConversation(AIManager.AIState.Stop);
    }

    protected override void Start() => InitLanguageCode();

    protected override void Update()
    {
        if (!isInStory)
        {
            return;
        }

        var playing = Voice is { IsPlaying: true };
        if (waitForPlay && !playing)
        {
            waitForPlay = false;
            StartRoutine(DelayPlayAudio());
        }
        else if (allChunksGiven && !playing && !waitForPlay && nextClip is null)
        {
            EndStory();
        }
    }

    protected override void OnDisable()
    {
        // Closing the reader ends its reading and its list; it opens on the books again.
        BackToBooks();
        SetConversation(AIManager.AIState.Null);
    }

    protected override void OnDestroy()
    {
        if (listening && TTS.IsAlive())
        {
            TTS.onSynthesizeDoneCallBack -= onSynthesizeDone;
            TTS.onSynthesizeErrorCallBack -= onSynthesizeError;
        }

        listening = false;
    }

    /// <summary>The device's language decides the voice: a neural one from the table, else the device's speech.</summary>
    public void InitLanguageCode()
    {
        languageCode = DeviceLocale.LanguageCode;
        if (SpeakerByLanguage.TryGetValue(languageCode, out var speaker))
        {
            Speaker = speaker;
            return;
        }

        UseLocalTTS = true;
        if (!listening && TTS.IsAlive())
        {
            listening = true;
            TTS.onSynthesizeDoneCallBack += onSynthesizeDone;
            TTS.onSynthesizeErrorCallBack += onSynthesizeError;
        }
    }

    public void SelectBook(string book)
    {
        if (!IsPlainName(book))
        {
            Log.Error("Story: there is no book named \"" + book + "\".");
            return;
        }

        Panel_Books?.SetActive(false);
        Panel_Stories?.SetActive(true);
        bookName = book;
        if (TextBookName is not null)
        {
            TextBookName.Text = book;
        }

        ResetStoryList();
    }

    /// <summary>A button for each story of the open book, added under <see cref="ContentRect"/>.</summary>
    public void ResetStoryList()
    {
        if (ContentRect is null || ButtonStoryPrefab is null)
        {
            return;
        }

        foreach (var story in StoriesOf(bookName))
        {
            var item = Instantiate(ButtonStoryPrefab, ContentRect);
            var p = item.Transform.LocalPosition;
            item.Transform.LocalPosition = new Vector3(p.X, p.Y, 0);
            item.Transform.LocalScale = Vector3.One;
            item.Name = story;
            if (item.Transform.Find("TextName")?.GameObject.GetComponent<UiLabel>() is { } label)
            {
                label.Text = story;
            }

            if (item.Transform.Find("ButtonSelect")?.GameObject is { } select && select.GetComponent<UiButton>() is { } button)
            {
                button.OnClick.Add(() => SelectStory(story, select));
            }
        }
    }

    public void BackToBooks()
    {
        if (ContentRect is not null)
        {
            foreach (var child in ContentRect.Children.ToArray())
            {
                Destroy(child.GameObject);
            }
        }

        Panel_Books?.SetActive(true);
        Panel_Stories?.SetActive(false);
        StopStory();
    }

    /// <summary>A story button's tap: stops the story it plays, else starts its story in place of any other.</summary>
    public void SelectStory(string storyName, GameObject button)
    {
        if (isInStory && button == CurrentButton)
        {
            StopStory();
            return;
        }

        StopStory();
        CurrentButton = button;
        ShowLook(1);
        Log.Info("Story == " + storyName);
        StartStory(storyName);
    }

    public void StartStory(string storyName)
    {
        currentSpeakIndex = 0;
        currentLanguageIndex = 0;
        currentSentenceIndex = 0;
        isInStory = true;
        waitForPlay = false;
        allChunksGiven = false;
        sentences = [];
        sentencesTranslate = [];
        sentencesTranslateResult.Clear();
        var text = IsPlainName(storyName) ? TextResources.Load(BooksFolder + "/" + bookName + "/" + storyName) : null;
        if (text is null)
        {
            Log.Error("Story: the book \"" + bookName + "\" has no story \"" + storyName + "\".");
            EndStory();
            return;
        }

        sentencesTranslate = text.Split('.');
        waitForTranslation = true;
        TranslateFrom(0);
    }

    public void StopStory()
    {
        isInStory = false;
        StopAllRoutines();
        request?.Abort();
        isTranslating = false;
        waitForTranslation = false;
        allChunksGiven = false;
        awaitingSynthesis = false;
        ShowLook(0);
        if (Voice is { IsPlaying: true } source)
        {
            source.Stop();
        }

        waitForPlay = false;
        nextClip = null;
    }

    /// <summary>Translates one piece, then starts on the next that holds any text; the chain ends after the last.</summary>
    public IEnumerator GetLanguage(string text, string target)
    {
        var translation = WebRequest.Get(ChatServices.TranslateUrl(text, target)).Send();
        yield return translation;
        if (translation.Result == WebResult.Success)
        {
            sentencesTranslateResult.Add(translation.Text);
        }
        else
        {
            // The piece is read as written rather than leaving the story unread from here.
            Log.Error("Get Language Error: " + translation.Error);
            sentencesTranslateResult.Add(text);
        }

        TranslateFrom(currentLanguageIndex + 1);
        if (waitForTranslation)
        {
            waitForTranslation = false;
            LoadNextSentences();
        }
    }

    /// <summary>Hands the voice the next chunk of the story, or ends the story when all of it has been given.</summary>
    public void LoadNextSentences()
    {
        if (!isInStory)
        {
            return;
        }

        // A piece that holds no fragment at all is passed over.
        while (currentSentenceIndex >= sentences.Length)
        {
            currentSentenceIndex = 0;
            if (currentSpeakIndex >= sentencesTranslateResult.Count)
            {
                sentences = [];
                if (isTranslating)
                {
                    waitForTranslation = true;
                }
                else
                {
                    allChunksGiven = true;
                }

                return;
            }

            sentences = SplitByPunctuation(sentencesTranslateResult[currentSpeakIndex]);
            currentSpeakIndex++;
        }

        var chunk = sentences[currentSentenceIndex];
        while (chunk.Length < minSentenceLength && currentSentenceIndex + 1 < sentences.Length)
        {
            currentSentenceIndex++;
            chunk += sentences[currentSentenceIndex];
        }

        if (UseLocalTTS)
        {
            if (!TTS.IsAlive())
            {
                Log.Error("Story: there is no voice output for the device's speech.");
                EndStory();
                return;
            }

            awaitingSynthesis = true;
            TTS.SpeakOutAndroid(chunk, false);
        }
        else
        {
            StartRoutine(SendGetRequest(chunk, Speaker));
        }
    }

    /// <summary>Fetches a chunk's neural voice; it plays when the chunk before has finished.</summary>
    public IEnumerator SendGetRequest(string text, string voice)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            yield break;
        }

        var fetch = WebRequest.Get(ChatServices.TtsUrl(text, voice)).Send();
        yield return fetch;
        if (fetch.Result != WebResult.Success || fetch.Bytes.Length == 0)
        {
            Log.Error("Get audio clip failed " + (fetch.Error.Length > 0 ? fetch.Error : "an empty answer"));
            EndStory();
            yield break;
        }

        var decoding = TextToSpeech.DecodeOffMainThread(fetch.Bytes, "story-" + voice);
        yield return decoding;
        if (decoding.Result is not { } clip)
        {
            EndStory();
            yield break;
        }

        Take(clip);
    }

    /// <summary>The device speech's file is ready; taken only when it is this reader's own synthesis.</summary>
    public void onSynthesizeDone()
    {
        if (!awaitingSynthesis || !isInStory)
        {
            return;
        }

        awaitingSynthesis = false;
        LoadAudio();
    }

    /// <summary>The device speech failed on this reader's chunk: the story stops there.</summary>
    public void onSynthesizeError()
    {
        if (!awaitingSynthesis || !isInStory)
        {
            return;
        }

        awaitingSynthesis = false;
        Log.Warning("Story: the device's speech could not read the story on.");
        EndStory();
    }

    public void LoadAudio() => StartRoutine(GetAudioClip(AppPaths.PersistentDataPath + TextToSpeech.SpeechFile));

    public IEnumerator GetAudioClip(string path)
    {
        request = WebRequest.Get(TextToSpeech.FileAddress(path)).Send();
        var load = request;
        yield return load;
        var clip = load.Result == WebResult.Success ? AudioFile.Decode(load.Bytes, "story-speech", AudioFileType.Wav) : null;
        if (clip is null)
        {
            Log.Error("uwrERROR:" + (load.Error.Length > 0 ? load.Error : "the file holds no sound"));
            EndStory();
            yield break;
        }

        Take(clip);
    }

    /// <summary>The play step: a short pause, the waiting chunk plays, and the next one is fetched meanwhile.</summary>
    public IEnumerator DelayPlayAudio()
    {
        yield return waitBetweenSentences;
        if (Voice is { } source && nextClip is not null)
        {
            source.Clip = nextClip;
            source.Play();
        }

        nextClip = null;
        currentSentenceIndex++;
        LoadNextSentences();
    }

    /// <summary>Sets the shortest chunk from a field's text; a text that is no whole number changes nothing.</summary>
    public void OnInputEnd(string text)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out var length))
        {
            minSentenceLength = length;
        }
    }

    private static string NameOf(string path) => path[(path.LastIndexOf('/') + 1)..];

    private static bool IsPunctuation(char c) => char.GetUnicodeCategory(c) is
        UnicodeCategory.ConnectorPunctuation or UnicodeCategory.DashPunctuation or UnicodeCategory.OpenPunctuation
        or UnicodeCategory.ClosePunctuation or UnicodeCategory.InitialQuotePunctuation or UnicodeCategory.FinalQuotePunctuation
        or UnicodeCategory.OtherPunctuation;

    /// <summary>Starts the translation of the first piece from <paramref name="index"/> on that holds any text.</summary>
    private void TranslateFrom(int index)
    {
        while (index < sentencesTranslate.Length && string.IsNullOrWhiteSpace(sentencesTranslate[index]))
        {
            index++;
        }

        currentLanguageIndex = index;
        isTranslating = index < sentencesTranslate.Length;
        if (isTranslating)
        {
            StartRoutine(GetLanguage(sentencesTranslate[index], languageCode));
        }
        else if (waitForTranslation)
        {
            // Nothing to translate at all, or the last piece came while speaking waited for it.
            waitForTranslation = false;
            LoadNextSentences();
        }
    }

    /// <summary>A fetched chunk waits for the one playing, or plays after the pause.</summary>
    private void Take(AudioClip clip)
    {
        nextClip = clip;
        if (Voice is { IsPlaying: true })
        {
            waitForPlay = true;
        }
        else
        {
            StartRoutine(DelayPlayAudio());
        }
    }

    /// <summary>The story is over, read to its end or stopped by a failure: the button shows its idle look again.</summary>
    private void EndStory()
    {
        isInStory = false;
        isTranslating = false;
        waitForTranslation = false;
        allChunksGiven = false;
        awaitingSynthesis = false;
        ShowLook(0);
    }

    private void ShowLook(int look)
    {
        if (CurrentButton.IsAlive() && CurrentButton.GetComponent<UiImage>() is { } image)
        {
            image.OverrideSprite = SpeakState[look];
        }
    }

    private static void SetConversation(AIManager.AIState state)
    {
        if (ChatControl.Instance?._AIManager is { } manager && manager.IsAlive())
        {
            manager.CurrentState = state;
        }
    }
}
