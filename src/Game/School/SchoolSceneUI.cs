/*
 * Runs the talk with a character as a small state machine driven by the virtual buttons, and opens
 * the app panel for tapped computer screens. A character's trigger calls TalkToNPC, which sets
 * isLockInput and shows the Y tip; Y then sets isTalk and opens the action panel, where A starts
 * the chat, B and X close, and Y may open the app panel. Closing the panel or ending the chat
 * schedules HideTalk, which clears both flags a second later. Talks and computer screens share
 * currentNPCUrl, which DownloadApp reads.
 */
using System.Numerics;
using Chat;
using Engine.Animations;
using Engine.Audio;
using Engine.Characters;
using Engine.Core;
using Engine.Device;
using Engine.Diagnostics;
using Engine.Dynamics;
using Engine.InputDevices;
using Engine.Rendering;
using Engine.SceneManagement;
using Engine.Timing;
using Engine.Ui;

namespace Game.School;

/// <summary>
/// The school's chat screen and control panel: the talk tips and the talk panel of the character in
/// reach, the chat in that character's role, the computer screens' app panel, the table's vase and the
/// way back to the living room.
/// </summary>
public sealed class SchoolSceneUI : UIChat
{
    public const string TriggersLayer = "Triggers";
    public const string LivingRoom = "LivingRoom_Scene";
    public const string Talk = "Talk";

    /// <summary>What a package id is appended to, after the store's address.</summary>
    public const string StorePagePath = "/store/apps/details?id=";

    public static SchoolSceneUI? main;

    public GameObject? computerScreenPanel;
    public GameObject? NPCActionPanel;
    public GameObject? actionTipA;
    public GameObject? actionTipB;
    public GameObject? actionTipX;
    public GameObject? actionTipY;
    public UiLabel? actionTipAText;
    public UiLabel? actionTipBText;
    public UiLabel? actionTipXText;
    public UiLabel? actionTipYText;
    public GameObject? actionDownloadButton;
    /// <summary>
    /// Paired with icons by index: entry n - 1 of both belongs to computer screen n.
    /// </summary>
    public string[] urls = [];
    public string[] icons = [];
    public UiImage? downloadIcon;
    public int currentComputer;
    /// <summary>
    /// Set while a character offers a talk; Update reads the talk buttons only while it is true.
    /// </summary>
    public bool isLockInput;
    /// <summary>
    /// Splits the offer from the open talk: while false only Y is read, while true the panel's four
    /// buttons are.
    /// </summary>
    public bool isTalk;
    public ThirdPersonController? personController;
    public Component? meleeCombatInput;
    public GameObject? ControlsPanel;
    public GameObject? BackButton;
    public GameObject? CloseChatButton;
    public AudioSource? BackgroundAudio;
    public string currentNPCUrl = string.Empty;
    /// <summary>
    /// Null means that no character holds the talk. HideTalk leaves it set, so the holder keeps its
    /// place until the player walks out of its trigger.
    /// </summary>
    public Transform? currentNPCTrans;

    /// <summary>The store's https address, before <see cref="StorePagePath"/>.</summary>
    public string storeAddress = GameInfo.StoreAddress;

    /// <summary>The atlas of <see cref="icons"/>.</summary>
    public string? iconAtlas;

    public enum Key
    {
        None,
        A,
        B,
        X,
        Y,
    }

    /// <summary>The player's animator, which waves "Bye".</summary>
    public Animator? PlayerAnimator => personController?.Animator;

    protected override void OnCreate() => main = this;

    protected override void OnDestroy()
    {
        // If another screen has since taken main, clearing it here would cut the characters off
        // from that newer screen.
        if (main == this)
        {
            main = null;
        }

        base.OnDestroy();
    }

    /// <summary>
    /// When enter is false the url, icon, transform and role arguments are not used: the tips and
    /// panel are hidden, the flags cleared, and the voice and role reset.
    /// </summary>
    public void TalkToNPC(bool enter, string url, string speakerGender, string? uiIcon, Transform? npcTrans, Role? role)
    {
        if (enter)
        {
            currentNPCUrl = url;
            ShowIcon(uiIcon);
            ShowActionList(Key.Y, Talk);
            isLockInput = true;
            currentNPCTrans = npcTrans;
        }
        else
        {
            ShowActionList(Key.None, string.Empty);
            isLockInput = false;
            isTalk = false;
            SetNPCActionPanel(false);
            currentNPCTrans = null;
        }

        var chat = ChatControl.Instance;
        if (chat?.Speech is { } speech)
        {
            speech.speakerGender = enter ? speakerGender : TextToSpeech.Female;
        }

        chat?._AIManager?.SetRoleSystem(enter, enter ? role : null);
    }

    public void ShowActionList(Key key, string text)
    {
        // Only None hides tips. Showing one key's tip leaves the others as they are, so call with
        // None first to replace a tip.
        switch (key)
        {
            case Key.None:
                foreach (var tip in new[] { actionTipA, actionTipB, actionTipX, actionTipY })
                {
                    tip?.SetActive(false);
                }

                break;
            case Key.A:
                ShowTip(actionTipA, actionTipAText, "(A)", text);
                break;
            case Key.B:
                ShowTip(actionTipB, actionTipBText, "(B)", text);
                break;
            case Key.X:
                ShowTip(actionTipX, actionTipXText, "(X)", text);
                break;
            case Key.Y:
                ShowTip(actionTipY, actionTipYText, "(Y)", text);
                break;
        }
    }

    public void SetNPCActionPanel(bool show)
    {
        ShowActionList(Key.None, string.Empty);
        // The button's active state doubles as a rule for Update: with an empty url it is off, and
        // Y in the open panel does nothing.
        actionDownloadButton?.SetActive(currentNPCUrl.Length > 0);
        NPCActionPanel?.SetActive(show);
    }

    public void StartChat()
    {
        SetEnabled(meleeCombatInput, false);
        ControlsPanel?.SetActive(false);
        BackButton?.SetActive(false);
        CloseChatButton?.SetActive(true);
        ShowPanel("Chat");
    }

    public void EndChat()
    {
        ControlsPanel?.SetActive(true);
        BackButton?.SetActive(true);
        CloseChatButton?.SetActive(false);
        SetEnabled(meleeCombatInput, true);
        HidePanel("Chat");
        // The flags outlast the chat by a second, so the Y tip's offer cannot be taken up again at
        // once.
        CallLater(nameof(HideTalk), 1f);
    }

    /// <summary>
    /// The name is not read, so any value opens the chat. Old content is cleared before the chat is
    /// shown, and the background sound stays paused until HidePanel.
    /// </summary>
    public override void ShowPanel(string panelName)
    {
        Panel_Chat?.SetActive(true);
        ButtonGroup?.SetActive(false);
        Panel_Prompt?.SetActive(false);
        BackgroundAudio?.Pause();
        ChatControl.Instance?.ClearChatContent();
        ChatControl.Instance?.ShowChat();
    }

    public override void HidePanel(string panelName)
    {
        BackgroundAudio?.Play();
        Panel_Chat?.SetActive(false);
        ChatControl.Instance?.ClearChatContent();
        ChatControl.Instance?._AIManager?.StopChat(false);
    }

    public void HideTalk()
    {
        isLockInput = false;
        isTalk = false;
    }

    /// <summary>
    /// Opens the store's page of the app shown, through the game's opener. An empty id opens nothing,
    /// since the store has no page for it, and a store address that is not https is refused.
    /// </summary>
    public void DownloadApp()
    {
        if (currentNPCUrl.Length == 0)
        {
            Log.Warning("School: there is no app to show; no store page was opened.");
            return;
        }

        if (!storeAddress.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            Log.Warning("School: the store address '" + storeAddress + "' is not an https address; no store page was opened.");
            return;
        }

        // Trimming avoids a double slash, since StorePagePath begins with one. Escaping keeps the
        // id a single query value: "a&b" is sent as "a%26b".
        UrlOpener.Open(storeAddress.TrimEnd('/') + StorePagePath + Uri.EscapeDataString(currentNPCUrl));
    }

    public void SetComputerScreenPanel(bool show) => computerScreenPanel?.SetActive(show);

    public void BackLivingRoom() => Scenes.Load(LivingRoom);

    /// <summary>
    /// The enum names are the virtual button names, so renaming a Key member breaks its button.
    /// </summary>
    public static bool UIGetButton(Key key) => key != Key.None && VirtualButtons.GetButtonDown(key.ToString());

    /// <summary>True when the pointer is over a widget of the screen.</summary>
    public static bool IsMouseOverUI => PointerOverUi.IsOver(Input.MousePosition);

    public static bool IsMouseOveQuor => PointerOverUi.IsPointerOverUi();

    protected override void Update()
    {
        // A time scale of zero stops both taps and talk buttons.
        if (Time.TimeScale == 0f)
        {
            return;
        }

        // Taps come before the lock check, so screens and the table respond with no character in
        // reach.
        TapTriggers();
        if (!isLockInput)
        {
            return;
        }

        // Returning here keeps the Y press that opens the panel from also being read, in the same
        // frame, as the panel's own Y.
        if (!isTalk)
        {
            if (UIGetButton(Key.Y))
            {
                isTalk = true;
                SetNPCActionPanel(true);
            }

            return;
        }

        if (UIGetButton(Key.A))
        {
            if (currentNPCTrans is not null && currentNPCTrans.GameObject.IsAlive() && personController is not null)
            {
                var player = personController.Transform;
                var look = currentNPCTrans.Position;
                // The target takes the player's own height, so the player turns towards the
                // character without tilting.
                player.LookAt(new Vector3(look.X, player.Position.Y, look.Z), 1f);
            }

            SetNPCActionPanel(false);
            StartChat();
        }
        else if (UIGetButton(Key.B))
        {
            PlayerAnimator?.CrossFadeInFixedTime("Bye", 0.1f);
            CloseTalk();
        }
        else if (UIGetButton(Key.X))
        {
            CloseTalk();
        }
        else if (UIGetButton(Key.Y) && actionDownloadButton is { ActiveSelf: true })
        {
            // CloseTalk leaves currentNPCUrl alone, so the app panel opened next still refers to
            // this character's app.
            CloseTalk();
            computerScreenPanel?.SetActive(true);
        }
    }

    private void CloseTalk()
    {
        SetNPCActionPanel(false);
        CallLater(nameof(HideTalk), 1f);
    }

    /// <summary>
    /// A tap on the scene's screens or table. A tap that lands on a control or panel is the control's
    /// alone, so it never opens a screen behind the controls.
    /// </summary>
    private void TapTriggers()
    {
        if (!Input.GetMouseButtonDown(0) || Camera.Main is not { } camera || IsMouseOverUI)
        {
            return;
        }

        var mask = LayerMask.GetMask(TriggersLayer);
        // Only colliders on the Triggers layer within 800 units count, so other scenery in front
        // does not block a tap.
        if (!Physics.RaycastFromScreen(camera, Input.MousePosition, out var hit, 800f, mask))
        {
            return;
        }

        var tapped = hit.Collider.GameObject;
        if (tapped.Name.Contains("ComputerScreen", StringComparison.Ordinal))
        {
            ShowComputer(tapped.Name);
        }
        else if (tapped.Name.Contains("TableChrome", StringComparison.Ordinal) && tapped.Transform.ChildCount > 0)
        {
            // The vase must be the table's first child; a tap switches it between shown and
            // hidden.
            var vase = tapped.Transform.GetChild(0).GameObject;
            vase.SetActive(!vase.ActiveSelf);
        }
    }

    private void ShowComputer(string name)
    {
        // The number must be the second piece of the name: "ComputerScreen_2" gives n = 2 and
        // reads entry 1 of both arrays. A missing number, a sign, a space, 0 or a number past the
        // shorter array leaves the panel unopened.
        var parts = name.Split('_');
        if (parts.Length < 2 || !int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n)
            || n < 1 || n > urls.Length || n > icons.Length)
        {
            return;
        }

        currentComputer = n;
        currentNPCUrl = urls[n - 1];
        ShowIcon(icons[n - 1]);
        computerScreenPanel?.SetActive(true);
    }

    private void ShowIcon(string? icon)
    {
        // A null or empty icon leaves the previous picture in place.
        if (downloadIcon is not null && !string.IsNullOrEmpty(icon))
        {
            downloadIcon.AtlasName = iconAtlas;
            downloadIcon.SpriteName = icon;
        }
    }

    private static void ShowTip(GameObject? tip, UiLabel? label, string key, string text)
    {
        // The key and text are joined without a space, so the talk tip reads "(Y)Talk".
        label?.Text = key + text;
        tip?.SetActive(true);
    }

    private static void SetEnabled(Component? component, bool enabled)
    {
        if (component is not null && component.IsAlive())
        {
            component.Enabled = enabled;
        }
    }
}
