using Engine.Core;
using Game;

namespace Chat;

/// <summary>Base of a scene's chat screen: it takes the chat object's panels when its scene starts.</summary>
public class UIChat : Component
{
    public GameObject? Panel_Chat;

    public GameObject? Panel_Prompt;

    public GameObject? ButtonGroup;

    protected override void Start()
    {
        var chat = ChatControl.Instance;
        if (chat.IsAlive())
        {
            Panel_Chat = chat.Panel_Chat;
            Panel_Prompt = chat.Panel_Prompt;
            ButtonGroup = chat.ButtonGroup;
        }
    }

    /// <summary>
    /// The chat object outlives the scene: the panels its screen showed leave with the scene, and an
    /// expert chat still open ends, so the next scene starts without them.
    /// </summary>
    protected override void OnDestroy()
    {
        if (ChatControl.Instance?._Experts is { } experts && experts.IsAlive() && experts.GameObject.ActiveSelf)
        {
            experts.ExitExpertMode();
        }

        foreach (var panel in new[] { Panel_Chat, ButtonGroup, Panel_Prompt })
        {
            if (panel.IsAlive())
            {
                panel.SetActive(false);
            }
        }
    }

    public virtual void ShowPanel(string panelName)
    {
    }

    public virtual void HidePanel(string panelName)
    {
    }

    public virtual void PlayAction(string actionName)
    {
    }
}
