/*
 * Passes the conversation's states to her Animator as separate booleans, while emotions go through
 * GirlChatUI, which also records them in the AI manager.
 */
using Engine.Animations;
using Engine.Core;

namespace Chat;

/// <summary>The chat-room girl's animation flags, driven by the conversation's state.</summary>
public sealed class PlayerAniController : Component
{
    public Animator? playerAni;

    /// <summary>A point at her head.</summary>
    public Transform? HeadPos;

    /// <summary>
    /// Set by GirlChatUI.OnCreate when it places her model; until then SetEmote does nothing.
    /// </summary>
    public GirlChatUI? girlUI;

    /// <summary>
    /// Changes its own flag alone; Listen and Thinking keep their values.
    /// </summary>
    public void SetSpeakState(bool value)
    {
        if (playerAni.IsAlive())
        {
            playerAni.SetBool("Speak", value);
        }
    }

    public void SetListenState(bool value)
    {
        if (playerAni.IsAlive())
        {
            playerAni.SetBool("Listen", value);
        }
    }

    public void SetThinkingState(bool value)
    {
        if (playerAni.IsAlive())
        {
            playerAni.SetBool("Thinking", value);
        }
    }

    public void SetEmote(int emotion)
    {
        if (girlUI.IsAlive())
        {
            girlUI.SetEmote(emotion);
        }
    }
}
