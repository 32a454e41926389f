using Engine.Animations;
using Engine.Audio;
using Engine.Audio.Capture;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Localization;
using Engine.Timing;
using Engine.Ui;
using Game;

namespace Chat;

/// <summary>
/// The conversation state machine: it records the player's spoken question, sends typed and
/// recognised questions, answers from the answer cache or the chat web client, adds the question and
/// answer bubbles to the chat list, has every answer spoken, drives the attached character's listen,
/// think and speak flags, and after 20 s of quiet suggests a prompt of the chosen type.
/// </summary>
public sealed class AIManager : Component
{
    public const string SenderMe = "ME";
    public const string SenderAI = "Alpha";

    /// <summary>Where the recorded question is written, in the persistent folder.</summary>
    public const string RecordingFile = "/Audio/test.wav";

    /// <summary>The girl messages after which the native-ad flag is set.</summary>
    public const int NativeAdMessages = 12;

    /// <summary>The seconds of quiet, with her idling, before she suggests something.</summary>
    public const float IdlePromptSeconds = 20f;

    /// <summary>How long the floating prompt stays up.</summary>
    public const float PromptShownSeconds = 10f;

    /// <summary>The tag of her idle states, in which the quiet counts.</summary>
    public const string IdleTag = "Idle";

    /// <summary>The floating prompt's show triggers: this and the digit 1, 2 or 3.</summary>
    public const string ShowTrigger = "Show_";

    public GameObject? ButtonTalking;
    public GameObject? MessagePrefabME;
    public GameObject? MessagePrefabAI;
    public GameObject? Info_Thinking;
    public GameObject? Info_TalkingWating;
    public GameObject? Info_TalkingRunning;
    public GameObject? Panel_Prompt;
    public GameObject? Talking_Mic;
    public GameObject? Talking_Speaker;
    public Animator? Panel_PromptAnim;
    public Transform? Content;
    public UiScrollView? Scrollrect;
    public UiLabel? TextPrompt;
    public UiLabel? StateText;
    public UiLabel? RepeatText;
    public GirlChatUI? girlEmoteUI;
    public GameObject? ExpertsMessagePrefabME;
    public GameObject? ExpertsMessagePrefabAI;
    public Transform? ExpertsContent;
    public UiScrollView? ExpertsScrollrect;
    public GetOpenAIChat? AIChat;
    public GetOpenAIAudio? AIAudio;
    public SpectrumVis? Spectrum;
    public TextToSpeech? Speaker;
    public CircularDictionary? ChatDictionary;
    public PlayerAniController? PlayerAni;
    public Animator? playerAnimator;

    public bool canShowNative;
    public List<PromptArray> Prompts = [];
    public bool selectEmotion;
    public int currentEmotion;
    public Experts currentExperts = new() { isDefault = true };
    public Role? currentRole;

    private const float MovingSpeedSquared = 1e-10f;
    private readonly string? deviceName = null;
    private readonly bool loop = false;
    private readonly int recordLength = 10;
    private readonly int sampleRate = 16000;

    private float idleWaitTime;
    private int previousIndex = -1;
    private PromptArray? currentPromptArray;
    private int currentPromptIndex;
    private PromptArray? selectPromptArray;
    private int messageCount;
    private bool canAutoMove;
    private float moveStartTime;
    private AIState state;
    private AudioClip? audioClip;
    private float startRecordTime;
    private string keyMessage = string.Empty;

    /// <summary>The conversation's states.</summary>
    public enum AIState
    {
        Null = 0,
        Record = 1,
        WatingText = 2,
        WatingAudioToText = 3,
        WatingTextToAudio = 4,
        Speaking = 5,
        Stop = 6,
    }

    /// <summary>The state; writing it sets the attached girl's flags and the talk button's icons first.</summary>
    public AIState CurrentState
    {
        get => state;
        set
        {
            if (PlayerAni.IsAlive())
            {
                PlayerAni.SetListenState(false);
                PlayerAni.SetSpeakState(false);
                PlayerAni.SetThinkingState(false);
                Talking_Speaker?.SetActive(false);
                Talking_Mic?.SetActive(true);
                switch (value)
                {
                    case AIState.WatingText or AIState.WatingAudioToText:
                        PlayerAni.SetThinkingState(true);
                        break;
                    case AIState.Speaking:
                        PlayerAni.SetSpeakState(true);
                        Talking_Speaker?.SetActive(true);
                        Talking_Mic?.SetActive(false);
                        break;
                    case AIState.Record:
                        PlayerAni.SetListenState(true);
                        break;
                }
            }

            state = value;
        }
    }

    public bool CanShowNativeAds => canShowNative;

    /// <summary>The seconds of quiet counted toward the next suggestion.</summary>
    public float IdleWaitTime => idleWaitTime;

    /// <summary>The prompt type the player chose; null for the first.</summary>
    public PromptArray? SelectedPromptType => selectPromptArray;

    /// <summary>Whether the type of the last prompt shown plays actions instead of asking questions.</summary>
    public bool CurrentPromptHaveAction => currentPromptArray?.HaveAction ?? false;

    /// <summary>The action of the last prompt shown; "" when it has none.</summary>
    public string CurrentPromptAction =>
        currentPromptArray is { } type && currentPromptIndex < type.ActionName.Count ? type.ActionName[currentPromptIndex] : string.Empty;

    /// <summary>
    /// The answer cache holds her own answers only: the cache knows questions, not who answered them,
    /// so while an expert answers it is neither asked nor taught.
    /// </summary>
    private bool UsesCache => ChatDictionary.IsAlive() && currentExperts.isDefault;

    /// <summary>The question whose answer is awaited; "" when none.</summary>
    public string AwaitedQuestion => keyMessage;

    protected override void Start()
    {
        if (ButtonTalking is not null)
        {
            Talking_Mic ??= ButtonTalking.Transform.Find("Mic")?.GameObject;
            Talking_Speaker ??= ButtonTalking.Transform.Find("Voice")?.GameObject;
        }

        FillPrompts();
    }

    protected override void Update()
    {
        if (state == AIState.Stop)
        {
            idleWaitTime = 0;
            return;
        }

        AutoScroll();
        if (state == AIState.Record && audioClip.IsAlive() && Microphone.IsRecording(deviceName) && Spectrum.IsAlive())
        {
            audioClip.GetData(Spectrum.Spects, Math.Max(0, Microphone.GetPosition(deviceName) - Spectrum.Spects.Length));
        }

        if (currentExperts.isDefault)
        {
            CountIdle();
        }
        else
        {
            idleWaitTime = 0;
        }
    }

    /// <summary>Halts the conversation: cancels what the state waits for, resets the indicators, then <see cref="AIState.Stop"/> or <see cref="AIState.Null"/>.</summary>
    public void StopChat(bool isStop)
    {
        CancelPending(fromRecording: false);
        keyMessage = string.Empty;
        Panel_Prompt?.SetActive(false);
        Info_Thinking?.SetActive(false);
        Info_TalkingWating?.SetActive(false);
        Info_TalkingRunning?.SetActive(false);
        ButtonTalking?.SetActive(true);
        Talking_Speaker?.SetActive(false);
        Talking_Mic?.SetActive(true);
        CurrentState = isStop ? AIState.Stop : AIState.Null;
    }

    public void ShowChat()
    {
        if (state == AIState.WatingText)
        {
            Info_Thinking?.SetActive(true);
        }
    }

    /// <summary>Starts recording the player's question; it ends on its own one second before the clip is full.</summary>
    public void StartRecoed()
    {
        // A recording replaces whatever was awaited, as a stop would.
        CancelPending(fromRecording: true);
        CancelAllCalls();
        CurrentState = AIState.Record;
        startRecordTime = Time.GameTime;
        audioClip = Microphone.Start(deviceName, loop, recordLength, sampleRate);
        Panel_Prompt?.SetActive(false);
        Info_TalkingRunning?.SetActive(true);
        if (audioClip is null)
        {
            Log.Warning("Chat: the microphone did not start, so nothing is recorded.");
            StopChat(false);
            return;
        }

        CallLater(nameof(EndRecord), recordLength - 1);
    }

    public void EndRecord()
    {
        if (!Microphone.IsRecording(deviceName))
        {
            return;
        }

        CancelCall(nameof(EndRecord));
        CurrentState = AIState.Null;
        Info_TalkingRunning?.SetActive(false);
        Microphone.End(deviceName);
        var elapsed = Time.GameTime - startRecordTime;
        if (elapsed < 1f || audioClip is null)
        {
            Info_Thinking?.SetActive(false);
            ButtonTalking?.SetActive(true);
            return;
        }

        ButtonTalking?.SetActive(false);
        Info_TalkingWating?.SetActive(true);
        var seconds = (int)(elapsed + 0.5f);
        try
        {
            SaveWav.Save(RecordingFile, audioClip, sampleRate * seconds);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("Chat: the recording could not be written to " + RecordingFile + ": " + ex.Message);
            StopChat(false);
            return;
        }

        CurrentState = AIState.WatingAudioToText;
        AIAudio?.SendFile(RecordingFile);
    }

    public void RestartChat() => CurrentState = AIState.Null;

    /// <summary>A typed or posted question: the player's bubble, then the cached answer or the web's.</summary>
    public void SendMessageByPrompt(string text)
    {
        text ??= string.Empty;

        // A question typed while the conversation is halted resumes it, so it gets its bubble and its answer is learned.
        if (state == AIState.Stop)
        {
            CurrentState = AIState.Null;
        }

        AddMessagePrefab(SenderMe, text, false);
        CurrentState = AIState.WatingText;
        var cached = UsesCache ? ChatDictionary!.HasFuzzyString(text) : string.Empty;
        if (cached.Length > 0)
        {
            AddMessagePrefab(SenderAI, cached, false);
            return;
        }

        AIChat?.SendQuestion(text + ".");
    }

    /// <summary>A recognised question, or the failure of its recognition.</summary>
    public void SendMessageByAudio(string text, bool isError)
    {
        if (state == AIState.Stop)
        {
            return;
        }

        if (isError)
        {
            CurrentState = AIState.Null;
            AddMessagePrefab(SenderMe, text, true);
            return;
        }

        if (string.IsNullOrEmpty(text))
        {
            StopChat(false);
            return;
        }

        AddMessagePrefab(SenderMe, text, false);
        CurrentState = AIState.WatingText;
        AIChat?.SendQuestion(text + ".");
    }

    /// <summary>The bubble step: a bubble of the player ("ME") or the girl ("Alpha"), or the reset of a failure.</summary>
    public void AddMessagePrefab(string sender, string text, bool isError)
    {
        StartAutoScroll();
        if (state == AIState.Stop)
        {
            return;
        }

        var expert = !currentExperts.isDefault;
        var content = expert ? ExpertsContent : Content;
        if (sender == SenderMe)
        {
            if (isError)
            {
                Info_Thinking?.SetActive(false);
                Info_TalkingWating?.SetActive(false);
                Info_TalkingRunning?.SetActive(false);
                ButtonTalking?.SetActive(true);
                keyMessage = string.Empty;
                return;
            }

            Info_Thinking?.SetActive(true);
            Info_TalkingWating?.SetActive(false);
            ButtonTalking?.SetActive(false);
            AddBubble(expert ? ExpertsMessagePrefabME : MessagePrefabME, content, text, 0);
            keyMessage = text;
            return;
        }

        if (sender != SenderAI)
        {
            return;
        }

        CurrentState = AIState.Null;
        var spoken = text;
        if (!isError)
        {
            AddBubble(expert ? ExpertsMessagePrefabAI : MessagePrefabAI, content, text, 2);
            if (keyMessage.Length > 0 && text.Length > 0 && UsesCache)
            {
                ChatDictionary!.Add(keyMessage, text);
            }

            spoken = text.Replace("\n", string.Empty, StringComparison.Ordinal);
        }

        Speak(spoken);
        keyMessage = string.Empty;
        Info_Thinking?.SetActive(false);
        ButtonTalking?.SetActive(true);
        CountNativeMessage();
    }

    /// <summary>Speaks a bubble's text again: the conversation goes back to idle first.</summary>
    public void SpeakOut(string text)
    {
        StopChat(false);
        Info_Thinking?.SetActive(false);
        Info_TalkingWating?.SetActive(false);
        Info_TalkingRunning?.SetActive(false);
        ButtonTalking?.SetActive(true);
        Speak(text);
    }

    public void SetRoleSystem(bool _useSystem, Role? _role)
    {
        if (AIChat is not null)
        {
            AIChat.IsUseST = _useSystem;
        }

        currentRole = _role;
    }

    public void FailedToLoadNativeAds() => canShowNative = true;

    /// <summary>The bubbles of the main list, oldest first.</summary>
    public IEnumerable<Message> Bubbles() =>
        Content is null ? [] : Content.Children.Select(static c => c.GameObject.GetComponent<Message>()).OfType<Message>().Where(static m => m.IsAlive());

    /// <summary>Selects a prompt type by its name; any type but "Normal" suggests one of its prompts at once.</summary>
    public void SelectPrompt(string type)
    {
        Log.Info("type == " + type);
        selectPromptArray = Prompts.FirstOrDefault(p => p.PromptType == type);
        if (selectPromptArray is not null && selectPromptArray.PromptType != UISelectPrompt.NormalType)
        {
            ShowPrompt();
        }
    }

    /// <summary>
    /// Suggests a prompt of the chosen type, never the one shown last unless it is the only one: as her
    /// bubble while the chat is open, else on the floating panel for 10 s, spoken.
    /// </summary>
    public void ShowPrompt()
    {
        var type = selectPromptArray ?? Prompts.FirstOrDefault();
        if (type is null || type.Prompt.Count == 0)
        {
            return;
        }

        currentPromptArray = type;
        var index = RandomSource.Range(0, type.Prompt.Count);
        while (type.Prompt.Count > 1 && index == previousIndex)
        {
            index = RandomSource.Range(0, type.Prompt.Count);
        }

        currentPromptIndex = index;
        var text = type.Prompt[index];
        if (Scrollrect.IsAlive() && Scrollrect.GameObject.ActiveInHierarchy)
        {
            Panel_Prompt?.SetActive(false);
            if (type.HaveAction)
            {
                AddIdleMessage(SenderAI, text, At(type.ActionName, index), At(type.ActionSpriteNormel, index), At(type.ActionSpritePress, index));
            }
            else
            {
                AddIdleMessage(SenderAI, text, At(type.Question, index) ?? string.Empty, null, null);
            }
        }
        else
        {
            CancelCall(nameof(DelayHidePrompt));
            var show = RandomSource.Range(1, 4);
            Panel_Prompt?.SetActive(true);
            if (Panel_PromptAnim.IsAlive())
            {
                Panel_PromptAnim.SetTrigger(ShowTrigger + show.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }

            CallLater(nameof(DelayHidePrompt), PromptShownSeconds);
            Speak(text);
        }

        if (TextPrompt.IsAlive())
        {
            TextPrompt.Text = text;
        }

        previousIndex = index;
    }

    /// <summary>A prompt as her bubble: with the action button when it has pictures, else with the question button when it has a question.</summary>
    public void AddIdleMessage(string sender, string text, string? extra, UiSprite? sprite, UiSprite? pressedSprite)
    {
        StartAutoScroll();
        if (sender != SenderAI || state == AIState.Stop)
        {
            return;
        }

        CurrentState = AIState.Null;
        var expert = !currentExperts.isDefault;
        var template = expert ? ExpertsMessagePrefabAI : MessagePrefabAI;
        var content = expert ? ExpertsContent : Content;
        if (template is not null && content is not null)
        {
            var bubble = Instantiate(template, content);
            bubble.Transform.LocalScale = System.Numerics.Vector3.One;
            if (bubble.GetComponent<Message>() is { } message)
            {
                if (sprite is not null && pressedSprite is not null)
                {
                    message.SetText(text, extra ?? string.Empty, sprite, pressedSprite);
                }
                else
                {
                    message.SetText(text, string.IsNullOrEmpty(extra) ? 0 : 1, extra);
                }
            }
        }

        Speak(text);
        CountNativeMessage();
    }

    public void DelayHidePrompt() => Panel_Prompt?.SetActive(false);

    /// <summary>Asks the question of the last prompt shown, as a typed one; a prompt without a question asks nothing.</summary>
    public void SendMessageByPrompt()
    {
        if (currentPromptArray is { } type && currentPromptIndex < type.Question.Count)
        {
            SendMessageByPrompt(type.Question[currentPromptIndex]);
        }
    }

    private static T? At<T>(List<T> list, int index)
        where T : class => index < list.Count ? list[index] : null;

    /// <summary>Fills every type's prompt and question texts from their terms.</summary>
    private void FillPrompts()
    {
        foreach (var type in Prompts)
        {
            type.Prompt = [.. type.PromptTerm.Select(Localizer.Get)];
            type.Question = [];
            if (type.QuestionTerm.Count > 0)
            {
                for (var i = 0; i < type.PromptTerm.Count; i++)
                {
                    type.Question.Add(i < type.QuestionTerm.Count ? Localizer.Get(type.QuestionTerm[i]) : string.Empty);
                }
            }
        }
    }

    /// <summary>Counts the quiet while she idles with nothing going on; any other state or move starts the count again.</summary>
    private void CountIdle()
    {
        if (!playerAnimator.IsAlive())
        {
            return;
        }

        if (state == AIState.Null && playerAnimator.GetCurrentAnimatorStateInfo(0).IsTag(IdleTag))
        {
            idleWaitTime += Time.DeltaTime;
            if (idleWaitTime > IdlePromptSeconds)
            {
                idleWaitTime = 0;
                ShowPrompt();
            }

            return;
        }

        idleWaitTime = 0;
    }

    private void Speak(string text)
    {
        if (Speaker.IsAlive())
        {
            Speaker.StartRoutine(Speaker.GetLanguage(text));
        }
    }

    private void CancelPending(bool fromRecording)
    {
        switch (state)
        {
            case AIState.WatingText:
                AIChat?.CancelRequest();
                break;
            case AIState.WatingAudioToText:
                AIAudio?.CancelRequest();
                break;
            case AIState.WatingTextToAudio:
                Speaker?.Stop();
                break;
            case AIState.Speaking when fromRecording:
                Speaker?.Stop();
                break;
            case AIState.Speaking:
                Speaker?.StopSpeak();
                break;
        }
    }

    private static void AddBubble(GameObject? template, Transform? content, string text, int kind)
    {
        if (template is null || content is null)
        {
            return;
        }

        var bubble = Instantiate(template, content);
        bubble.Transform.LocalScale = System.Numerics.Vector3.One;
        bubble.GetComponent<Message>()?.SetText(text, kind, string.Empty);
    }

    private void CountNativeMessage()
    {
        if (canShowNative)
        {
            return;
        }

        messageCount++;
        if (messageCount >= NativeAdMessages)
        {
            messageCount = 0;
            canShowNative = true;
        }
    }

    private UiScrollView? CurrentList() => currentExperts.isDefault ? Scrollrect : ExpertsScrollrect;

    private static bool IsMoving(UiScrollView? list) => list.IsAlive() && list.Velocity.LengthSquared() >= MovingSpeedSquared;

    private void StartAutoScroll()
    {
        canAutoMove = true;
        moveStartTime = Time.GameTime;
        if (IsMoving(CurrentList()))
        {
            canAutoMove = false;
        }
    }

    private void AutoScroll()
    {
        if (!canAutoMove)
        {
            return;
        }

        var list = CurrentList();
        if (!list.IsAlive())
        {
            canAutoMove = false;
            return;
        }

        if (list.VerticalNormalizedPosition > 0f)
        {
            list.VerticalNormalizedPosition = Math.Max(0f, list.VerticalNormalizedPosition - Time.DeltaTime);
        }
        else if (Time.GameTime - moveStartTime >= 1f)
        {
            canAutoMove = false;
        }

        if (IsMoving(list))
        {
            canAutoMove = false;
        }
    }
}
