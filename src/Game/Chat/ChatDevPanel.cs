using System.Numerics;
using Engine.Core;
using Engine.ImmediateGui;
using Engine.InputDevices;
using Engine.Rendering;
using Engine.Runtime;
using Engine.SceneManagement;
using Engine.Ui;
using Game;

namespace Chat;

/// <summary>
/// A developer's chat over any scene but the chat room (F4 in development builds, off at first): a
/// question field with Send (or Enter), a hold-to-talk button, the conversation's state and
/// indicators, the latest bubbles and the text last given to the voice, with the chat's button row
/// (Experts, Stories) below it. While it is open the chat answers in <see cref="Role"/>; while the
/// story reader is open it steps aside.
/// </summary>
public sealed class ChatDevPanel : Component
{
    public const Key ToggleKey = Key.F4;
    public const string FieldId = "chat.question";

    // Below the top banner, over the middle of a room.
    public static readonly Rect Area = new(16, 100, 688, 760);
    public static readonly Rect FieldRect = new(32, 790, 460, 52);
    public static readonly Rect SendRect = new(504, 790, 90, 52);
    public static readonly Rect TalkRect = new(604, 790, 84, 52);

    /// <summary>Where the panel shows the chat's button row: below itself, above the room's own buttons.</summary>
    public static readonly Vector2 ButtonsAt = new(0, -320);

    private const float Line = 26f;
    private const float TextSize = 20f;
    private const int ShownBubbles = 10;

    /// <summary>The role the chat speaks as while the panel is open.</summary>
    public Role? Role;

    private string _question = string.Empty;
    private bool _talking;

    // The room's talk-back shares the microphone, so it rests while the panel is open.
    private GLMicController? _restingTalkBack;

    // The chat's button row, shown by the panel below itself because no chat scene shows it, and
    // where it stood before.
    private GameObject? _shownButtons;
    private Vector2 _buttonsWere;

    /// <summary>Whether the panel is shown.</summary>
    public static bool Visible { get; private set; }

    /// <summary>The text in the question field.</summary>
    public string Question => _question;

    /// <summary>Opens or closes the panel as F4 does.</summary>
    public void Toggle()
    {
        Visible = !Visible;
        var manager = ChatControl.Instance?._AIManager;
        if (Visible)
        {
            manager?.SetRoleSystem(true, Role);
            if (ChatControl.Instance?.ButtonGroup is { ActiveSelf: false } buttons && buttons.GetComponent<UiRect>() is { } rect)
            {
                _buttonsWere = rect.AnchoredPosition;
                rect.AnchoredPosition = ButtonsAt;
                buttons.SetActive(true);
                _shownButtons = buttons;
            }

            return;
        }

        if (_shownButtons is not null && _shownButtons.IsAlive())
        {
            _shownButtons.SetActive(false);
            _shownButtons.GetComponent<UiRect>()!.AnchoredPosition = _buttonsWere;
        }

        _shownButtons = null;
        Gui.ReleaseKeyboard();
        EndTalking();
        manager?.SetRoleSystem(false, null);
        if (_restingTalkBack.IsAlive())
        {
            _restingTalkBack.Enabled = true;
        }

        _restingTalkBack = null;
    }

    /// <summary>The lines the panel shows above its field, top to bottom.</summary>
    public static List<string> Describe()
    {
        var lines = new List<string>();
        var chat = ChatControl.Instance;
        var manager = chat?._AIManager;
        if (manager is null)
        {
            lines.Add("(no chat object)");
            return lines;
        }

        var indicators = new List<string>();
        AddIf(indicators, manager.Info_Thinking, "thinking");
        AddIf(indicators, manager.Info_TalkingWating, "recognising");
        AddIf(indicators, manager.Info_TalkingRunning, "recording");
        lines.Add("state: " + manager.CurrentState + (indicators.Count > 0 ? "  (" + string.Join(", ", indicators) + ")" : string.Empty));
        lines.Add("service: " + ChatServices.Backend + (manager.AIChat is { IsUseST: true } ? "  role chat" : string.Empty));
        foreach (var bubble in manager.Bubbles().TakeLast(ShownBubbles))
        {
            var who = bubble.GameObject.Name.StartsWith("MessageME", StringComparison.Ordinal) ? "you" : "she";
            lines.Add(who + ": " + (bubble.textMessage ?? string.Empty));
        }

        lines.Add("spoken: " + (chat?.Speech?.LastSpokenText ?? string.Empty));
        return lines;
    }

    protected override void Update()
    {
        // The chat room is the chat itself; there the panel neither opens nor shows.
        if (InChatRoom)
        {
            if (Visible)
            {
                StepAside();
            }

            return;
        }

        if (Application.IsDevelopmentBuild && Input.GetKeyDown(ToggleKey))
        {
            Toggle();
        }

        if (!Visible)
        {
            return;
        }

        if (GameObject.FindObjectOfType<GLMicController>() is { Enabled: true } talkBack)
        {
            talkBack.Enabled = false;
            _restingTalkBack = talkBack;
        }

        if (!ReaderOpen && Gui.FocusedField == FieldId && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter)))
        {
            Send();
        }
    }

    protected override void OnGui()
    {
        if (!Visible || !Application.IsDevelopmentBuild || ReaderOpen || InChatRoom)
        {
            return;
        }

        Painter.FillRoundedRect(Area, 14, new Color(0.08f, 0.08f, 0.12f, 0.97f));
        Painter.DrawText("Chat (" + ToggleKey + " hides)", new Vector2(Area.X + 16, Area.Y + 12), 22, Color.White);
        var y = Area.Y + 48;
        var bottom = FieldRect.Y - 12;
        var wrapped = Describe().SelectMany(static line => Wrap(line, Area.Width - 32)).ToList();

        // The newest lines stay in view: the oldest bubbles give way first.
        var fits = (int)((bottom - y) / Line);
        foreach (var line in wrapped.Skip(Math.Max(0, wrapped.Count - fits)))
        {
            Painter.DrawText(line, new Vector2(Area.X + 16, y), TextSize, new Color(0.9f, 0.9f, 0.95f));
            y += Line;
        }

        _question = Gui.TextField(FieldId, FieldRect, _question);
        if (Gui.Button(SendRect, "Send"))
        {
            Send();
        }

        var held = Gui.RepeatButton(TalkRect, "Talk");
        if (held && !_talking)
        {
            _talking = true;
            ChatControl.Instance?._AIManager?.StartRecoed();
        }
        else if (!held)
        {
            EndTalking();
        }
    }

    internal static void ResetForTests() => Visible = false;

    /// <summary>
    /// Closes the panel as the chat room opens: the button row goes back to where the room shows it,
    /// and the role stays the one the room set.
    /// </summary>
    private void StepAside()
    {
        Visible = false;
        if (_shownButtons is not null && _shownButtons.IsAlive())
        {
            _shownButtons.GetComponent<UiRect>()!.AnchoredPosition = _buttonsWere;
        }

        _shownButtons = null;
        Gui.ReleaseKeyboard();
        EndTalking();
    }

    private static bool InChatRoom => Scenes.Active?.Name == ChatControl.ChatRoomScene;

    /// <summary>The story reader covers the whole screen; the panel waits behind it.</summary>
    private static bool ReaderOpen => ChatControl.Instance?._Story is { } story && story.IsAlive() && story.GameObject.ActiveInHierarchy;

    private static void AddIf(List<string> list, GameObject? indicator, string name)
    {
        if (indicator is not null && indicator.IsAlive() && indicator.ActiveSelf)
        {
            list.Add(name);
        }
    }

    /// <summary>Breaks a text into lines that fit the width, at spaces where it can and at line feeds always.</summary>
    private static IEnumerable<string> Wrap(string text, float width)
    {
        foreach (var paragraph in text.Split('\n'))
        {
            var line = string.Empty;
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Painter.MeasureText(candidate, TextSize).X > width)
                {
                    yield return line;
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }

            yield return line;
        }
    }

    private void Send()
    {
        var text = _question.Trim();
        if (text.Length == 0)
        {
            return;
        }

        _question = string.Empty;
        ChatControl.Instance?.SendMessageByPrompt(text);
    }

    private void EndTalking()
    {
        if (!_talking)
        {
            return;
        }

        _talking = false;
        ChatControl.Instance?._AIManager?.EndRecord();
    }
}
