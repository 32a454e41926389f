/*
 * Drives the story reader through its buttons against two loopback services, one echoing each
 * translation request and one answering each voice request with the same MPEG clip. A test writes
 * its stories with UseBook, then calls Open, then Tap, and the order matters: Open selects the
 * book only when its folder exists, and Tap looks up a button that selecting the book creates. The
 * requests kept by the services, read through Translated and Voiced, prove what was asked and in
 * which order. SpeakState[0] is the idle sprite of a story button and SpeakState[1] the playing
 * one.
 */
using Chat;
using Engine.Ui;
using State = Chat.AIManager.AIState;

namespace Game.Tests.Chat;

/// <summary>The story reader over books of the test's own, with the loopback services translating and voicing each chunk.</summary>
public sealed class GetStoryTests : ChatTest
{
    /// <summary>
    /// UseBook writes its stories under this folder name and Open selects it, so both have to go on
    /// sharing it.
    /// </summary>
    private const string Book = "Tests";

    /// <summary>
    /// Read once for the whole class. The path starts at the test's output directory, so the
    /// fixture has to be copied there by the build.
    /// </summary>
    private static readonly byte[] Voice = File.ReadAllBytes(Path.Join(AppContext.BaseDirectory, "Chat", "Fixtures", "voice.mp3"));

    public GetStoryTests()
    {
        // These defaults are set anew for each test, as xUnit makes an instance per test; a test
        // that needs another answer registers the same route again.
        Backend.On("GET", "/tts", FakeReply.Bytes(Voice, "audio/mpeg"));
        // Echoing the text keeps translated and original wording equal, so expected chunks can be
        // written straight from the book's text.
        Language.On("GET", "/api/translate", FakeReply.From(static r => FakeReply.Ok(r.QueryValue("text")!)));
    }

    private GetStory Reader => Control._Story!;

    private AudioSource Source => Reader.Voice!;

    /// <summary>The chunks the web voice was asked for, in order.</summary>
    private List<string> Voiced => [.. Backend.ReceivedOn("/tts").Select(static r => r.QueryValue("text")!)];

    /// <summary>
    /// The pieces exactly as sent: the leading space after a full stop is still there, as in "
    /// Two", while the voiced chunk is trimmed.
    /// </summary>
    private List<string> Translated => [.. Language.ReceivedOn("/api/translate").Select(static r => r.QueryValue("text")!)];

    /// <summary>
    /// Text is cut at full stops into pieces, and each piece at its punctuation into fragments,
    /// which are joined without a separator until the shortest length is reached. With 12, "Tiny"
    /// and "bits" make 8, "join" brings them to 12 and closes the chunk; "up" is left over and read
    /// alone, because joining stops at the end of a piece. Empty pieces and a lone line break are
    /// not sent for translation; " !? -- " is sent but yields no chunk.
    /// </summary>
    public static TheoryData<string, int, string[], string[]> Pieces => new()
    {
        // the story, the shortest chunk, the pieces translated, the chunks read
        { "Hello, there! How are you.", 10, ["Hello, there! How are you"], ["Hellothere", "How are you"] },
        { "Hello, there! How are you.", 1, ["Hello, there! How are you"], ["Hello", "there", "How are you"] },
        { "a.b.", 10, ["a", "b"], ["a", "b"] },
        { "a...b.", 10, ["a", "b"], ["a", "b"] },
        { ". A first stop.\n", 10, [" A first stop"], ["A first stop"] },
        { "One. !? -- . Two.", 1, ["One", " !? -- ", " Two"], ["One", "Two"] },
        { "Tiny, bits, join, up. Then.", 12, ["Tiny, bits, join, up", " Then"], ["Tinybitsjoin", "up", "Then"] },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void AStory_IsTranslatedPieceByPiece_AndReadChunkByChunk_ToItsEnd(string text, int shortest, string[] pieces, string[] chunks)
    {
        UseBook(("Story", text));
        Open();
        // Has to be set before the tap, so that the whole story is cut with this length.
        Reader.minSentenceLength = shortest;

        Tap("Story");
        ReadToTheEnd();

        Assert.Equal(pieces, Translated);
        // Comparing the whole key list also proves that no source language is sent.
        Assert.All(Language.ReceivedOn("/api/translate"), static r => Assert.Equal(["text", "to"], r.Query.Select(static p => p.Key)));
        Assert.All(Language.ReceivedOn("/api/translate"), static r => Assert.Equal("en", r.QueryValue("to")));
        Assert.Equal(chunks, Voiced);
        Assert.All(Backend.ReceivedOn("/tts"), static r => Assert.Equal(GetStory.DefaultSpeaker, r.QueryValue("speaker")));
        Assert.Same(Reader.SpeakState[0], Image("Story").OverrideSprite);
    }

    [Fact]
    public void ChunksPlayOneAfterAnother_TheNextFetchedWhileOnePlays_WithThePlayingLookUntilTheLastHasSounded()
    {
        UseBook(("Story", "First piece. Second piece. Third piece."));
        Open();

        Tap("Story");
        // No frame has run since the tap, so the playing look must come from the click itself,
        // before any sound has arrived.
        Assert.Same(Reader.SpeakState[1], Image("Story").OverrideSprite);
        Assert.True(Host.WaitFor(() => Source.IsPlaying));
        // The second chunk is asked for while the first still sounds; the next line would fail if
        // fetching waited for silence.
        Assert.True(Host.WaitFor(() => Voiced.Count == 2));
        Assert.True(Source.IsPlaying);
        Assert.Equal("First piece", Voiced[0]);

        // The last chunk has now been requested, yet the story is not over: it ends when the sound
        // ends, not when the fetching does.
        Assert.True(Host.WaitFor(() => Voiced.Count == 3 && Source.IsPlaying));
        Assert.True(Reader.IsInStory);
        Assert.Same(Reader.SpeakState[1], Image("Story").OverrideSprite);
        ReadToTheEnd();
        Assert.False(Source.IsPlaying);
        Assert.Same(Reader.SpeakState[0], Image("Story").OverrideSprite);
        Assert.Equal(State.Stop, Manager.CurrentState);

        Tap("Story");
        Assert.True(Reader.IsInStory);
        // The first reading made three requests, so the fourth, at index 3, belongs to the second
        // reading. It starts at the first piece again and asks for its voice anew.
        Assert.True(Host.WaitFor(() => Voiced.Count == 4));
        Assert.Equal("First piece", Voiced[3]);
    }

    [Fact]
    public void TappingThePlayingStory_StopsIt_AndAnotherStorySwitchesToThatOne()
    {
        UseBook(("One", "Alpha piece. Beta piece. Gamma piece."), ("Two", "Delta piece. Epsilon piece."));
        Open();

        Tap("One");
        Assert.True(Host.WaitFor(() => Source.IsPlaying));
        Tap("Two");
        // All three checks run without a frame in between: one click must reset the old button,
        // mark the new one and silence the old sound.
        Assert.Same(Reader.SpeakState[0], Image("One").OverrideSprite);
        Assert.Same(Reader.SpeakState[1], Image("Two").OverrideSprite);
        Assert.False(Source.IsPlaying);
        Assert.True(Host.WaitFor(() => Voiced.Contains("Delta piece") && Source.IsPlaying));

        Tap("Two");
        // A request already under way at the tap may still finish. Waiting for it first means that
        // any later rise in the count comes from a reader that kept going.
        Assert.True(Host.WaitFor(static () => !WebRequest.AnyRunning));
        var asked = Backend.Received.Count + Language.Received.Count;
        Host.StepSeconds(3);

        Assert.False(Reader.IsInStory);
        Assert.False(Source.IsPlaying);
        Assert.Same(Reader.SpeakState[0], Image("Two").OverrideSprite);
        Assert.Equal(asked, Backend.Received.Count + Language.Received.Count);
        // "Beta piece" is not ruled out, since it may have been fetched ahead while "Alpha piece"
        // played; the third piece could only follow from reading on.
        Assert.DoesNotContain("Gamma piece", Voiced);
    }

    /// <summary>
    /// A null speaker marks a language without a web voice here, for which the reader must turn to
    /// the device's speech.
    /// </summary>
    [Theory]
    [InlineData("en", GetStory.DefaultSpeaker)]
    [InlineData("pt", "pt-BR-FranciscaNeural")]
    [InlineData("fil", "fil-PH-BlessicaNeural")]
    [InlineData("de", null)]
    [InlineData("ja", null)]
    public void TheDevicesLanguage_IsTheTranslationsTarget_AndChoosesAWebVoiceOrTheDevicesSpeech(string language, string? speaker)
    {
        // Both pieces are longer than the default shortest chunk of 10, so each is read as a
        // single chunk by either voice.
        UseBook(("Story", "One piece here. Two pieces here."));
        Open(language);

        Tap("Story");
        ReadToTheEnd();

        Assert.All(Language.ReceivedOn("/api/translate"), r => Assert.Equal(language, r.QueryValue("to")));
        if (speaker is null)
        {
            Assert.True(Reader.UseLocalTTS);
            Assert.Empty(Backend.ReceivedOn("/tts"));
            Assert.Equal(["One piece here", "Two pieces here"], DeviceVoice.Texts);
        }
        else
        {
            Assert.Equal(speaker, Reader.Speaker);
            Assert.Equal(["One piece here", "Two pieces here"], Voiced);
            Assert.Empty(DeviceVoice.Texts);
        }

        // The reader's own device speech is no chat speech: the conversation stays at rest.
        Assert.Equal(State.Stop, Manager.CurrentState);
    }

    [Fact]
    public void APieceWhoseTranslationFails_IsReadAsWritten_AndTheStoryGoesOn()
    {
        // The replies are used up in turn, one per request, so the 500 falls on the second piece.
        // That piece is then voiced in its own words, trimmed to "Two".
        Language.On("GET", "/api/translate",
            FakeReply.Ok("Un"), FakeReply.Status(500), FakeReply.Ok("Trois"));
        UseBook(("Story", "One. Two. Three."));
        Open();

        Tap("Story");
        ReadToTheEnd();

        Assert.Equal(["One", " Two", " Three"], Translated);
        Assert.Equal(["Un", "Two", "Trois"], Voiced);
        Assert.Contains(Logs.Errors, static e => e.StartsWith("Get Language Error: ", StringComparison.Ordinal));
    }

    [Fact]
    public void TranslationsSlowerThanTheSpeech_LoseNoPiece_AndKeepTheirOrder()
    {
        // Holds back the second and third translations until the test opens it, which makes the
        // speech run dry at a known point.
        using var gate = new ManualResetEventSlim();
        var served = 0;
        Language.On("GET", "/api/translate", FakeReply.From(r =>
        {
            // The first piece comes at once; the rest wait until the speech has caught up.
            if (Interlocked.Increment(ref served) > 1)
            {
                // The time limit lets the service's handler end even when the test fails before it
                // opens the gate.
                gate.Wait(TimeSpan.FromSeconds(20));
            }

            // Upper case tells the translation from the book's own text, so the final check proves
            // that the late translations were read and not the originals.
            return FakeReply.Ok(r.QueryValue("text")!.Trim().ToUpperInvariant());
        }));
        UseBook(("Story", "First one. Second one. Third one."));
        Open();

        Tap("Story");
        Assert.True(Host.WaitFor(() => Voiced.Count == 1 && Source.IsPlaying));
        // The first chunk has played out and nothing else is ready. Two further seconds of silence
        // must not be taken for the end of the story.
        Assert.True(Host.WaitFor(() => !Source.IsPlaying));
        Host.StepSeconds(2);
        Assert.True(Reader.IsInStory);
        Assert.Same(Reader.SpeakState[1], Image("Story").OverrideSprite);

        gate.Set();
        ReadToTheEnd();

        Assert.Equal(["FIRST ONE", "SECOND ONE", "THIRD ONE"], Voiced);
    }

    [Theory]
    [InlineData("missing story")]
    [InlineData("voice 500")]
    [InlineData("voice not MPEG")]
    [InlineData("speech fails")]
    public void AStoryStoppedByAFailure_ShowsTheIdleLookAgain(string failure)
    {
        UseBook(("Story", "One piece. Two pieces."));
        // Only a language without a web voice reaches the device's speech, so that failure needs
        // "de".
        Open(failure == "speech fails" ? "de" : "en");
        switch (failure)
        {
            case "missing story":
                // Deleted after Open, so the story's button is already listed and the failure
                // comes only when the tap loads the text.
                File.Delete(Path.Join(AppPaths.ResourcesPath, "Books", Book, "Story.txt"));
                break;
            case "voice 500":
                Backend.On("GET", "/tts", FakeReply.Status(500));
                break;
            case "voice not MPEG":
                // The status and content type are those of a good reply; only the body is wrong,
                // so the failure lies in decoding and not in the request.
                Backend.On("GET", "/tts", FakeReply.Bytes("nothing to hear"u8.ToArray(), "audio/mpeg"));
                break;
            default:
                DeviceVoice.FailWith = "no voice";
                break;
        }

        Tap("Story");
        Assert.True(Host.WaitFor(() => !Reader.IsInStory));

        Assert.Same(Reader.SpeakState[0], Image("Story").OverrideSprite);
        Assert.False(Source.IsPlaying);
        Assert.Contains(Logs.Messages, static m => m.Type is LogType.Error or LogType.Warning);
    }

    [Fact]
    public void AChatAnswerSpokenByTheDevicesSpeech_WhileTheReaderListens_PlaysOnce()
    {
        UseBook(("Story", "One piece."));
        // The reader is open and set to the device's speech but has no story running, so it must
        // leave the chat's answer alone.
        Open("de");
        var plays = 0;
        var wasPlaying = false;

        Manager.SpeakOut("Bonjour, voici ma réponse.");
        Assert.True(Host.WaitFor(() =>
        {
            // Counts changes from silence to sound, not frames with sound. The wait ends once one
            // playback has begun and finished.
            if (Source.IsPlaying && !wasPlaying)
            {
                plays++;
            }

            wasPlaying = Source.IsPlaying;
            return plays == 1 && !Source.IsPlaying;
        }));
        // Goes on watching for 180 frames, in which a second playback of the same answer would
        // show.
        for (var frame = 0; frame < 180; frame++)
        {
            Host.Step();
            Assert.False(Source.IsPlaying, "the answer was played again");
        }

        Assert.Equal(["Bonjour, voici ma réponse."], DeviceVoice.Texts);
        Assert.False(Reader.IsInStory);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OpeningTheReader_RestsTheConversation_ClosingResumesIt_AndTheChunkFieldIsForDevelopersOnly(bool development)
    {
        Application.IsDevelopmentBuild = development;
        UseBook(("Story", "One piece. Two pieces."));
        Open();
        Assert.Equal(State.Stop, Manager.CurrentState);
        Assert.Equal(development, Reader.InputMinLength!.ActiveInHierarchy);
        Tap("Story");
        Assert.True(Host.WaitFor(() => Source.IsPlaying));

        // Closes the reader in the middle of a chunk, so the sound, the story and the
        // conversation's rest all have to end through deactivation alone.
        Reader.GameObject.SetActive(false);
        Host.Step();

        Assert.Equal(State.Null, Manager.CurrentState);
        Assert.False(Reader.IsInStory);
        Assert.False(Source.IsPlaying);
        Reader.GameObject.SetActive(true);
        Host.Step();
        // Opening again starts from the books, with the story buttons of the last visit gone.
        Assert.True(Reader.Panel_Books!.ActiveSelf);
        Assert.False(Reader.Panel_Stories!.ActiveSelf);
        Assert.Empty(Reader.ContentRect!.Children);
    }

    /// <summary>
    /// Spaces around a number are accepted. Rows expecting 10 show the default left untouched by
    /// text that is no whole number.
    /// </summary>
    [Theory]
    [InlineData("3", 3)]
    [InlineData(" 25 ", 25)]
    [InlineData("x", 10)]
    [InlineData("2.5", 10)]
    [InlineData("", 10)]
    public void TheChunkField_TakesAWholeNumber_AndLeavesAnythingElse(string text, int shortest)
    {
        Reader.OnInputEnd(text);

        Assert.Equal(shortest, Reader.minSentenceLength);
    }

    /// <summary>
    /// Either kind of slash, or a blank name, is refused before the panels change: the books stay
    /// in view, no story is listed and an error is logged.
    /// </summary>
    [Theory]
    [InlineData("../Moonlight Tales")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData(" ")]
    public void ABookNameThatIsNoPlainName_OpensNothing(string name)
    {
        Open();

        Reader.SelectBook(name);

        Assert.True(Reader.Panel_Books!.ActiveSelf);
        Assert.Empty(Reader.ContentRect!.Children);
        Assert.Contains(Logs.Errors, static e => e.StartsWith("Story: there is no book", StringComparison.Ordinal));
    }

    /// <summary>Points the resources at a folder holding the book <see cref="Book"/> with these stories.</summary>
    private void UseBook(params (string Title, string Text)[] stories)
    {
        var root = Data.File("resources");
        var folder = Path.Join(root, "Books", Book);
        Directory.CreateDirectory(folder);
        foreach (var (title, text) in stories)
        {
            File.WriteAllText(Path.Join(folder, title + ".txt"), text);
        }

        // Has to happen before Open, which looks for the book under this path.
        AppPaths.ResourcesPath = root;
    }

    /// <summary>Opens the reader on a device of <paramref name="language"/>, and the book.</summary>
    private void Open(string language = "en")
    {
        // Set before the reader is activated, so the language is in place when it opens.
        DeviceLocale.LanguageCode = language;
        Reader.GameObject.SetActive(true);
        // Gives the newly activated reader a frame before a book is chosen.
        Host.Step();
        if (Directory.Exists(Path.Join(AppPaths.ResourcesPath, "Books", Book)))
        {
            Reader.SelectBook(Book);
        }
    }

    /// <summary>
    /// Looked up afresh on each call, since the story buttons are made when a book is selected and
    /// removed when the reader closes.
    /// </summary>
    private GameObject ButtonOf(string story) => Reader.ContentRect!.Find(story)!.Find("ButtonSelect")!.GameObject;

    private UiImage Image(string story) => ButtonOf(story).GetComponent<UiImage>()!;

    /// <summary>
    /// Clicks the component directly and runs no frame, so checks right after it see only what the
    /// click handler did.
    /// </summary>
    private void Tap(string story) => ButtonOf(story).GetComponent<UiButton>()!.Click();

    /// <summary>
    /// Needs a Tap before it: with no story begun the condition is true at once and nothing is
    /// waited for.
    /// </summary>
    private void ReadToTheEnd() => Assert.True(Host.WaitFor(() => !Reader.IsInStory), "the story was not read to its end");
}
