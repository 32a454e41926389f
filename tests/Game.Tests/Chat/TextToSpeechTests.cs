using Chat;
using State = Chat.AIManager.AIState;

namespace Game.Tests.Chat;

/// <summary>The voice output with the loopback services and the device speech stand-in, on the virtual clock.</summary>
public sealed class TextToSpeechTests : ChatTest
{
    /// <summary>
    /// A real MP3, because the tests decode it and check its length and playing time. It is read
    /// once and shared, so no test may write to the array.
    /// </summary>
    private static readonly byte[] Voice = File.ReadAllBytes(Path.Join(AppContext.BaseDirectory, "Chat", "Fixtures", "voice.mp3"));

    private TextToSpeech Speech => Control.Speech!;

    /// <summary>
    /// Looked up on the speech component's own object, so it stays the same source even while a
    /// scene has put another one in _AudioSource.
    /// </summary>
    private AudioSource OwnSource => Speech.GameObject.GetComponent<AudioSource>()!;

    public static TheoryData<string, string, string> VoiceTable
    {
        get
        {
            var table = new TheoryData<string, string, string>();
            // Each entry becomes two cases, one per gender, so the ten tags give twenty rows.
            foreach (var (tag, female, male) in new[]
            {
                ("zh-CN", "zh-CN-XiaoxiaoNeural", "zh-CN-YunjianNeural"), ("en-US", "en-GB-MaisieNeural", "en-AU-WilliamNeural"),
                ("ru", "ru-RU-SvetlanaNeural", "ru-RU-DmitryNeural"), ("fil", "fil-PH-BlessicaNeural", "fil-PH-AngeloNeural"),
                ("vi", "vi-VN-HoaiMyNeural", "vi-VN-NamMinhNeural"), ("hi", "hi-IN-SwaraNeural", "hi-IN-MadhurNeural"),
                ("nl", "nl-BE-DenaNeural", "nl-BE-ArnaudNeural"), ("pt", "pt-BR-FranciscaNeural", "pt-BR-AntonioNeural"),
                ("id", "id-ID-GadisNeural", "id-ID-ArdiNeural"), ("ko", "ko-KR-SunHiNeural", "ko-KR-InJoonNeural"),
            })
            {
                table.Add(tag, "F", female);
                table.Add(tag, "M", male);
            }

            return table;
        }
    }

    /// <summary>
    /// The tag must match exactly: a lower-case region or a trailing line break already misses the
    /// table. Null is the answer that sends a text to the device's speech.
    /// </summary>
    [Theory]
    [MemberData(nameof(VoiceTable))]
    [InlineData("fr", "F", null)]
    [InlineData("en-US\n", "F", null)]
    [InlineData("en-us", "F", null)]
    [InlineData("", "M", null)]
    public void TheVoiceTable_GivesEachTagsVoiceByGender_AndAnyOtherTagTheDevicesSpeech(string tag, string gender, string? voice)
    {
        Assert.Equal(voice, TextToSpeech.VoiceFor(tag, gender));
    }

    /// <summary>
    /// The detection reply is used as it arrives. With "en-US\n" the line break is not trimmed, so
    /// no voice is found and the device speaks.
    /// </summary>
    [Theory]
    [InlineData("en-US", "F", "en-GB-MaisieNeural")]
    [InlineData("en-US", "M", "en-AU-WilliamNeural")]
    [InlineData("ko", "F", "ko-KR-SunHiNeural")]
    [InlineData("fr", "F", null)]
    [InlineData("en-US\n", "F", null)]
    public void ASpokenText_IsFetchedWithItsLanguagesVoice_OrGoesToTheDevicesSpeech(string tag, string gender, string? speaker)
    {
        Language.On("GET", "/api/whichlang", FakeReply.Ok(tag));
        Backend.On("GET", "/tts", FakeReply.Bytes(Voice, "audio/mpeg"));
        Speech.speakerGender = gender;

        // The ampersand, question mark and percent sign would break the query if they were not
        // escaped; a bare & would end the text parameter after "Hello ".
        Manager.SpeakOut("Hello & welcome? 100% yes");

        Assert.True(Host.WaitFor(() => Manager.CurrentState == State.Speaking));
        // Only the first ten characters go to language detection, here "Hello & we", while the
        // voice request below carries the whole text.
        Assert.Equal("Hello & we", Assert.Single(Language.ReceivedOn("/api/whichlang")).QueryValue("text"));
        if (speaker is null)
        {
            Assert.Empty(Backend.ReceivedOn("/tts"));
            Assert.Equal(["Hello & welcome? 100% yes"], DeviceVoice.Texts);
            return;
        }

        var fetch = Assert.Single(Backend.ReceivedOn("/tts"));
        Assert.Equal(["text", "speaker"], fetch.Query.Select(static p => p.Key));
        Assert.Equal("Hello & welcome? 100% yes", fetch.QueryValue("text"));
        Assert.Equal(speaker, fetch.QueryValue("speaker"));
        Assert.Equal("application/json", fetch.Header("Accept"));
        Assert.Empty(DeviceVoice.Texts);
    }

    [Fact]
    public void TheNeuralVoice_PlaysOnTheChatsOwnSource_SpeakingUntilItStops_AndNullInTheFrameAfter()
    {
        Language.On("GET", "/api/whichlang", FakeReply.Ok("en-US"));
        Backend.On("GET", "/tts", FakeReply.Bytes(Voice, "audio/mpeg"));

        Manager.SpeakOut("Hello, I am here.");
        Assert.True(Host.WaitFor(() => Manager.CurrentState == State.Speaking));

        Assert.Same(OwnSource, Speech.Voice);
        Assert.True(OwnSource.IsPlaying);
        Assert.InRange(OwnSource.Clip!.Length, 1f, 2.5f);
        var frames = 0;
        // The state is checked before each step, so it must be Speaking in every frame that begins
        // with the source playing. The loop ends after the step in which the source stopped, and
        // by then the state must already be Null.
        while (OwnSource.IsPlaying)
        {
            Assert.Equal(State.Speaking, Manager.CurrentState);
            Host.Step();
            frames++;
        }

        Assert.Equal(State.Null, Manager.CurrentState);
        // Counting frames shows that speaking lasted about as long as the clip and did not end
        // early or hang.
        Assert.InRange(frames, 50, 160);
    }

    /// <summary>
    /// An empty body is logged like a failed request. Only a body with bytes in it gets as far as
    /// the decoder and its "cannot be read" line.
    /// </summary>
    [Theory]
    [InlineData("500", "the voice of")]
    [InlineData("empty", "the voice of")]
    [InlineData("not MPEG", "cannot be read")]
    public void AVoiceThatFailsOrDoesNotDecode_IsSilence_WithOneLogLine_AndLeavesTheState(string reply, string logged)
    {
        Language.On("GET", "/api/whichlang", FakeReply.Ok("en-US"));
        Backend.On("GET", "/tts", reply switch
        {
            "500" => FakeReply.Status(500, "no voice"),
            "empty" => FakeReply.Bytes([], "audio/mpeg"),
            _ => FakeReply.Bytes("<html>not a sound</html>"u8.ToArray(), "audio/mpeg"),
        });

        Manager.SpeakOut("Hello");
        Assert.True(Host.WaitFor(() => Logs.Contains(logged)));
        // The extra frames give a second log line or a late change of state time to appear before
        // the checks.
        Host.Step(5);

        Assert.Equal(State.Null, Manager.CurrentState);
        Assert.False(OwnSource.IsPlaying);
        Assert.Single(Logs.Messages, m => m.Text.Contains(logged, StringComparison.Ordinal));
        // A failed neural voice does not fall back to the device's speech; that way is taken only
        // when no voice was chosen.
        Assert.Empty(DeviceVoice.Texts);
    }

    [Fact]
    public void ABlankText_MakesNoRequest_AndChangesNothing()
    {
        // Both entry points are called, because SendGetRequest can be started without SpeakOut and
        // has to turn blank text away itself.
        Speech.SpeakOut("   ");
        Speech.StartRoutine(Speech.SendGetRequest(" \n ", "en-GB-MaisieNeural"));
        Host.Step(10);

        Assert.Empty(Language.Received);
        Assert.Empty(Backend.Received);
        Assert.Empty(DeviceVoice.Texts);
        Assert.Equal(State.Null, Manager.CurrentState);
    }

    [Theory]
    [InlineData("fr")]
    [InlineData("500")]
    [InlineData("refused")]
    public void TheDevicesSpeech_WritesTheFile_WhichPlays_ThroughEveryStateBackToNull(string detection)
    {
        if (detection == "refused")
        {
            // Only the second address, that of language detection, points at a closed port, so the
            // connection itself fails instead of returning an error status.
            ChatServices.Use(Backend.BaseAddress, "http://127.0.0.1:" + FakeWebService.ClosedPort());
        }
        else
        {
            Language.On("GET", "/api/whichlang", detection == "500" ? FakeReply.Status(500) : FakeReply.Ok(detection));
        }

        DeviceVoice.Seconds = 0.8f;
        var states = new List<State>();
        Manager.SpeakOut("Bonjour, je suis là.");
        Assert.True(Host.WaitFor(() =>
        {
            // Records a state only when it differs from the last one seen. The conversation starts
            // at Null, so the wait may end on Null only after another state has been recorded;
            // otherwise it would end at once.
            if (states.Count == 0 || states[^1] != Manager.CurrentState)
            {
                states.Add(Manager.CurrentState);
            }

            return states.Count > 1 && Manager.CurrentState == State.Null;
        }));

        Assert.Equal([State.Null, State.WatingTextToAudio, State.Speaking, State.Null], states);
        Assert.Equal(["Bonjour, je suis là."], DeviceVoice.Texts);
        Assert.InRange(WavCodec.Decode(File.ReadAllBytes(Path.Join(Data.Path, "speech.wav")), "speech").Length, 0.75f, 0.85f);
        Assert.Equal("speech", OwnSource.Clip?.Name);
        // "fr" is a successful detection without a voice and logs no error; the other two cases
        // reach the same speech through a failed detection.
        Assert.Equal(detection != "fr", Logs.Errors.Any(static e => e.StartsWith("Get Language Error: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void AFailedSynthesis_IsLogged_AndTheConversationReturnsToNull()
    {
        DeviceVoice.FailWith = "espeak-ng failed with code 1: no voice";

        Manager.SpeakOut("Bonjour");
        // Null is also the starting state, so the test first waits for the synthesis to begin.
        // Waiting for Null alone would pass before anything had happened.
        Assert.True(Host.WaitFor(() => Manager.CurrentState == State.WatingTextToAudio));
        Assert.True(Host.WaitFor(() => Manager.CurrentState == State.Null));

        Assert.Contains(Logs.Warnings, static w => w.StartsWith("TTS ==== onSynthesizeError", StringComparison.Ordinal));
        Assert.False(OwnSource.IsPlaying);
    }

    [Fact]
    public void AChatScenesSource_SpeaksWhileItLives_ThenTheChatsOwnSourceAgain()
    {
        Language.On("GET", "/api/whichlang", FakeReply.Ok("en-US"));
        Backend.On("GET", "/tts", FakeReply.Bytes(Voice, "audio/mpeg"));
        var girl = new GameObject("Girl").AddComponent<AudioSource>();
        Speech._AudioSource = girl;

        Manager.SpeakOut("One");
        Assert.True(Host.WaitFor(() => girl.IsPlaying));
        Assert.False(OwnSource.IsPlaying);
        // The source is destroyed while it plays. The state must still return to Null, or the
        // conversation would stay at Speaking with nothing left to end it.
        EngineObject.Destroy(girl.GameObject);
        Assert.True(Host.WaitFor(() => Manager.CurrentState == State.Null));

        Manager.SpeakOut("Two");
        Assert.True(Host.WaitFor(() => OwnSource.IsPlaying));
        Assert.Equal(State.Speaking, Manager.CurrentState);
    }

    [EspeakFact]
    public void TheRealSpeechProgram_WritesAValidSpeechFile_ThatSheSpeaks()
    {
        DeviceSpeech.ProgramPath = EspeakFactAttribute.Program;
        DeviceSpeech.Runner = EspeakProcess.RunAsync;

        Manager.SpeakOut("Bonjour, je suis ta colocataire.");
        Assert.True(Host.WaitFor(() => Manager.CurrentState == State.Speaking));

        var clip = WavCodec.Decode(File.ReadAllBytes(Path.Join(Data.Path, "speech.wav")), "speech");
        Assert.Equal(1, clip.Channels);
        Assert.Equal(22050, clip.Frequency);
        Assert.InRange(clip.Length, 0.5f, 10f);
        Assert.True(OwnSource.IsPlaying);
        Assert.Empty(DeviceVoice.Texts);
    }
}
