using System.Numerics;
using Chat;
using Game.Tests.SceneBuilders;

namespace Game.Tests.Chat;

/// <summary>The developer's chat panel in the game as it runs: the living room, F4, a question typed and one spoken.</summary>
public sealed class ChatPanelTests : SceneTest
{
    private readonly FakeWebService _backend = FakeWebService.Start();

    public ChatPanelTests()
    {
        // The reply breaks off in the middle of a sentence on purpose: she is expected to say only
        // up to "And you?", with the unfinished rest dropped.
        _backend.On("POST", "/chatst", FakeReply.Ok("I am fine, thank you! And you? I was just"));
        _backend.On("POST", "/recog", FakeReply.Ok("{\"text\":\"What are you doing\"}", "application/json"));
        ChatServices.Use(_backend.BaseAddress, _backend.BaseAddress);
        Microphone.Backend = new ScriptedMicrophone().Tone(30, 300, 0.4f);
        SpeechStandIn.Install(Data.Path);
        Application.IsDevelopmentBuild = true;
    }

    private static AIManager Manager => ChatControl.Instance!._AIManager!;

    private static string Spoken => ChatControl.Instance!.Speech!.LastSpokenText;

    public override void Dispose()
    {
        _backend.Dispose();
        base.Dispose();
    }

    [Fact]
    public void ATypedQuestion_IsAnswered_ThenAnsweredAgainFromTheCache_AndASpokenOneToo()
    {
        OpenPanel();

        Ask("How are you?");
        Assert.True(Host.WaitFor(() => Spoken == "I am fine, thank you! And you?"));
        Assert.Single(_backend.ReceivedOn("/chatst"));
        Assert.Contains("she: I am fine, thank you! And you?", ChatDevPanel.Describe());

        Ask("How are you?");
        // Three frames without a wait are enough only for a cached answer. The request count stays
        // at one, and the four bubbles are two questions with their answers.
        Host.Step(3);
        Assert.Single(_backend.ReceivedOn("/chatst"));
        Assert.Equal(4, Manager.Bubbles().Count());

        Host.Injected.MoveMouse(ScreenPoint(ChatDevPanel.TalkRect.Center));
        // The recording lasts as long as the button is held, so the three seconds stepped before
        // the release give an upload of 44 + 96000 = 96044 bytes.
        Host.Injected.MouseDown();
        Host.Step();
        Assert.Equal(AIManager.AIState.Record, Manager.CurrentState);
        Host.StepSeconds(3f);
        Host.Injected.MouseUp();
        Host.Step();
        Assert.Equal(AIManager.AIState.WatingAudioToText, Manager.CurrentState);

        Assert.True(Host.WaitFor(() => _backend.ReceivedOn("/chatst").Count == 2 && Manager.CurrentState == AIManager.AIState.Null));
        Assert.Equal(44 + (3 * 32000), Assert.Single(_backend.ReceivedOn("/recog")).Body.Length);
        Assert.Contains("you: What are you doing", ChatDevPanel.Describe());
    }

    [Fact]
    public void WithoutTheService_TheFailureIsSpoken()
    {
        // Replaces the constructor's working service with ports where no answer is expected,
        // before the game starts and the question is sent.
        ChatServices.Use("http://127.0.0.1:" + FakeWebService.ClosedPort(), "http://127.0.0.1:1");
        OpenPanel();

        Ask("Hello");

        Assert.True(Host.WaitFor(() => Manager.CurrentState == AIManager.AIState.Null && Spoken.Length > 0));
        Assert.StartsWith("Error: ", Spoken, StringComparison.Ordinal);
        Assert.EndsWith(", \nPlease Try Again!", Spoken, StringComparison.Ordinal);
    }

    [WindowFact]
    public void ThePanel_ShowsTheConversationAfterAnAnswer()
    {
        OpenPanel();
        var area = ChatDevPanel.Area;
        // The part of the panel that holds the text lines: inset by 16 at the sides, starting 48
        // below the top and 250 high, so that light pixels elsewhere are not counted.
        var lines = new Rect(area.X + 16, area.Y + 48, area.Width - 32, 250);
        var light = new Color(0.9f, 0.9f, 0.95f);
        var before = Screenshots.CountNear(Screenshots.Take("chat-panel-empty", Data.Path, static () => { }, 6), lines, light, 0.15f);
        Ask("How are you?");
        Assert.True(Host.WaitFor(() => Spoken.Length > 0));

        var picture = Screenshots.Take("chat-panel", Data.Path, static () => { }, 6);

        Assert.True(Screenshots.CountNear(picture, area, new Color(0.1f, 0.1f, 0.14f), 0.12f) > area.Width * area.Height * 0.3f, "the panel's background is missing");
        // The question, the answer and the spoken text add three lines of light text to the two of the state.
        var after = Screenshots.CountNear(picture, lines, light, 0.15f);
        // Going from two lines to five would give about 2.5 times the light pixels; 1.8 leaves
        // room for lines of unequal length.
        Assert.True(after > before * 1.8f, "the conversation's lines are not shown (" + before + " light pixels before, " + after + " after)");
        Assert.True(Screenshots.CountNear(picture, ChatDevPanel.FieldRect, new Color(0.85f, 0.85f, 0.9f), 0.08f) > ChatDevPanel.FieldRect.Width * ChatDevPanel.FieldRect.Height * 0.5f, "the question field is missing");
    }

    /// <summary>
    /// GUI positions count down from the top and the injected mouse counts up from the bottom, so y
    /// 100 on a screen 720 high becomes 620.
    /// </summary>
    private static Vector2 ScreenPoint(Vector2 gui) => new(gui.X, Screen.Height - gui.Y);

    private void OpenPanel()
    {
        StartGame();
        Host.PressKey(ChatDevPanel.ToggleKey);
        Assert.True(ChatDevPanel.Visible);
    }

    private void Ask(string question)
    {
        // The tap gives the field the focus, without which the typed text would go nowhere; the
        // step lets the text arrive before Enter sends it.
        Host.TapGui(ChatDevPanel.FieldRect.Center);
        Host.Injected.Type(question);
        Host.Step();
        Host.PressKey(Key.Enter);
    }
}
