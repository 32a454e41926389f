using Chat;
using Engine.Audio;
using Engine.Core;
using Engine.Ui;

namespace Game.SceneBuilders;

/// <summary>
/// The chat object, made once by the start-up scene and kept for the run: the conversation, its web
/// clients, the voice output, the answer cache and the story reader under one object, the chat's
/// screen on a canvas of their own (hidden until a chat scene shows it, see <see cref="ChatScreen"/>),
/// the prompt types and experts it speaks with, the native-ad element and the developer's chat panel
/// (F4 in development builds).
/// </summary>
public static class ChatObject
{
    public const string Name = "ChatControl";
    public const string CanvasName = "ChatUI";

    public static ChatControl Build()
    {
        var root = new GameObject(Name);
        var manager = root.AddComponent<AIManager>(m => m.Prompts = ChatContent.Prompts());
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
        var story = StoryReaderScreen.Build(root.Transform, speech, voice);
        var panels = ChatScreen.Build(canvas.Transform, manager, story);
        manager.AIChat = chat;
        manager.AIAudio = audio;
        manager.Speaker = speech;
        manager.ChatDictionary = cache;
        manager.currentExperts = panels.Experts.ExpertsList[0];

        var control = root.AddComponent<ChatControl>(c =>
        {
            c._AIManager = manager;
            c.Speech = speech;
            c._EnergyBar = panels.EnergyBar;
            c._Story = story;
            c._Experts = panels.Experts;
            c.Panel_Chat = panels.PanelChat;
            c.Panel_Prompt = panels.PanelPrompt;
            c.ButtonGroup = panels.ButtonGroup;
        });
        root.AddComponent<ChatNativeAd>(a => a.AdPrefab = ChatScreen.AdBubbleTemplate());
        root.AddComponent<ChatDevPanel>(p => p.Role = ChatContent.Roommate);
        return control;
    }
}
