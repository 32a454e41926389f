using Engine.Core;
using Engine.Ui;
using Game;

namespace Chat;

/// <summary>A chat bubble: the text it shows, the question its post button sends and the kind of its buttons.</summary>
public sealed class Message : Component
{
    /// <summary>The bubble's text.</summary>
    public UiLabel? textComponent;

    /// <summary>The bubble's text, spoken again by its replay-voice button.</summary>
    public string? textMessage;

    /// <summary>The question its post button sends, or the action its action button plays.</summary>
    public string? textQuestion;

    /// <summary>0 plain, 1 with the post button, 2 with the replay-voice button.</summary>
    public int Kind { get; private set; }

    public void SetText(string text, int type, string? question)
    {
        textMessage = text;
        textQuestion = question;
        Kind = type;
        if (textComponent.IsAlive())
        {
            textComponent.Text = text;
        }
    }

    public void ReplayVoice() => ChatControl.Instance?.SpeakByMessage(textMessage ?? string.Empty);

    public void PostQuestion() => ChatControl.Instance?.SendMessageByPrompt(textQuestion ?? string.Empty);

    public void PlayAction() => ChatControl.Instance?.PlayActionByPrompt(textQuestion ?? string.Empty);
}
