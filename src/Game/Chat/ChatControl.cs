using Chat;
using Engine.Ads;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.SceneManagement;
using Engine.Ui;

namespace Game;

/// <summary>
/// The one chat object of the game, kept for the run: it hooks the chat into the chat scenes when they
/// load, halts the conversation on every scene load, relays what the chat's buttons and bubbles ask,
/// paces interstitials on its own count of chat actions and leaves the chat for the living room.
/// </summary>
public sealed class ChatControl : Component, IOstrelShowListener
{
    public const string ChatRoomScene = "ChatRoom";
    public const string SchoolScene = "Scene_School";
    public const string LeaveScene = "LivingRoom_Scene";

    public static ChatControl? Instance;

    public AIManager? _AIManager;
    public TextToSpeech? Speech;
    public UiFollowWorld? _EnergyBar;
    public GetStory? _Story;
    public ExpertsUI? _Experts;
    public GameObject? Panel_Chat;
    public GameObject? Panel_Prompt;
    public GameObject? ButtonGroup;
    public GameObject[] AIObjects = [];

    private UIChat? uiChat;
    private string speakMessage = string.Empty;
    private int adsCount;
    private bool listening;

    public bool NativeAdsState
    {
        get => _AIManager?.canShowNative ?? false;
        set
        {
            if (_AIManager is not null)
            {
                _AIManager.canShowNative = value;
            }
        }
    }

    /// <summary>How many chat actions have been counted toward the interstitials.</summary>
    public int PacedActions => adsCount;

    protected override void OnCreate()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            Destroy(GameObject);
            return;
        }

        Instance = this;
        GameObject.KeepAlive(GameObject);
    }

    protected override void OnEnable()
    {
        if (Instance != this || listening)
        {
            return;
        }

        listening = true;
        Scenes.SceneLoaded += OnSceneLoaded;
        Scenes.ActiveSceneChanged += OnActiveSceneChanged;
    }

    protected override void Start()
    {
        foreach (var item in AIObjects)
        {
            item.SetActive(true);
        }
    }

    protected override void OnDestroy()
    {
        if (listening)
        {
            Scenes.SceneLoaded -= OnSceneLoaded;
            Scenes.ActiveSceneChanged -= OnActiveSceneChanged;
            listening = false;
        }

        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void ShowChat() => _AIManager?.ShowChat();

    public void HideChat()
    {
        FindUiChat()?.HidePanel("Chat");
        _AIManager?.StopChat(false);
    }

    public void ClearChatContent()
    {
        if (_AIManager?.Content is { } content)
        {
            foreach (var bubble in content.Children.ToArray())
            {
                Destroy(bubble.GameObject);
            }
        }
    }

    /// <summary>A typed or posted question; it counts toward the interstitials.</summary>
    public void SendMessageByPrompt(string text)
    {
        if (IsAdDue(out var ads))
        {
            ads.ShowInterstitial();
        }

        _AIManager?.SendMessageByPrompt(text);
    }

    /// <summary>The floating prompt's tap: plays its action, or opens the chat and asks its question.</summary>
    public void SendMessageByPrompt()
    {
        if (_AIManager is null)
        {
            return;
        }

        if (_AIManager.CurrentPromptHaveAction)
        {
            PlayActionByPrompt(_AIManager.CurrentPromptAction);
            return;
        }

        FindUiChat()?.ShowPanel("Chat");
        _AIManager.SendMessageByPrompt();
    }

    public void SelectPromptType(string type)
    {
        Log.Info("SelectPromptType = " + type);
        _AIManager?.SelectPrompt(type);
    }

    public void PlayActionByPrompt(string actionName)
    {
        if (IsAdDue(out var ads))
        {
            ads.ShowInterstitial();
        }

        FindUiChat()?.PlayAction(actionName);
    }

    /// <summary>Speaks a bubble's text again; when an interstitial is due, after it closes.</summary>
    public void SpeakByMessage(string text)
    {
        if (IsAdDue(out var ads))
        {
            speakMessage = text;
            ads.InterstitialClosed += SpeakAdsCall;
            ads.ShowInterstitial();
            return;
        }

        _AIManager?.SpeakOut(text);
    }

    public void SetEmotion(string emotionName)
    {
        Log.Info("=====" + emotionName);
        if (_AIManager is null)
        {
            return;
        }

        _AIManager.selectEmotion = emotionName != nameof(EmotionModel.normal);
        if (!Enum.TryParse<EmotionModel>(emotionName, ignoreCase: false, out var emotion) || !Enum.IsDefined(emotion))
        {
            Log.Warning("Chat: there is no emotion named '" + emotionName + "'.");
            return;
        }

        if (_AIManager.girlEmoteUI.IsAlive())
        {
            _AIManager.girlEmoteUI.SetEmote((int)emotion);
        }
    }

    /// <summary>Leaves the chat for the living room, through an interstitial when one can show.</summary>
    public void BackGameScene()
    {
        if (MobileAdsManager.Instance is { } ads && ads.IsAlive())
        {
            ads.HideBannerAds();
            ads.ShowInterstitialAds(LeaveScene);
            return;
        }

        Scenes.Load(LeaveScene);
    }

    public void FailedToLoadNativeAds() => NativeAdsState = true;

    public void OnOstrelAdsShowFailure(string placementId, OstrelShowError error, string message) =>
        Log.Info($"OnOstrelAdsShowFailure: [{error}]: {message}");

    public void OnOstrelAdsShowStart(string placementId) => Log.Info("OnOstrelAdsShowStart: " + placementId);

    public void OnOstrelAdsShowClick(string placementId) => Log.Info("OnOstrelAdsShowClick: " + placementId);

    public void OnOstrelAdsShowComplete(string placementId, OstrelShowCompletionState showCompletionState) =>
        Log.Info(showCompletionState switch
        {
            OstrelShowCompletionState.Completed => "Ostrel Ads Rewarded Ad Completed",
            OstrelShowCompletionState.Skipped => "Ostrel Ads Rewarded Ad Skipped",
            _ => "Ostrel Ads Rewarded Ad Unknown status",
        });

    internal static void ResetForTests() => Instance = null;

    /// <summary>Counts a chat action; the third and the fifth show an interstitial when one is ready.</summary>
    private bool IsAdDue(out MobileAdsManager ads)
    {
        var n = adsCount;
        adsCount = n + 1;
        ads = MobileAdsManager.Instance!;
        return n is 2 or 4 && ads.IsAlive() && ads.IsInterstitialReady;
    }

    private void SpeakAdsCall()
    {
        if (MobileAdsManager.Instance is { } ads)
        {
            ads.InterstitialClosed -= SpeakAdsCall;
        }

        _AIManager?.SpeakOut(speakMessage);
    }

    private UIChat? FindUiChat()
    {
        if (!uiChat.IsAlive())
        {
            uiChat = GameObject.FindObjectOfType<UIChat>();
        }

        return uiChat;
    }

    private void OnActiveSceneChanged(Scene previous, Scene next) => Panel_Prompt?.SetActive(false);

    private void OnSceneLoaded(Scene scene)
    {
        if (_AIManager is null)
        {
            return;
        }

        if (scene.Name == ChatRoomScene)
        {
            var girl = GameObject.FindObjectOfType<PlayerAniController>();
            _AIManager.PlayerAni = girl;
            _AIManager.playerAnimator = girl?.playerAni;
            if (girl?.GetComponentInChildren<AudioSource>() is { } voice)
            {
                Speech?._AudioSource = voice;
                _Story?._AudioSource = voice;
            }

            if (_EnergyBar is not null)
            {
                _EnergyBar.Target = girl?.HeadPos;
            }

            _AIManager.girlEmoteUI = GameObject.FindObjectOfType<GirlChatUI>();
        }
        else if (scene.Name == SchoolScene && GameObject.FindObjectOfType<Engine.Characters.ThirdPersonController>() is { } player)
        {
            _AIManager.playerAnimator = player.Animator;
            if (player.GetComponentInChildren<AudioSource>() is { } voice)
            {
                Speech?._AudioSource = voice;
            }
        }

        _AIManager.StopChat(true);

        // The chat room is where the conversation happens: once whatever ran before is halted, it is
        // ready there, so her suggestions and the prompt types work from the moment it opens.
        if (scene.Name == ChatRoomScene)
        {
            _AIManager.CurrentState = AIManager.AIState.Null;
        }
    }
}
