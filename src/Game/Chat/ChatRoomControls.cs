using Engine.Core;
using Engine.InputDevices;
using Game;

namespace Chat;

/// <summary>
/// The chat room's own controls: the back key closes the story reader or the expert panel when one is
/// open and otherwise leaves the chat as Back does; the Hide and Show buttons trade places as the chat
/// panel hides and shows; the ring of the emotion buttons marks the face she shows.
/// </summary>
public sealed class ChatRoomControls : Component
{
    public GirlChatUI? GirlUI;
    public GameObject? HideButton;
    public GameObject? ShowButton;

    /// <summary>The ring behind each emotion's button, by the emotion's value.</summary>
    public GameObject[] EmotionRings = [];

    private bool _leaving;

    /// <summary>Leaves the chat for the living room, once however often it is asked.</summary>
    public void Back()
    {
        if (_leaving)
        {
            return;
        }

        _leaving = true;
        ChatControl.Instance?.BackGameScene();
    }

    public void HideChat() => ChatControl.Instance?.HideChat();

    public void ShowChat() => GirlUI?.ShowPanel("Chat");

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape))
        {
            return;
        }

        var chat = ChatControl.Instance;
        if (chat?._Story is { } reader && reader.GameObject.ActiveInHierarchy)
        {
            reader.GameObject.SetActive(false);
        }
        else if (chat?._Experts is { } experts && experts.GameObject.ActiveInHierarchy)
        {
            if (experts.Panel_ExpertChat is { ActiveSelf: true })
            {
                experts.ExitExpertMode();
            }
            else if (experts.ExpertsList.Count > 0 && chat._AIManager is { } manager)
            {
                manager.currentExperts = experts.ExpertsList[0];
                experts.EnterExpertsMode();
            }
        }
        else
        {
            Back();
        }
    }

    protected override void LateUpdate()
    {
        var open = GirlUI?.Panel_Chat is { ActiveSelf: true };
        Show(HideButton, open);
        Show(ShowButton, !open);
        var emotion = ChatControl.Instance?._AIManager?.currentEmotion ?? 0;
        for (var i = 0; i < EmotionRings.Length; i++)
        {
            Show(EmotionRings[i], i == emotion);
        }
    }

    private static void Show(GameObject? widget, bool shown)
    {
        if (widget is not null && widget.ActiveSelf != shown)
        {
            widget.SetActive(shown);
        }
    }
}
