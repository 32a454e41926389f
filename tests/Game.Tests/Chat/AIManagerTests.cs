/*
 * Puts the chat's state machine through recordings, typed questions, scene loads and a missing
 * microphone, and checks the state, bubbles, indicators and speech that follow. The manager, its
 * control, the backend, the logs and the cache come from the base fixture, and the backend keeps
 * the requests it receives so that a test can count and read them. A test that needs a special
 * reply scripts it before acting, then steps the host until the state or the request it waits for
 * appears. Recordings travel through /recog first, and a recognised question then goes on to
 * /chatst.
 */
using System.Buffers.Binary;
using Chat;

namespace Game.Tests.Chat;

public sealed class AIManagerTests : ChatTest
{
    /// <summary>
    /// Reads the data length that a plain 44-byte WAV header holds as a little-endian integer at
    /// byte 40, and halves it because a 16-bit sample takes two bytes. Four seconds give 128000
    /// bytes, so 64000 values.
    /// </summary>
    private static int UploadedValues(ReceivedRequest upload) => BinaryPrimitives.ReadInt32LittleEndian(upload.Body.AsSpan(40)) / 2;

    /// <summary>
    /// A second value of 0 stands for "nothing uploaded". The 0.9 row would round to a full second,
    /// so it shows that the one-second minimum is held against the real length and not the rounded
    /// one; 3.6 and 3.4 show rounding in both directions.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0)]
    [InlineData(3.6f, 4)]
    [InlineData(3.4f, 3)]
    public void ARecording_IsDroppedUnderASecond_ElseUploadedAsItsRoundedSeconds(float seconds, int uploadedSeconds)
    {
        UseRole();
        Record(seconds);

        if (uploadedSeconds == 0)
        {
            // The extra frames give a wrongly started upload the chance to show up before the
            // backend is found empty, on /recog or on any other path.
            Host.Step(5);
            Assert.Equal(AIManager.AIState.Null, Manager.CurrentState);
            Assert.True(Manager.ButtonTalking!.ActiveSelf);
            Assert.Empty(Backend.Received);
            return;
        }

        Assert.Equal(AIManager.AIState.WatingAudioToText, Manager.CurrentState);
        Assert.True(Manager.Info_TalkingWating!.ActiveSelf);
        WaitForAnswer();
        var upload = Assert.Single(Backend.ReceivedOn("/recog"));
        Assert.Equal("audio/wav", upload.Header("Content-Type"));
        Assert.Equal(uploadedSeconds * 16000, UploadedValues(upload));
        // The header's 44 bytes plus 32000 for each second: the 3.6 s recording is sent as four
        // seconds, 128044 bytes, so the audio is padded or cut to whole seconds and not only
        // labelled so.
        Assert.Equal(44 + (uploadedSeconds * 32000), upload.Body.Length);
        Assert.Equal(["ME/0: What is your name", "Alpha/2: Hello there."], Bubbles);
        // Cuts out the content of the last message in the request, up to its closing quote. The
        // question gets a full stop on its way to the service, while the bubble above shows it
        // without one.
        Assert.Equal("What is your name.", Assert.Single(Backend.ReceivedOn("/chatst")).BodyText.Split("\"content\":\"")[^1].Split('"')[0]);
    }

    [Fact]
    public void ARecordingHeldOn_EndsByItselfAtNineSeconds_AndASceneLoadMeanwhileStillUploadsIt()
    {
        UseRole();
        Manager.StartRecoed();
        Host.StepSeconds(2);
        Assert.Equal(AIManager.AIState.Record, Manager.CurrentState);
        // One bar other than zero is enough to show that the spectrum is fed while the recording
        // runs.
        Assert.Contains(Manager.Spectrum!.Spects, static v => v != 0f);

        // The load halts the conversation in the middle of the recording, so the state reads Stop
        // while the microphone goes on counting towards its limit.
        Scenes.Load(Next);
        Host.Step(2);
        Assert.Equal(AIManager.AIState.Stop, Manager.CurrentState);
        // Brings the recording to a little over 8.5 s, where nothing may be sent yet; the 0.6 s
        // further on carry it past nine.
        Host.StepSeconds(6.5f);
        Assert.Empty(Backend.ReceivedOn("/recog"));
        Host.StepSeconds(0.6f);

        // Waiting for the chat request, which follows the recognition, proves that the halted
        // conversation carried the whole turn on and did not merely upload the sound.
        Assert.True(Host.WaitFor(() => Backend.ReceivedOn("/chatst").Count == 1));
        Assert.Equal(9 * 16000, UploadedValues(Assert.Single(Backend.ReceivedOn("/recog"))));
    }

    /// <summary>
    /// "500" and "reset" are keywords that the test turns into a server error and a broken
    /// connection; the other replies are sent as bodies. An object with empty or missing text
    /// counts as nothing asked, while text that is not JSON, or JSON that is not an object, counts
    /// as a failure.
    /// </summary>
    public static TheoryData<string, string, AIManager.AIState> RecognitionReplies => new()
    {
        // the reply of /recog, what follows, the state it leaves
        { "{\"text\":\"\"}", "nothing asked", AIManager.AIState.Null },
        { "{}", "nothing asked", AIManager.AIState.Null },
        { "oops", "failed", AIManager.AIState.Null },
        { "[\"text\"]", "failed", AIManager.AIState.Null },
        { "500", "failed", AIManager.AIState.Null },
        { "reset", "failed", AIManager.AIState.Null },
    };

    [Theory]
    [MemberData(nameof(RecognitionReplies))]
    public void ARecognitionWithoutAQuestion_EndsTheTurnAndResetsTheIndicators(string reply, string outcome, AIManager.AIState state)
    {
        Backend.On("POST", "/recog", reply switch
        {
            "500" => FakeReply.Status(500),
            "reset" => FakeReply.Reset,
            _ => FakeReply.Ok(reply, "application/json"),
        });
        UseRole();

        Record(2f);
        Assert.True(Host.WaitFor(() => Manager.CurrentState != AIManager.AIState.WatingAudioToText));
        // The wait ends as soon as recognition is over, so a few more frames are needed for a
        // stray bubble or chat request to appear before their absence is checked.
        Host.Step(3);

        Assert.Equal(state, Manager.CurrentState);
        Assert.Empty(Bubbles);
        Assert.Empty(Backend.ReceivedOn("/chatst"));
        Assert.False(Manager.Info_TalkingWating!.ActiveSelf);
        Assert.True(Manager.ButtonTalking!.ActiveSelf);
        // Comparing the two truths checks both ways: a failure has to be logged, and a recognition
        // that merely heard nothing must not be.
        Assert.Equal(outcome == "failed", Logs.Errors.Any(static e => e.StartsWith("Chat: recognition failed", StringComparison.Ordinal)));
    }

    [Fact]
    public void ARecordingThatCannotBeWritten_IsLogged_AndTheConversationGoesBackToIdle()
    {
        // A file that already holds the folder's name makes every write below it fail. It has to
        // be there before the recording ends.
        File.WriteAllText(Path.Join(Data.Path, "Audio"), "a file where the folder should be");

        Record(2f);

        Assert.Equal(AIManager.AIState.Null, Manager.CurrentState);
        Assert.True(Manager.ButtonTalking!.ActiveSelf);
        Assert.False(Manager.Info_TalkingWating!.ActiveSelf);
        Assert.Contains(Logs.Errors, e => e.StartsWith("Chat: the recording could not be written", StringComparison.Ordinal));
        Host.Step(3);
        Assert.Empty(Backend.Received);
    }

    [Fact]
    public void StartingARecordingWhileAnAnswerIsAwaited_CancelsIt_SoNoAnswerLandsInTheRecording()
    {
        // The delayed reply keeps the request open after the backend has received it, so that the
        // new recording starts while the answer is still on its way.
        Backend.On("POST", "/chatst", FakeReply.Delay(150, FakeReply.Ok("Late answer.")));
        UseRole();
        Manager.SendMessageByPrompt("Hi");
        Assert.True(Host.WaitFor(() => Backend.ReceivedOn("/chatst").Count == 1));

        Manager.StartRecoed();
        Assert.True(Host.WaitFor(() => Logs.Contains(GetOpenAIChat.CancelLog)));
        // Time for a late answer to land: had the request not been cancelled, it would change the
        // state, add a second bubble or be spoken.
        Host.StepSeconds(0.5f);

        Assert.Equal(AIManager.AIState.Record, Manager.CurrentState);
        Assert.Equal(["ME/0: Hi"], Bubbles);
        Assert.Equal(string.Empty, Spoken);
    }

    [Fact]
    public void StartingARecordingWhileARecognitionIsAwaited_CancelsItWithoutLeavingTheRecording()
    {
        // The recognition never gets a reply, so only the new recording can end it. The cancelled
        // turn must not reset the state to Null behind the recording's back.
        Backend.On("POST", "/recog", FakeReply.Hang);
        UseRole();
        Record(2f);
        Assert.True(Host.WaitFor(() => Backend.ReceivedOn("/recog").Count == 1));

        Manager.StartRecoed();
        Host.StepSeconds(0.5f);

        Assert.Equal(AIManager.AIState.Record, Manager.CurrentState);
        Assert.True(Manager.Info_TalkingRunning!.ActiveSelf);
    }

    [Fact]
    public void AfterASceneLoad_TheConversationIsHalted_AndATypedQuestionResumesItWithItsBubbleAndCache()
    {
        UseRole();
        // This scene has no girl for the chat to attach to, so the conversation stays at Stop
        // until something is asked.
        Scenes.Load(Next);
        Host.Step(2);
        Assert.Equal(AIManager.AIState.Stop, Manager.CurrentState);

        Manager.SendMessageByPrompt("How are you");
        WaitForAnswer();

        Assert.Equal(["ME/0: How are you", "Alpha/2: Hello there."], Bubbles);
        Assert.Equal("Hello there.", Cache.HasFuzzyString("How are you"));
    }

    [Fact]
    public void AQuestionAlikeACachedOne_IsAnsweredAtOnce_AndItsWordingIsLearned()
    {
        UseRole();
        Manager.SendMessageByPrompt("How are you");
        WaitForAnswer();

        Manager.SendMessageByPrompt("How are you?");

        // No frame is stepped between the second question and these checks, so the cached answer
        // has to be in place when the call returns. The service keeps its single request, and the
        // new wording joins the cache as a question of its own.
        Assert.Equal(AIManager.AIState.Null, Manager.CurrentState);
        Assert.Single(Backend.ReceivedOn("/chatst"));
        Assert.Equal(["How are you", "How are you?"], Cache.Questions);
        Assert.Equal(["ME/0: How are you", "Alpha/2: Hello there.", "ME/0: How are you?", "Alpha/2: Hello there."], Bubbles);
    }

    [Fact]
    public void AnAnswerWithLineBreaks_KeepsThemInItsBubble_ButIsSpokenWithout()
    {
        Backend.On("POST", "/chatst", FakeReply.Ok("One.\nTwo."));
        UseRole();

        Manager.SendMessageByPrompt("Count");
        WaitForAnswer();

        Assert.Equal("Alpha/2: One.\nTwo.", Bubbles[^1]);
        // The line break is taken out and no space put in its place.
        Assert.Equal("One.Two.", Spoken);
    }

    [Fact]
    public void TheTwelfthGirlMessage_SetsTheNativeAdFlag()
    {
        // The flag is checked before each message, so messages one to eleven are shown to leave it
        // unset. The last argument alternates to show that the count does not depend on it.
        for (var i = 1; i <= 12; i++)
        {
            Assert.False(Manager.canShowNative, "set after " + (i - 1) + " messages");
            Manager.AddMessagePrefab(AIManager.SenderAI, "answer " + i, i % 2 == 0);
        }

        Assert.True(Manager.canShowNative);
        Assert.True(Control.NativeAdsState);
    }

    [Fact]
    public void WritingTheState_SetsTheGirlsFlags_AndTheTalkButtonsIcons()
    {
        var girl = new GameObject("Girl");
        var animator = girl.AddComponent<Animator>();
        var controller = new AnimatorController();
        foreach (var flag in new[] { "Listen", "Speak", "Thinking" })
        {
            controller.AddParameter(flag, AnimatorParameterType.Bool);
        }

        animator.Controller = controller;
        Manager.PlayerAni = girl.AddComponent<PlayerAniController>(p => p.playerAni = animator);
        Host.Step();

        (bool Listen, bool Speak, bool Thinking, bool Voice) Flags() =>
            (animator.GetBool("Listen"), animator.GetBool("Speak"), animator.GetBool("Thinking"), Manager.Talking_Speaker!.ActiveSelf);

        // Each write has to raise its own flag and clear the one before it; the tuples read
        // Listen, Speak, Thinking and the speaker icon.
        Manager.CurrentState = AIManager.AIState.Record;
        Assert.Equal((true, false, false, false), Flags());
        Manager.CurrentState = AIManager.AIState.WatingAudioToText;
        Assert.Equal((false, false, true, false), Flags());
        Manager.CurrentState = AIManager.AIState.Speaking;
        Assert.Equal((false, true, false, true), Flags());
        Assert.False(Manager.Talking_Mic!.ActiveSelf);
        Manager.CurrentState = AIManager.AIState.Null;
        Assert.Equal((false, false, false, false), Flags());
    }

    [Fact]
    public void TheChatRoomsGirl_IsAttachedWhenItLoads_AndTheConversationIsHaltedThenReadyThere()
    {
        // The question is left without an answer so that it is still awaited when the scene loads;
        // the load then has to clear it together with the thinking indicator.
        Backend.On("GET", "/plain", FakeReply.Hang);
        Manager.SendMessageByPrompt("Still waiting?");
        Host.Step();
        // Builds just what the manager looks for in the room: a girl with a voice source and an
        // animation controller, and the chat UI that shows her emotions.
        Scenes.Register(ChatControl.ChatRoomScene, static _ =>
        {
            var girl = new GameObject("Girl");
            girl.AddComponent<AudioSource>();
            girl.AddComponent<PlayerAniController>();
            new GameObject("ChatUI").AddComponent<GirlChatUI>();
        });

        Scenes.Load(ChatControl.ChatRoomScene);
        Host.Step(2);

        Assert.NotNull(Manager.PlayerAni);
        Assert.NotNull(Manager.girlEmoteUI);
        Assert.Same(Manager.PlayerAni!.GetComponent<AudioSource>(), Control.Speech!._AudioSource);
        // Unlike a load of another scene, which leaves the conversation at Stop, the chat room
        // makes it ready again within these two frames.
        Assert.Equal(AIManager.AIState.Null, Manager.CurrentState);
        Assert.False(Manager.Info_Thinking!.ActiveSelf);
        Assert.Equal(string.Empty, Manager.AwaitedQuestion);
        Control.SetEmotion("angry");
        Assert.Equal((int)EmotionModel.angry, Manager.currentEmotion);
    }

    [Fact]
    public void WithoutAMicrophone_TalkingSaysSo_AndTheConversationStaysUsable()
    {
        // The microphone is replaced before talking starts, and the state is checked straight
        // after the call, so the failed start has to be undone within it.
        Microphone.Backend = new NoMicrophone();

        Manager.StartRecoed();

        Assert.Equal(AIManager.AIState.Null, Manager.CurrentState);
        Assert.True(Manager.ButtonTalking!.ActiveSelf);
        Assert.False(Manager.Info_TalkingRunning!.ActiveSelf);
        Assert.Contains(Logs.Warnings, w => w.Contains("microphone did not start", StringComparison.Ordinal));
    }
}
