using System.Numerics;
using Chat;
using Engine.Animations;
using Engine.Core;
using Engine.Ui;
using Game.Art;
using Game.Ui;

namespace Game.SceneBuilders;

/// <summary>What <see cref="ChatScreen.Build"/> made: the panels the chat object hands to the scenes' chat screens.</summary>
public sealed record ChatPanels(GameObject PanelChat, GameObject PanelPrompt, GameObject ButtonGroup, ExpertsUI Experts, UiFollowWorld EnergyBar);

/// <summary>
/// The chat's own screen, on the chat object's canvas and hidden until a chat scene shows it. In the
/// lower half, the chat panel "Panel_Chat": the prompt-type toggles, the list of bubbles, the three
/// indicators and the input row (the text field, Send, and the hold-to-talk button with its microphone
/// and voice icons and ten level bars), lifted above an on-screen keyboard. At the top the chat's
/// button row (Experts, Stories); over the lower half the floating suggestion, which shows with a
/// slide, a pop or a fade; the expert panel with its list and its own chat; and the happiness bar
/// that floats over her head.
/// </summary>
public static class ChatScreen
{
    public const string PanelChatName = "Panel_Chat";
    public const string ChatListName = "ChatList";
    public const string PromptTypesName = "PromptTypes";
    public const string InputRowName = "InputRow";
    public const string InputFieldName = "InputField";
    public const string SendButtonName = "ButtonSend";
    public const string TalkButtonName = "ButtonTalking";
    public const string ExpertsButtonName = "ButtonExperts";
    public const string PromptPanelName = "Panel_Prompt";
    public const string ExpertsName = "Experts";

    /// <summary>The widest a bubble's text grows, the girl's and the player's.</summary>
    public const float GirlTextWidth = 440;

    public const float PlayerTextWidth = 420;

    /// <summary>The text size of the bubbles.</summary>
    public const float BubbleTextSize = Theme.TextSize.Text;

    /// <summary>The colours of the bubbles: hers, the player's, and the ad's.</summary>
    public static readonly Color GirlBubble = Color.White;

    public static readonly Color PlayerBubble = Color.FromHex("#D7ECFF");

    public static readonly Color AdBubble = Theme.Apricot;

    /// <summary>The list's width, and the width of each of its rows.</summary>
    private const float ListWidth = 690;
    private const float RowWidth = 660;

    private static readonly Vector2 ButtonSize = new(210, 80);

    /// <summary>Builds the screen on <paramref name="canvas"/> and hands its widgets to <paramref name="manager"/>.</summary>
    public static ChatPanels Build(Transform canvas, AIManager manager, GetStory reader)
    {
        ArgumentNullException.ThrowIfNull(manager);
        _ = ChatPictures.Atlas;
        var panelChat = UiFactory.Container(canvas, PanelChatName, Vector2.Zero).Fill();
        var p = panelChat.Transform;
        var sheet = Kit.Card(p, "Sheet", new Vector2(Engine.Runtime.Screen.Width, 700)).Pin(Anchor.Bottom, 0, -40);
        sheet.RaycastTarget = true;

        var types = PromptTypes(p);
        var (list, content) = List(p, ChatListName, new Vector2(ListWidth, 390));
        list.Pin(Anchor.Top, 0, 702);
        var thinking = Indicator(p, "Info_Thinking", "Chat_Thinking");
        var recognising = Indicator(p, "Info_TalkingWating", "Chat_Recognising");
        var recording = Indicator(p, "Info_TalkingRunning", "Chat_Recording");
        var (talk, spectrum) = InputRow(p, manager);

        var buttonGroup = UiFactory.Container(canvas, "ButtonGroup", new Vector2(Engine.Runtime.Screen.Width, ButtonSize.Y)).Pin(Anchor.Top, 0, 16);
        var experts = ExpertPanel(canvas, manager, panelChat.GameObject, types.GameObject, list.GameObject);
        var expertsButton = Kit.Button(buttonGroup.Transform, ExpertsButtonName, "Chat_Experts", ButtonSize, Theme.Accent, () => experts.GameObject.SetActive(true), Theme.TextSize.Label);
        var stories = StoryReaderScreen.AddStoriesButton(buttonGroup.Transform, reader, ButtonSize);
        Layout.Row(buttonGroup, new Stack(16), expertsButton, stories);

        var prompt = PromptPanel(canvas, out var promptText, out var promptAnimator);
        var energy = EnergyBarOver(canvas);

        panelChat.GameObject.SetActive(false);
        buttonGroup.GameObject.SetActive(false);
        prompt.SetActive(false);
        experts.GameObject.SetActive(false);

        manager.ButtonTalking = talk;
        manager.MessagePrefabME = PlayerBubbleTemplate("MessageME");
        manager.MessagePrefabAI = GirlBubbleTemplate("MessageAI", GirlBubble, ad: false);
        manager.Info_Thinking = thinking;
        manager.Info_TalkingWating = recognising;
        manager.Info_TalkingRunning = recording;
        manager.Panel_Prompt = prompt;
        manager.Panel_PromptAnim = promptAnimator;
        manager.Content = content.Transform;
        manager.Scrollrect = list;
        manager.TextPrompt = promptText;
        manager.Spectrum = spectrum;
        manager.ExpertsMessagePrefabME = manager.MessagePrefabME;
        manager.ExpertsMessagePrefabAI = manager.MessagePrefabAI;
        return new ChatPanels(panelChat.GameObject, prompt, buttonGroup.GameObject, experts, energy);
    }

    /// <summary>The template of the simulated ad's bubble: hers, in the ad's colour, marked "Ad".</summary>
    public static GameObject AdBubbleTemplate() => GirlBubbleTemplate("MessageAd", AdBubble, ad: true);

    /// <summary>The prompt-type toggles, one pill per type named after it, "Normal" on at first; none on means "Normal".</summary>
    private static UiRect PromptTypes(Transform parent)
    {
        var row = UiFactory.Container(parent, PromptTypesName, new Vector2(680, 52)).Pin(Anchor.Top, 0, 638);
        var toggles = new List<UiToggle>();
        var items = new List<Item>();
        foreach (var type in ChatContent.PromptTypes)
        {
            // The chosen type's pill covers the plain one, with its name in the colour that reads on it.
            var pill = Kit.Pill(row.Transform, type, new Vector2(158, 52), Theme.Tint(Theme.Info, 0.8f));
            Kit.Caption(pill.Transform, "Label", ChatContent.TypeTerm(type), Theme.Label with { Size = Theme.TextSize.Body }, 150, 48);
            var on = Kit.Pill(pill.Transform, "On", new Vector2(158, 52), Theme.Info).Fill();
            Kit.Caption(on.Transform, "Label", ChatContent.TypeTerm(type), Theme.OnColour with { Size = Theme.TextSize.Body }, 150, 48);
            pill.RaycastTarget = true;
            toggles.Add(pill.GameObject.AddComponent<UiToggle>(t =>
            {
                t.Group = 1;
                t.AllowSwitchOff = true;
                t.Checkmark = on.GameObject;
                t.SetIsOnWithoutNotify(type == ChatContent.Normal);
            }));
            items.Add(pill);
        }

        row.GameObject.AddComponent<UISelectPrompt>(s => s.ToggleList = [.. toggles]);
        Layout.Row(row, new Stack(12), [.. items]);
        return row;
    }

    /// <summary>A chat list: a clipping scroll view with its content growing down from its top, bubbles fading at its edges.</summary>
    private static (UiScrollView List, UiRect Content) List(Transform parent, string name, Vector2 size)
    {
        var list = UiFactory.ScrollView(parent, name, size, UiScrollMovement.Vertical);
        var content = UiFactory.Container(list.Transform, "Content", new Vector2(size.X, 0)).Pin(Anchor.Top, 0, 0);
        content.GameObject.AddComponent<UiVerticalLayout>(l =>
        {
            l.Spacing = 12;
            l.Padding = (12, 12, 15, 15);
            l.FitHeight = true;
        });
        content.GameObject.AddComponent<ScrollViewFade>(f => f.minAlpha = 0.25f);
        return (list, content);
    }

    private static GameObject Indicator(Transform parent, string name, string term)
    {
        var label = Kit.Caption(parent, name, term, Theme.Hint with { Size = Theme.TextSize.Body }, 540, 36).Aligned(UiTextAlign.Left).Pin(Anchor.TopLeft, 28, 1100);
        label.GameObject.SetActive(false);
        return label.GameObject;
    }

    /// <summary>The text field, Send and the hold-to-talk button with its level bars; the row rises above an on-screen keyboard.</summary>
    private static (GameObject Talk, SpectrumVis Spectrum) InputRow(Transform parent, AIManager manager)
    {
        var row = UiFactory.Container(parent, InputRowName, new Vector2(Engine.Runtime.Screen.Width, 128)).Pin(Anchor.Bottom, 0, 0);
        var r = row.Transform;
        var field = InputField(r);
        var send = Kit.Button(r, SendButtonName, "Chat_Send", new Vector2(120, 84), Theme.Primary, null, Theme.TextSize.Label);
        void Send()
        {
            var text = field.Text.Trim();
            if (text.Length == 0)
            {
                return;
            }

            field.Text = string.Empty;
            ChatControl.Instance?.SendMessageByPrompt(text);
        }

        send.OnClick.Add(Send);
        field.Submitted.Add(_ => Send());

        var talk = UiFactory.Image(r, TalkButtonName, UiSkin.ButtonSprite, new Vector2(108, 108), Theme.Info);
        talk.RaycastTarget = true;
        var hold = talk.GameObject.AddComponent<UiButton>(b =>
        {
            b.NormalSprite = UiSkin.ButtonSprite;
            b.PressedSprite = UiSkin.ButtonPressedSprite;
        });
        hold.Pressed.Add(() => ChatControl.Instance?._AIManager?.StartRecoed());
        hold.Released.Add(() => ChatControl.Instance?._AIManager?.EndRecord());
        Kit.Icon(talk.Transform, "Mic", ChatPictures.Mic, 60, ChatPictures.AtlasName);
        Kit.Icon(talk.Transform, "Voice", "sound-on", 60).GameObject.SetActive(false);
        Layout.Row(row, new Stack(12) { Main = Align.Start, Padding = new Inset(0, 20) }, field.GetComponent<UiRect>()!, send, talk);

        var bars = UiFactory.Container(r, "Spectrum", new Vector2(108, 34)).Pin(Anchor.TopRight, 20, -40);
        var cubes = new List<GameObject>();
        for (var i = 0; i < 10; i++)
        {
            var bar = Kit.Pill(bars.Transform, "Bar" + i, new Vector2(6, 14), Theme.Tint(Theme.Info, 0.2f)).Pin(Anchor.BottomLeft, 2 + (i * 10.6f), 0);
            cubes.Add(bar.GameObject);
        }

        var spectrum = bars.GameObject.AddComponent<SpectrumVis>(s => s.cubes = [.. cubes]);
        row.GameObject.AddComponent<ChatViewAdaptMobileKeyBoard>(k =>
        {
            k._adaptPanelRt = row;
            k._inputField = field;
        });
        return (talk.GameObject, spectrum);
    }

    private static FocusInputField InputField(Transform parent)
    {
        var frame = UiFactory.Image(parent, InputFieldName, UiSkin.InputSprite, new Vector2(420, 84));
        var size = Theme.TextSize.Text;
        var hint = Kit.Caption(frame.Transform, "Placeholder", "Chat_InputHint", Theme.Hint with { Size = size }, 380, 60).Aligned(UiTextAlign.Left);
        var text = Kit.Text(frame.Transform, "Text", string.Empty, new TextStyle(size, Theme.Text, Bold: false), 380, 60).Aligned(UiTextAlign.Left);
        return frame.GameObject.AddComponent<FocusInputField>(f =>
        {
            f.TextLabel = text;
            f.Placeholder = hint;
            f.CharacterLimit = 300;
        });
    }

    /// <summary>The floating suggestion over the lower half: an idea, her prompt and a hint; a tap asks it or plays its action.</summary>
    private static GameObject PromptPanel(Transform canvas, out UiLabel text, out Animator animator)
    {
        // Pivoted at its middle, so the show animations move and scale the card about its resting place.
        var panel = UiFactory.Container(canvas, PromptPanelName, new Vector2(660, 190)).Pin(Anchor.Top, 0, 760 + 95, Anchor.Center);
        panel.GameObject.AddComponent<UiPanel>(x => x.Depth = 5);
        var card = Kit.Card(panel.Transform, "Card", new Vector2(640, 170), Color.White);
        Kit.Pressable(card, static () => ChatControl.Instance?.SendMessageByPrompt());
        var c = card.Transform;
        var idea = Kit.Disc(c, "Idea", 96, Theme.Tint(Theme.Gold, 0.7f));
        Kit.Icon(idea.Transform, "Icon", ChatPictures.Idea, 72, ChatPictures.AtlasName);
        text = Kit.Paragraph(c, "TextPrompt", string.Empty, new TextStyle(Theme.TextSize.Text, Theme.Text), new Vector2(480, 100), UiTextAlign.Left);
        text.TermKey = null;
        var hint = Kit.Caption(c, "Hint", "Chat_PromptHint", Theme.Caption, 480, 28).Aligned(UiTextAlign.Left);
        Layout.Row(card, new Stack(20) { Main = Align.Start, Padding = new Inset(0, 24) }, idea, Layout.Column(new Stack(4) { Cross = Align.Start }, text, hint));
        animator = panel.GameObject.AddComponent<Animator>(a => a.Controller = PromptShows());
        return panel.GameObject;
    }

    /// <summary>The floating suggestion's three ways of showing, by the triggers "Show_1" (a slide up), "Show_2" (a pop) and "Show_3" (a fade).</summary>
    private static AnimatorController PromptShows()
    {
        var c = new AnimatorController("prompt-panel");
        var machine = c.BaseLayer.StateMachine;
        machine.DefaultState = machine.AddState("Shown");
        var slide = new AnimationClip("prompt-slide", 0.45f);
        slide.Track("Card").Position(0, new Vector3(0, -260, 0)).Position(0.3f, new Vector3(0, 12, 0)).Position(0.45f, Vector3.Zero);
        var pop = new AnimationClip("prompt-pop", 0.4f);
        pop.Track("Card").Scale(0, new Vector3(0.2f)).Scale(0.25f, new Vector3(1.08f)).Scale(0.4f, Vector3.One);
        var fade = new AnimationClip("prompt-fade", 0.6f);
        fade.Track("Card").Scale(0, Vector3.One).Scale(0.6f, Vector3.One);
        foreach (var (index, clip, from) in new[] { (1, slide, 1f), (2, pop, 1f), (3, fade, 0f) })
        {
            var state = machine.AddState(clip.Name, clip);
            state.AddBehaviour<PanelFade>(f => f.From = from);
            var trigger = AIManager.ShowTrigger + index;
            c.AddParameter(trigger, AnimatorParameterType.Trigger);
            var t = c.BaseLayer.AddAnyStateTransition(state).When(trigger, AnimatorConditionMode.If);
            t.Duration = 0;
            t.CanTransitionToSelf = true;
        }

        return c;
    }

    /// <summary>The expert panel: the list of experts on a card over the whole screen, and the expert chat over the chat list.</summary>
    private static ExpertsUI ExpertPanel(Transform canvas, AIManager manager, GameObject mainChat, GameObject mainButtons, GameObject mainList)
    {
        var root = UiFactory.Container(canvas, ExpertsName, Vector2.Zero).Fill();
        var r = root.Transform;

        var pick = UiFactory.Container(r, "Panel_Expert", Vector2.Zero).Fill();
        UiFactory.Image(pick.Transform, "Backdrop", null, Vector2.Zero, Theme.Scrim).Fill().RaycastTarget = true;
        var card = Kit.Card(pick.Transform, "Card", new Vector2(620, 920));
        card.RaycastTarget = true;
        var entries = UiFactory.Container(card.Transform, "List", new Vector2(580, 640));
        entries.GameObject.AddComponent<UiVerticalLayout>(l => l.Spacing = 14);

        var chatCard = Kit.Card(r, "Panel_ExpertChat", new Vector2(710, 470), Theme.Card).Pin(Anchor.Top, 0, 626);
        chatCard.RaycastTarget = true;
        var title = Kit.Text(chatCard.Transform, "Title", string.Empty, Theme.Heading, 380, 56).Aligned(UiTextAlign.Left).Pin(Anchor.TopLeft, 28, 14);
        var (list, content) = List(chatCard.Transform, "ExpertList", new Vector2(ListWidth, 380));
        list.Pin(Anchor.Top, 0, 80);

        ExpertsUI? made = null;
        Kit.Button(chatCard.Transform, "ButtonExit", "Chat_ExitExpert", new Vector2(230, 60), Theme.Info, () => made?.ExitExpertMode(), Theme.TextSize.Body).Pin(Anchor.TopRight, 20, 12);
        var experts = root.GameObject.AddComponent<ExpertsUI>(e =>
        {
            e.Panel_MainChat = mainChat;
            e.Panel_Expert = pick.GameObject;
            e.Panel_ExpertChat = chatCard.GameObject;
            e.MainButtonGroup = mainButtons;
            e.MainChatContent = mainList;
            e.ExpertChatContent = content.GameObject;
            e.Content = entries.Transform;
            e.ExpertsPrefab = ExpertEntry();
            e.ExpertsList = ChatContent.Experts();
            e.EepertTitle = title;
        });
        made = experts;

        // Closing the list is picking her own persona, entry 0: back to the main chat.
        Kit.CloseButton(card.Transform, () =>
        {
            manager.currentExperts = experts.ExpertsList[0];
            experts.EnterExpertsMode();
        });
        var heading = Kit.Caption(card.Transform, "Title", "Chat_ExpertsTitle", Theme.Heading with { Size = Theme.TextSize.Title }, 520, 56);
        var hint = Kit.Paragraph(card.Transform, "Hint", "Chat_ExpertsHint", Theme.Hint, new Vector2(520, 60));
        Layout.Column(card, new Stack(18) { Main = Align.Start, Padding = new Inset(60, 0, 30, 0) }, heading, hint, entries);
        manager.ExpertsContent = content.Transform;
        manager.ExpertsScrollrect = list;
        return experts;
    }

    /// <summary>The template of an expert's entry: the icon on a disc, the name and the description; a tap picks the expert (each entry binds its card).</summary>
    private static GameObject ExpertEntry()
    {
        var template = GameObject.CreateTemplate("Expert");
        template.AddComponent<UiRect>().Size = new Vector2(580, 112);
        var card = Kit.Card(template.Transform, "Card", new Vector2(580, 112), Color.White).Fill();
        var c = card.Transform;
        var disc = Kit.Disc(c, "Disc", 88, Theme.Tint(Theme.Accent, 0.75f));
        var icon = Kit.Icon(disc.Transform, "Icon", ChatPictures.ExpertRoommate, 72, ChatPictures.AtlasName);
        var name = Kit.Text(c, "Name", string.Empty, Theme.Heading with { Size = Theme.TextSize.Label }, 420, 40).Aligned(UiTextAlign.Left);
        var about = Kit.Text(c, "Description", string.Empty, Theme.Hint with { Size = Theme.TextSize.Small }, 420, 32).Aligned(UiTextAlign.Left);
        Layout.Row(card, new Stack(20) { Main = Align.Start, Padding = new Inset(0, 16) }, disc, Layout.Column(new Stack(2) { Cross = Align.Start }, name, about));
        card.RaycastTarget = true;
        card.GameObject.AddComponent<UiButton>(b => b.NormalSprite = card.SpriteName);
        template.AddComponent<ExpertsItem>(i =>
        {
            i.NameText = name;
            i.DescriptionText = about;
            i.IconImage = icon;
        });
        return template;
    }

    /// <summary>The happiness bar that floats over her head: a heart and her meter.</summary>
    private static UiFollowWorld EnergyBarOver(Transform canvas)
    {
        var follow = UiFactory.Container(canvas, "EnergyBar", new Vector2(200, 44)).GameObject.AddComponent<UiFollowWorld>();
        var pill = Kit.Pill(follow.Transform, "Pill", new Vector2(200, 44), Theme.Card with { A = 0.92f });
        var heart = Kit.Icon(pill.Transform, "Heart", "heart", 36);
        var bar = UiFactory.ProgressBar(pill.Transform, "Happiness", new Vector2(136, 18), Theme.Primary);
        Layout.Row(pill, new Stack(8) { Main = Align.Start, Padding = new Inset(0, 10) }, heart, bar);
        follow.GameObject.AddComponent<EnergyBar>(e =>
        {
            e.Follow = follow;
            e.Bar = bar;
            e.Shown = pill.GameObject;
        });
        pill.GameObject.SetActive(false);
        return follow;
    }

    /// <summary>The player's bubble: plain, at the right.</summary>
    private static GameObject PlayerBubbleTemplate(string name)
    {
        var (template, _) = Bubble(name, PlayerBubble, PlayerTextWidth, right: true);
        return template;
    }

    /// <summary>Her bubble: at the left, with the replay-voice and post buttons under her text and the action button beside it, all hidden until its kind shows them (each bubble binds them).</summary>
    private static GameObject GirlBubbleTemplate(string name, Color color, bool ad)
    {
        var (template, message) = Bubble(name, color, GirlTextWidth, right: false);
        var face = message.bgForeRect!.Transform;
        var voice = Kit.IconButton(face, "ButtonVoice", ChatPictures.Replay, 60, Theme.Info, atlas: ChatPictures.AtlasName).Pin(Anchor.BottomLeft, 16, 18);
        var post = Kit.IconButton(face, "ButtonPost", ChatPictures.Ask, 60, Theme.Primary, atlas: ChatPictures.AtlasName).Pin(Anchor.BottomLeft, 16, 18);
        var action = Kit.PictureButton(face, "ButtonAction", ChatPictures.ActionOf(ChatPictures.Actions[0].Action), ChatPictures.AtlasName, new Vector2(84, 84))
            .Pin(Anchor.Right, -12, 0, Anchor.Left);
        foreach (var button in new Component[] { voice, post, action })
        {
            button.GameObject.SetActive(false);
        }

        message.ButtonVoice = voice.GameObject;
        message.ButtonPost = post.GameObject;
        message.ButtonAction = action.GameObject;
        if (ad)
        {
            var badge = Kit.Pill(face, "AdBadge", new Vector2(56, 32), Theme.Gold).Pin(Anchor.TopRight, -10, 6, Anchor.TopLeft);
            Kit.Caption(badge.Transform, "Label", "Chat_Ad", Theme.OnColour with { Size = Theme.TextSize.Caption }, 52, 30);
        }

        return template;
    }

    /// <summary>
    /// A bubble template: a row as wide as the list (the message's own rectangle), its face in the
    /// colour at the left or right with a soft shadow, and the text inside the face's padding.
    /// </summary>
    private static (GameObject Template, Message Message) Bubble(string name, Color color, float textWidth, bool right)
    {
        var template = GameObject.CreateTemplate(name);
        var row = template.AddComponent<UiRect>();
        row.Size = new Vector2(RowWidth, 60);
        template.AddComponent<UiWidget>();
        var side = right ? Anchor.TopRight : Anchor.TopLeft;
        var shadow = Kit.Pill(template.Transform, "Shadow", new Vector2(100, 60), new Color(0.35f, 0.2f, 0.3f, 0.12f)).Pin(side, right ? 0 : 3, 4);
        var face = Kit.Pill(template.Transform, "Face", new Vector2(100, 60), color).Pin(side, right ? 3 : 0, 0);
        var text = Kit.Text(face.Transform, "Text", string.Empty, new TextStyle(BubbleTextSize, Theme.Text, Bold: false), textWidth, 40).Aligned(UiTextAlign.TopLeft).Pin(Anchor.TopLeft, 16, 12);
        text.WordWrap = true;
        var message = template.AddComponent<Message>(m =>
        {
            m.BgWidth = RowWidth;
            m.MaxTextWidth = textWidth;
            m.AddWidth = 32;
            m.AddHeight = 24;
            m.textComponent = text;
            m.textRect = text.Rect;
            m.bgRect = row;
            m.bgMiddleRect = shadow.Rect;
            m.bgForeRect = face.Rect;
        });
        return (template, message);
    }
}
