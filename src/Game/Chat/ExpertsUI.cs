/*
 * Switches the chat between the main persona and the expert personas by showing and hiding panels.
 * Enabling the component puts the conversation in Stop and disabling it sets Null, so the paths
 * that deactivate its object also release the conversation. EnterExpertsMode acts on the persona
 * already stored in the manager's currentExperts and ends in SetExpertsMode, either directly or
 * once an interstitial has closed. ExitExpertMode undoes that switch and restores the first
 * persona in the list.
 */
using System.Numerics;
using Engine.Core;
using Engine.Localization;
using Engine.Ui;
using Game;

namespace Chat;

/// <summary>
/// The expert panel: the list of personas (entry 0 the main one), and the expert chat, a list of its
/// own under the persona's name. While the panel is open the conversation waits; every third pick of
/// another persona shows an interstitial first when one is ready.
/// </summary>
public sealed class ExpertsUI : Component
{
    public const string NameTerm = "ExpertName_";
    public const string DescriptionTerm = "ExpertDescription_";

    public GameObject? Panel_MainChat;
    public GameObject? Panel_Expert;
    public GameObject? Panel_ExpertChat;
    public GameObject? MainButtonGroup;
    public GameObject? MainChatContent;
    public GameObject? ExpertChatContent;
    public Transform? Content;
    public GameObject? ExpertsPrefab;
    public List<Experts> ExpertsList = [];
    public UiLabel? EepertTitle;
    /// <summary>
    /// Counts expert entries since the last interstitial shown through this panel; picks of the
    /// main persona leave it alone.
    /// </summary>
    public int ClickCount;

    private static AIManager? Manager => ChatControl.Instance?._AIManager;

    protected override void OnEnable()
    {
        Panel_MainChat?.SetActive(false);
        Panel_Expert?.SetActive(true);
        Panel_ExpertChat?.SetActive(false);
        SetConversation(AIManager.AIState.Stop);
    }

    protected override void Start() => InitExperts();

    protected override void OnDisable() => SetConversation(AIManager.AIState.Null);

    /// <summary>One entry per persona, in list order.</summary>
    public void InitExperts()
    {
        if (Content is null || ExpertsPrefab is null)
        {
            return;
        }

        // Nothing removes earlier entries, so a second call would list each persona twice.
        foreach (var experts in ExpertsList)
        {
            var entry = Instantiate(ExpertsPrefab, Content);
            entry.Name = ExpertsPrefab.Name + " " + experts.ExpertName;
            entry.Transform.LocalPosition = Vector3.One;
            entry.Transform.LocalScale = Vector3.One;
            entry.GetComponent<ExpertsItem>()?.SetUI(experts);
        }

        Content.GameObject.GetComponent<UiVerticalLayout>()?.Rebuild();
    }

    /// <summary>
    /// Reads the pick from the manager, so currentExperts must be set before this is called.
    /// </summary>
    public void EnterExpertsMode()
    {
        var manager = Manager;
        if (manager is null)
        {
            return;
        }

        if (manager.currentExperts.isDefault)
        {
            Panel_MainChat?.SetActive(true);
            Panel_Expert?.SetActive(false);
            Panel_ExpertChat?.SetActive(false);
            GameObject.SetActive(false);
            return;
        }

        ClickCount++;
        var ads = MobileAdsManager.Instance;
        // The count keeps growing while no interstitial is ready: picks 1 and 2 go straight in,
        // and if pick 3 finds none ready, pick 4 tries again with the count at 4.
        if (ClickCount < 3 || !ads.IsAlive() || !ads.IsInterstitialReady)
        {
            SetExpertsMode();
            return;
        }

        ClickCount = 0;
        // Subscribed before showing, so the close cannot come unheard; the chat opens only from
        // that handler.
        ads.InterstitialClosed += OnInterstitialClosed;
        ads.ShowInterstitial();
    }

    public void SetExpertsMode()
    {
        var manager = Manager;
        if (manager is not null && EepertTitle is not null)
        {
            // The persona's name completes the localization key: "Chef" looks up
            // "ExpertName_Chef".
            EepertTitle.Text = Localizer.Get(NameTerm + manager.currentExperts.ExpertName);
        }

        Panel_MainChat?.SetActive(true);
        MainButtonGroup?.SetActive(false);
        MainChatContent?.SetActive(false);
        Panel_Expert?.SetActive(false);
        Panel_ExpertChat?.SetActive(true);
    }

    /// <summary>Back to the main persona and the main chat; the expert chat's bubbles go.</summary>
    public void ExitExpertMode()
    {
        var manager = Manager;
        if (manager is not null && ExpertsList.Count > 0)
        {
            // Relies on entry 0 being the main persona; with an empty list the current persona
            // stays selected.
            manager.currentExperts = ExpertsList[0];
        }

        manager?.StopChat(false);
        MainButtonGroup?.SetActive(true);
        MainChatContent?.SetActive(true);
        Panel_Expert?.SetActive(false);
        Panel_ExpertChat?.SetActive(false);
        GameObject.SetActive(false);
        if (ExpertChatContent is not null)
        {
            // Iterates over a copy, because destroying bubbles may change the child list during
            // the loop.
            foreach (var bubble in ExpertChatContent.Transform.Children.ToArray())
            {
                Destroy(bubble.GameObject);
            }
        }
    }

    public void OnInterstitialClosed()
    {
        if (MobileAdsManager.Instance is { } ads)
        {
            // Without this, each interstitial would leave another subscription behind and later
            // closes would run the handler several times.
            ads.InterstitialClosed -= OnInterstitialClosed;
        }

        SetExpertsMode();
    }

    private static void SetConversation(AIManager.AIState state)
    {
        // With no living manager, as may happen during teardown, the state change is dropped.
        if (Manager is { } manager && manager.IsAlive())
        {
            manager.CurrentState = state;
        }
    }
}
