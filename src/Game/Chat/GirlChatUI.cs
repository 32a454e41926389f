using Engine.Animations;
using Engine.Core;
using Engine.Diagnostics;
using Game;

namespace Chat;

/// <summary>The chat room's chat screen: it opens the chat in her role and shows her emotion on her face.</summary>
public sealed class GirlChatUI : UIChat
{
    public Animator? animator;

    public Role? role;

    public override void ShowPanel(string panelName)
    {
        Panel_Chat?.SetActive(true);
        ButtonGroup?.SetActive(true);
        Panel_Prompt?.SetActive(false);
        ChatControl.Instance?.ShowChat();
    }

    public override void HidePanel(string panelName) => Panel_Chat?.SetActive(false);

    public void SetEmote(int emotion)
    {
        if (ChatControl.Instance?._AIManager is { } manager)
        {
            manager.currentEmotion = emotion;
        }

        if (animator.IsAlive())
        {
            animator.SetInteger("Emote", emotion);
        }
    }

    /// <summary>An emotion label of her answer, as a deed toward the player.</summary>
    public void CommitDeed(string deed) => Log.Info("Chat: deed " + deed);
}
