using Chat;
using Game.SceneBuilders;
using Game.Tests.Scripts.Ads;

namespace Game.Tests.Chat;

/// <summary>
/// Base of the chat's tests: the chat object as the start-up scene makes it, its services played by
/// two loopback fakes (the chat backend, whose address also holds the three configured prefixes, and
/// the language service), short web time-outs, and a scripted microphone.
/// </summary>
public abstract class ChatTest : AdsTest
{
    protected const string DefaultAnswer = "\n\nHello there. How are yo";

    /// <summary>With <paramref name="speechEngine"/> false the machine has no speech program, as a desktop without espeak-ng.</summary>
    protected ChatTest(bool speechEngine = true)
    {
        Backend = FakeWebService.Start();
        Language = FakeWebService.Start();
        Backend.On("POST", "/chatst", FakeReply.Ok(DefaultAnswer));
        Backend.On("POST", "/recog", FakeReply.Ok("{\"text\":\"What is your name\"}", "application/json"));
        Backend.On("GET", "/plain", FakeReply.Ok("A plain answer. And a half"));
        Backend.On("GET", "/expert", FakeReply.Ok("An expert answer."));
        Backend.On("GET", "/emotion", FakeReply.Ok("xhappy:0.91"));
        Language.On("GET", "/api/whichlang", FakeReply.Ok("fr"));
        Language.On("GET", "/api/translate", FakeReply.From(r => FakeReply.Ok("[" + r.QueryValue("to") + "]" + r.QueryValue("text"))));
        ChatServices.Use(Backend.BaseAddress, Language.BaseAddress, Backend.At("/plain?q="), Backend.At("/expert?q="), Backend.At("/emotion?q="));

        Mic = new ScriptedMicrophone().Tone(60, 440, 0.5f);
        Microphone.Backend = Mic;
        DeviceVoice = SpeechStandIn.Install(Data.Path);
        if (!speechEngine)
        {
            DeviceSpeech.ProgramPath = Data.File("no-espeak-ng-here");
        }

        Control = ChatObject.Build();
        Host.Step();
        var client = Manager.AIChat!;
        client.RoleChatTimeout = 0.5f;
        client.ChatTimeout = 0.5f;
        client.EmotionTimeout = 0.5f;
        Manager.AIAudio!.RecognitionTimeout = 0.5f;
    }

    protected FakeWebService Backend { get; }

    protected FakeWebService Language { get; }

    protected ScriptedMicrophone Mic { get; }

    /// <summary>The device's speech engine, played by a stand-in.</summary>
    internal SpeechStandIn DeviceVoice { get; }

    protected ChatControl Control { get; }

    protected AIManager Manager => Control._AIManager!;

    protected GetOpenAIChat Client => Manager.AIChat!;

    protected CircularDictionary Cache => Manager.ChatDictionary!;

    /// <summary>The text last given to the voice.</summary>
    protected string Spoken => Control.Speech!.LastSpokenText;

    /// <summary>The bubbles of the main list, as "ME: text" and "Alpha: text", with their kinds.</summary>
    protected List<string> Bubbles => [.. Manager.Bubbles().Select(static m => (m.GameObject.Name.StartsWith("MessageME", StringComparison.Ordinal) ? "ME" : "Alpha") + "/" + m.Kind + ": " + m.textMessage)];

    protected bool Thinking => Manager.Info_Thinking!.ActiveSelf;

    public override void Dispose()
    {
        Backend.Dispose();
        Language.Dispose();
        base.Dispose();
    }

    /// <summary>Chats in the role of <paramref name="prompt"/>, as the chat room and the developer's panel do.</summary>
    protected void UseRole(string? prompt = "Be kind.") => Manager.SetRoleSystem(true, new Role { RoleName = "Test", Prompt = prompt });

    /// <summary>Steps until the conversation is idle again and the voice has been given a text.</summary>
    protected void WaitForAnswer(string? spokenBefore = null)
    {
        Assert.True(Host.WaitFor(() => Manager.CurrentState == AIManager.AIState.Null && Spoken != (spokenBefore ?? string.Empty)), "no answer came; the state is " + Manager.CurrentState);
    }

    /// <summary>Records for <paramref name="seconds"/> of game time and lets go.</summary>
    protected void Record(float seconds)
    {
        Manager.StartRecoed();
        Host.StepSeconds(seconds);
        Manager.EndRecord();
    }
}
