using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Game;

namespace Chat;

/// <summary>
/// A chat bubble: the text it shows, laid out to fit it, and its buttons by kind (0 plain, 1 with the
/// post button that asks its question, 2 with the replay-voice button), or the action form whose
/// button plays one of her reactions.
/// </summary>
public sealed class Message : Component
{
    /// <summary>The extra height the kinds with a button row take for it.</summary>
    public const float ButtonRowHeight = 100;

    public float BgWidth = 280;
    public float MaxTextWidth = 280;
    public float AddWidth = 20;
    public float AddHeight = 20;
    public float FixedHeight;

    public UiLabel? textComponent;
    public UiRect? textRect;
    public UiRect? bgRect;
    public UiRect? bgMiddleRect;
    public UiRect? bgForeRect;
    public GameObject? ButtonVoice;
    public GameObject? ButtonPost;
    public GameObject? ButtonAction;

    /// <summary>Marks a bubble that carries an advertisement.</summary>
    public bool IsHaveNativeAds;

    /// <summary>The bubble's text, spoken again by its replay-voice button.</summary>
    public string? textMessage;

    /// <summary>The question its post button sends, or the action its action button plays.</summary>
    public string? textQuestion;

    /// <summary>0 plain, 1 with the post button, 2 with the replay-voice button.</summary>
    public int Kind { get; private set; }

    /// <summary>
    /// A bubble is a copy of its template, and a copy's buttons start without listeners, so each bubble
    /// binds its own three buttons to itself.
    /// </summary>
    protected override void OnCreate()
    {
        Bind(ButtonVoice, ReplayVoice);
        Bind(ButtonPost, PostQuestion);
        Bind(ButtonAction, PlayAction);
    }

    public void SetText(string text, int type, string? question)
    {
        if (type == 2)
        {
            ButtonPost?.SetActive(false);
            ButtonVoice?.SetActive(true);
            FixedHeight = ButtonRowHeight;
        }
        else if (type == 1)
        {
            ButtonPost?.SetActive(true);
            ButtonVoice?.SetActive(false);
            FixedHeight = ButtonRowHeight;
        }

        Kind = type;
        if (bgRect is not null)
        {
            var p = bgRect.Transform.LocalPosition;
            bgRect.Transform.LocalPosition = p with { Z = 0 };
        }

        textMessage = text;
        textQuestion = question;
        SetTextDelay(text);
    }

    /// <summary>The action form: a plain bubble whose action button, drawn with the two pictures, plays <paramref name="actionName"/>.</summary>
    public void SetText(string text, string actionName, UiSprite sprite, UiSprite pressedSprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        ArgumentNullException.ThrowIfNull(pressedSprite);
        if (ButtonAction is not null)
        {
            if (ButtonAction.GetComponent<UiButton>() is { } button)
            {
                button.HoverSprite = sprite.Name;
                button.PressedSprite = pressedSprite.Name;
                button.DisabledSprite = sprite.Name;
                button.NormalSprite = sprite.Name;
            }

            if (ButtonAction.GetComponent<UiImage>() is { } image)
            {
                image.Sprite = sprite;
            }

            ButtonAction.SetActive(true);
        }

        SetText(text, 0, actionName);
    }

    /// <summary>Lays the bubble out for the text at once: the text as wide as it needs up to the widest it may be, the backgrounds around it.</summary>
    public void SetTextDelay(string text)
    {
        if (textComponent is null)
        {
            return;
        }

        textComponent.Text = text;
        var rect = textRect ?? textComponent.Rect;
        var width = MathF.Min(MaxTextWidth, textComponent.PreferredWidth);
        rect.Size = new Vector2(width, textComponent.GetPreferredSize(width).Y);
        var h = rect.Height + AddHeight + FixedHeight;
        var w = rect.Width + AddWidth;
        bgRect?.Size = new Vector2(BgWidth, h);
        bgMiddleRect?.Size = new Vector2(w, h);
        bgForeRect?.Size = new Vector2(w, h);
        Rebuild();
    }

    /// <summary>Grows the bubble by <paramref name="height"/>, its middle to at least <paramref name="width"/>.</summary>
    public void ResetSize(float width, float height)
    {
        if (bgRect is null)
        {
            return;
        }

        var old = bgRect.Height;
        bgRect.Height = old + height;
        if (bgMiddleRect is not null)
        {
            bgMiddleRect.Size = new Vector2(MathF.Max(width, bgForeRect?.Width ?? 0), old + height);
        }

        Rebuild();
    }

    public void ReplayVoice() => ChatControl.Instance?.SpeakByMessage(textMessage ?? string.Empty);

    public void PostQuestion() => ChatControl.Instance?.SendMessageByPrompt(textQuestion ?? string.Empty);

    public void PlayAction() => ChatControl.Instance?.PlayActionByPrompt(textQuestion ?? string.Empty);

    private static void Bind(GameObject? button, Action click) => button?.GetComponent<UiButton>()?.OnClick.Add(click);

    /// <summary>The list the bubble stands in lays its bubbles out again.</summary>
    private void Rebuild() => Transform.Parent?.GameObject.GetComponent<UiVerticalLayout>()?.Rebuild();
}
