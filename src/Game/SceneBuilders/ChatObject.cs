using System.Numerics;
using Chat;
using Engine.Audio;
using Engine.Core;
using Engine.Runtime;
using Engine.Ui;
using Game.Ui;

namespace Game.SceneBuilders;

/// <summary>
/// The chat object, made once by the start-up scene and kept for the run: the conversation, its web
/// clients, the voice output, the answer cache and the story reader under one object, the chat's
/// panels on a canvas of their own (hidden until a chat scene shows them) with the "Stories" button in
/// the chat's button row, the bubble templates and the developer's chat panel (F4 in development builds).
/// </summary>
public static class ChatObject
{
    public const string Name = "ChatControl";
    public const string CanvasName = "ChatUI";

    /// <summary>Where the chat's button row stands: below the developer's panel, above the room's own buttons.</summary>
    public static readonly Vector2 ButtonGroupAt = new(0, -320);

    /// <summary>The role the developer's panel chats in.</summary>
    public static readonly Role PanelRole = new()
    {
        RoleName = "Roommate",
        Prompt = "You are the player's cheerful roommate, a young woman who shares their home. Answer warmly in two or three short sentences.",
    };

    public static ChatControl Build()
    {
        var root = new GameObject(Name);
        var manager = root.AddComponent<AIManager>();
        var chat = UiFactory.Child(root.Transform, "OpenAIChat").AddComponent<GetOpenAIChat>(c =>
        {
            c.AzureUrl = ChatServices.PlainChatPrefix;
            c.ActUrl = ChatServices.ExpertChatPrefix;
            c.EmotionUrl = ChatServices.EmotionPrefix;
        });
        var audio = UiFactory.Child(root.Transform, "OpenAIAudio").AddComponent<GetOpenAIAudio>();
        var speechObject = UiFactory.Child(root.Transform, "TextToSpeech");
        var voice = speechObject.AddComponent<AudioSource>(a => a.PlayOnAwake = false);
        var speech = speechObject.AddComponent<TextToSpeech>(t => t._AudioSource = voice);
        var cache = UiFactory.Child(root.Transform, "ChatCache").AddComponent<CircularDictionary>();
        UiFactory.Child(root.Transform, "LanguageAndTranslate").AddComponent<GetLanguageAndTranslate>();

        var canvas = UiFactory.Canvas(CanvasName, UiCanvasKind.Canvas, sortOrder: 20);
        canvas.Transform.SetParent(root.Transform, keepWorldPosition: false);
        var panelChat = UiFactory.Container(canvas.Transform, "Panel_Chat", new Vector2(Screen.Width, Screen.Height));
        var list = UiFactory.ScrollView(panelChat.Transform, "ChatList", new Vector2(680, 820), UiScrollMovement.Vertical);
        list.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, 120);
        var content = UiFactory.Container(list.Transform, "Content", new Vector2(680, 0));
        content.GameObject.AddComponent<UiVerticalLayout>(l => l.Spacing = 12);
        var talk = UiFactory.Image(panelChat.Transform, "ButtonTalking", UiSkin.ButtonSprite, new Vector2(110, 110), UiSkin.Info);
        talk.Rect.AnchoredPosition = new Vector2(0, -520);
        UiFactory.Icon(talk.Transform, "Mic", "play", 64);
        UiFactory.Icon(talk.Transform, "Voice", "sound-on", 64).GameObject.SetActive(false);
        var thinking = Indicator(panelChat.Transform, "Info_Thinking", "Chat_Thinking", -400);
        var recognising = Indicator(panelChat.Transform, "Info_TalkingWating", "Chat_Recognising", -400);
        var recording = Indicator(panelChat.Transform, "Info_TalkingRunning", "Chat_Recording", -400);
        var spectrum = UiFactory.Container(panelChat.Transform, "Spectrum", new Vector2(300, 60)).GameObject.AddComponent<SpectrumVis>();
        var buttonGroup = UiFactory.Container(canvas.Transform, "ButtonGroup", new Vector2(Screen.Width, 120)).At(ButtonGroupAt).GameObject;
        var panelPrompt = UiFactory.Panel(canvas.Transform, "Panel_Prompt", new Vector2(600, 160));
        var promptText = UiFactory.Label(panelPrompt.Transform, "TextPrompt", string.Empty, 28, UiSkin.Text);
        var story = StoryReaderScreen.Build(root.Transform, speech, voice);
        StoryReaderScreen.AddStoriesButton(buttonGroup.Transform, story);
        panelChat.GameObject.SetActive(false);
        buttonGroup.SetActive(false);
        panelPrompt.GameObject.SetActive(false);

        manager.ButtonTalking = talk.GameObject;
        manager.MessagePrefabME = Bubble("MessageME", Color.FromHex("#D7ECFF"));
        manager.MessagePrefabAI = Bubble("MessageAI", Color.FromHex("#FFE3EE"));
        manager.Info_Thinking = thinking;
        manager.Info_TalkingWating = recognising;
        manager.Info_TalkingRunning = recording;
        manager.Panel_Prompt = panelPrompt.GameObject;
        manager.Content = content.Transform;
        manager.Scrollrect = list;
        manager.TextPrompt = promptText;
        manager.AIChat = chat;
        manager.AIAudio = audio;
        manager.Spectrum = spectrum;
        manager.Speaker = speech;
        manager.ChatDictionary = cache;

        var control = root.AddComponent<ChatControl>(c =>
        {
            c._AIManager = manager;
            c.Speech = speech;
            c._Story = story;
            c.Panel_Chat = panelChat.GameObject;
            c.Panel_Prompt = panelPrompt.GameObject;
            c.ButtonGroup = buttonGroup;
        });
        root.AddComponent<ChatDevPanel>(p => p.Role = PanelRole);
        return control;
    }

    private static GameObject Indicator(Transform parent, string name, string term, float y)
    {
        var label = UiFactory.Label(parent, name, term, 28, UiSkin.TextMuted);
        label.TermKey = term;
        label.Rect.Size = new Vector2(600, 44);
        label.Rect.AnchoredPosition = new Vector2(0, y);
        label.GameObject.SetActive(false);
        return label.GameObject;
    }

    /// <summary>A bubble template: a rounded card with its text; the chat copies it for every bubble.</summary>
    private static GameObject Bubble(string name, Color color)
    {
        var template = GameObject.CreateTemplate(name);
        template.AddComponent<UiRect>().Size = new Vector2(600, 80);
        template.AddComponent<UiImage>(i =>
        {
            i.SpriteName = UiSkin.PanelSprite;
            i.Color = color;
            i.Type = UiImageType.Sliced;
        });
        var text = UiFactory.Label(template.Transform, "Text", string.Empty, 26, UiSkin.Text);
        text.Rect.Stretch(12);
        template.AddComponent<Message>(m => m.textComponent = text);
        return template;
    }
}
