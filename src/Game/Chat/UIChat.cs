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
