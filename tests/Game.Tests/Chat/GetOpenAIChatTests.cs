/*
 * Checks what the chat sends to its web services and what it does with each kind of reply,
 * failures and time-outs included. A question goes in through SendMessageByPrompt and takes one of
 * three routes: /chatst after UseRole, /expert once currentExperts is set, and /plain otherwise.
 * The fakes record the requests, and the outcome is read from the bubbles, the spoken text, the
 * state and the logs. A test must replace a fake's reply before it sends the question, and the
 * half-second time-outs set by ChatTest keep the hanging cases short.
 */
using System.Text.Json;
using Chat;

namespace Game.Tests.Chat;

public sealed class GetOpenAIChatTests : ChatTest
{
    /// <summary>
    /// Characters that would change a query string if left unescaped: &amp; would start a new
    /// parameter, # would cut the address off, + would read as a blank and % would begin an escape.
    /// The Chinese and Cyrillic text needs UTF-8. It ends without a sentence mark, so the chat adds
    /// a full stop when sending it.
    /// </summary>
    private const string Awkward = "a&b?c#d%e+f g, 你好 Привет";

    /// <summary>
    /// Status 404 and 500 are spoken by name, while 599 has no name in HttpStatusCode and is spoken
    /// as a number. The logged prefixes use the full-width colon U+FF1A, not an ASCII one.
    /// </summary>
    public static TheoryData<string, string, string, string> RoleChatReplies => new()
    {
        // what /chatst does, the bubbles, what is spoken ("-" for nothing), what is logged
        { "answer", "ME/0: Hi|Alpha/2: Hello there.", "Hello there.", "" },
        { "404", "ME/0: Hi", "Error: NotFound, \nPlease Try Again!", "Error\uFF1A404" },
        { "500", "ME/0: Hi", "Error: InternalServerError, \nPlease Try Again!", "Error\uFF1A500" },
        { "599", "ME/0: Hi", "Error: 599, \nPlease Try Again!", "Error\uFF1A599" },
        { "empty", "ME/0: Hi|Alpha/2: ", "", "" },
        { "slow", "ME/0: Hi", "-", GetOpenAIChat.CancelLog },
        { "stall", "ME/0: Hi", "-", GetOpenAIChat.CancelLog },
        { "reset", "ME/0: Hi", "Error: ", "Exception\uFF1A" },
    };

    [Theory]
    [MemberData(nameof(RoleChatReplies))]
    public void ARoleChatReply_EndsTheQuestionAsTheGameSaysItShould(string behaviour, string bubbles, string spoken, string logged)
    {
        // Replaces the reply that ChatTest's constructor registered for this path. The 2000 ms
        // delay lies well beyond the 0.5 s role chat time-out, so "slow" ends like "stall".
        Backend.On("POST", "/chatst", behaviour switch
        {
            "answer" => FakeReply.Ok(DefaultAnswer),
            "404" => FakeReply.Status(404),
            "500" => FakeReply.Status(500),
            "599" => FakeReply.Status(599),
            "empty" => FakeReply.Ok(string.Empty),
            "slow" => FakeReply.Delay(2000, FakeReply.Ok("too late")),
            "stall" => FakeReply.Stall,
            _ => FakeReply.Reset,
        });
        UseRole();

        Manager.SendMessageByPrompt("Hi");

        // A timed-out role chat only logs the cancel text: the state stays at waiting, the
        // thinking sign stays on and the question is kept in AwaitedQuestion.
        if (spoken == "-")
        {
            Assert.True(Host.WaitFor(() => Logs.Contains(logged)));
            Host.Step(3);
            Assert.Equal(AIManager.AIState.WatingText, Manager.CurrentState);
            Assert.True(Thinking);
            Assert.Equal(string.Empty, Spoken);
            Assert.Equal("Hi", Manager.AwaitedQuestion);
        }
        else
        {
            // WaitForAnswer will not do here, because it waits for a non-empty spoken text and the
            // "empty" reply speaks an empty one. The "speak" log line marks the end in both cases.
            Assert.True(Host.WaitFor(() => Manager.CurrentState == AIManager.AIState.Null && Backend.Received.Count > 0 && Logs.Contains("speak")));
            // Only the beginning is compared, since the "reset" row is followed by an error text
            // that the test does not pin down.
            Assert.StartsWith(spoken, Spoken, StringComparison.Ordinal);
            Assert.False(Thinking);
        }

        Assert.Equal(bubbles.Split('|'), Bubbles);
        // Only a real answer is cached. An empty reply adds a bubble but no cache entry, and an
        // error adds neither.
        Assert.Equal(behaviour == "answer" ? 1 : 0, Cache.Count);
        if (logged.Length > 0)
        {
            Assert.Contains(Logs.Messages, m => m.Text.StartsWith(logged, StringComparison.Ordinal));
        }

        if (logged == GetOpenAIChat.CancelLog)
        {
            Assert.DoesNotContain(Logs.Messages, m => m.Text.StartsWith("Exception", StringComparison.Ordinal) || m.Text.StartsWith("Error", StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("You are her.")]
    public void TheRoleChatBody_IsTheRolePromptAndTheQuestion_AsTwoMessagesInOrder(string? prompt)
    {
        UseRole(prompt);

        Manager.SendMessageByPrompt(Awkward);
        WaitForAnswer();

        var request = Assert.Single(Backend.ReceivedOn("/chatst"));
        Assert.Equal("application/json", request.Header("Accept"));
        Assert.StartsWith("application/json", request.Header("Content-Type"), StringComparison.Ordinal);
        // The raw text is checked besides the parsed body, as it pins down the layout of the JSON:
        // role before content, and a missing prompt written as null rather than left out.
        Assert.StartsWith("[{\"role\":\"system\",\"content\":" + (prompt is null ? "null}" : "\""), request.BodyText, StringComparison.Ordinal);
        using var body = JsonDocument.Parse(request.Body);
        var messages = body.RootElement.EnumerateArray().ToArray();
        Assert.Equal(2, messages.Length);
        Assert.Equal(["role", "content"], messages[0].EnumerateObject().Select(p => p.Name));
        Assert.Equal(["role", "content"], messages[1].EnumerateObject().Select(p => p.Name));
        Assert.Equal("system", messages[0].GetProperty("role").GetString());
        Assert.Equal(prompt is null ? JsonValueKind.Null : JsonValueKind.String, messages[0].GetProperty("content").ValueKind);
        Assert.Equal(prompt, messages[0].GetProperty("content").GetString());
        Assert.Equal("user", messages[1].GetProperty("role").GetString());
        Assert.Equal(Awkward + ".", messages[1].GetProperty("content").GetString());
    }

    [Fact]
    public void ThePlainChat_SendsTheQuestionIntactAsOneQueryValue_AndTheEmotionLabelToo()
    {
        Manager.SendMessageByPrompt(Awkward);
        WaitForAnswer();

        var plain = Assert.Single(Backend.ReceivedOn("/plain"));
        // A single key proves that the & inside the question did not split it into further
        // parameters.
        Assert.Equal(["q"], plain.Query.Select(p => p.Key));
        Assert.Equal(Awkward + ".", plain.QueryValue("q"));
        Assert.Equal(Awkward + ".", Assert.Single(Backend.ReceivedOn("/emotion")).QueryValue("q"));
        // The fake replies "A plain answer. And a half", and the unfinished second sentence is cut
        // before the text is spoken.
        Assert.Equal("A plain answer.", Spoken);
    }

    [Fact]
    public void AnExpertQuestion_DetectsOnTenCodeUnits_AndPutsTheTranslatedPromptBeforeIt()
    {
        // Setting currentExperts by hand skips the expert panel and is enough to send the question
        // to /expert.
        Manager.currentExperts = new Experts { ExpertName = "Cook", prompt = "Answer as a cook: " };
        const string Question = "Comment faire une omelette?";

        Manager.SendMessageByPrompt(Question);
        WaitForAnswer();

        // The question's detection comes first; the voice then detects the answer's language.
        Assert.Equal("Comment fa", Language.ReceivedOn("/api/whichlang")[0].QueryValue("text"));
        var translate = Assert.Single(Language.ReceivedOn("/api/translate"));
        Assert.Equal(["text", "to"], translate.Query.Select(p => p.Key));
        Assert.Equal("Answer as a cook: ", translate.QueryValue("text"));
        Assert.Equal("fr", translate.QueryValue("to"));
        // The language fake returns the target language in brackets followed by the text, so
        // "[fr]" shows that the translated prompt was used. The question itself follows
        // untranslated.
        Assert.Equal("[fr]Answer as a cook: " + Question + ".", Assert.Single(Backend.ReceivedOn("/expert")).QueryValue("q"));
        Assert.Contains("Translate Result: [fr]Answer as a cook: ", Logs.Messages.Select(m => m.Text));
    }

    [Fact]
    public void ASurrogatePairCutByTheTenUnits_StillReachesDetectionAsAValidRequest()
    {
        Manager.currentExperts = new Experts { ExpertName = "Poet", prompt = "As a poet: " };

        // The emoji takes two UTF-16 code units, the 10th and 11th here, so cutting after ten
        // leaves half a pair. Only the nine digits are compared, because the form in which the
        // half arrives is left open.
        Manager.SendMessageByPrompt("123456789😀 and more");
        WaitForAnswer();

        Assert.StartsWith("123456789", Language.ReceivedOn("/api/whichlang")[0].QueryValue("text"), StringComparison.Ordinal);
        Assert.Single(Backend.ReceivedOn("/expert"));
    }

    [Fact]
    public void AFailedDetection_LeavesTheExpertPromptUntranslated()
    {
        Language.On("GET", "/api/whichlang", FakeReply.Status(500));
        Manager.currentExperts = new Experts { ExpertName = "Cook", prompt = "Answer as a cook: " };

        Manager.SendMessageByPrompt("Eggs");
        WaitForAnswer();

        // Without a detected language no translation is asked for, and the prompt goes out as
        // written.
        Assert.Empty(Language.ReceivedOn("/api/translate"));
        Assert.Equal("Answer as a cook: Eggs.", Assert.Single(Backend.ReceivedOn("/expert")).QueryValue("q"));
        Assert.Contains(Logs.Errors, e => e.StartsWith("Get Language Error: ", StringComparison.Ordinal));
    }

    [Fact]
    public void AHungEmotionLabel_HoldsTheAnswerUntilItsTimeOut_ThenTheAnswerGoesOnWithoutADeed()
    {
        Backend.On("GET", "/emotion", FakeReply.Hang);

        Manager.SendMessageByPrompt("Hi");
        // Waits until the plain question has reached the backend. The 0.2 s that follow stay below
        // the emotion time-out of 0.5 s, so the answer must still be held back at that point.
        Assert.True(Host.WaitFor(() => Backend.ReceivedOn("/plain").Count == 1));
        Host.StepSeconds(0.2f);

        Assert.Equal(AIManager.AIState.WatingText, Manager.CurrentState);
        Assert.Equal(string.Empty, Spoken);
        WaitForAnswer();
        Assert.Equal("A plain answer.", Spoken);
        Assert.Contains(Logs.Warnings, w => w.StartsWith("ConnectionError: " + WebRequest.TimeoutError, StringComparison.Ordinal));
    }

    /// <summary>
    /// The label is the text between the first character and the colon, with its first letter
    /// raised: "xhappy:0.91" gives "Happy". Leading line feeds are dropped first. An empty label,
    /// or a reply without a colon, gives no deed.
    /// </summary>
    [Theory]
    [InlineData("xhappy:0.91", "Happy")]
    [InlineData("\n\nxsad:0.4", "Sad")]
    [InlineData("x:0.5", "")]
    [InlineData("happy", "")]
    public void TheEmotionLabel_BecomesADeedOfTheGirl_BeforeTheAnswer(string reply, string deed)
    {
        Backend.On("GET", "/emotion", FakeReply.Ok(reply));
        var girl = new GameObject("Girl");
        var member = girl.AddComponent<Engine.Relationships.RelationshipMember>();
        var reporter = girl.AddComponent<Engine.Relationships.DeedReporter>();
        // The reporter gets the chat room girl's own deeds, so the happiness expected below is
        // looked up in the same table and not repeated here.
        foreach (var d in ChatRoomGirl.Deeds)
        {
            reporter.Add(d);
        }

        Manager.girlEmoteUI = girl.AddComponent<GirlChatUI>(g =>
        {
            g.m_member = member;
            g.m_deedReporter = reporter;
        });

        Manager.SendMessageByPrompt("Hi");
        WaitForAnswer();

        var lines = Logs.Messages.Select(m => m.Text).ToList();
        // FindIndex gives -1 when no deed was logged, and the lines below turn that into null to
        // match the rows without a deed.
        var deedAt = lines.FindIndex(t => t.StartsWith("Chat: deed ", StringComparison.Ordinal));
        Assert.Equal(deed.Length > 0 ? "Chat: deed " + deed : null, deedAt < 0 ? null : lines[deedAt]);
        Assert.Equal(deed.Length > 0 ? ChatRoomGirl.Deeds.Single(d => d.Tag == deed).Happiness : 0f, member.Happiness, 3);
        if (deedAt >= 0)
        {
            // The deed has to be logged before the answer is spoken.
            Assert.True(deedAt < lines.FindIndex(t => t.StartsWith("Chat: speak", StringComparison.Ordinal)));
        }
    }

    [Fact]
    public void WithAnEmotionChosen_NoLabelIsAsked()
    {
        Control.SetEmotion("happy");

        Manager.SendMessageByPrompt("Hi");
        WaitForAnswer();

        Assert.Empty(Backend.ReceivedOn("/emotion"));
        Assert.True(Manager.selectEmotion);
        // Choosing "normal" clears the selection again.
        Control.SetEmotion("normal");
        Assert.False(Manager.selectEmotion);
    }

    [Fact]
    public void StoppingAPlainQuestion_EndsItSilently_WhileAFailureSpeaksTheConnectionText()
    {
        Backend.On("GET", "/plain", FakeReply.Hang);
        Manager.SendMessageByPrompt("Hi");
        Assert.True(Host.WaitFor(() => Backend.ReceivedOn("/plain").Count == 1));

        Manager.StopChat(false);
        // Two seconds reach well past the 0.5 s chat time-out, so an error spoken late by the
        // stopped request would show up here.
        Host.StepSeconds(2);

        Assert.Equal(string.Empty, Spoken);
        Assert.Equal(AIManager.AIState.Null, Manager.CurrentState);

        Backend.On("GET", "/plain", FakeReply.Status(502));
        Manager.SendMessageByPrompt("Hello");
        WaitForAnswer();
        Assert.Equal(Localizer.Get("ConnectInternet"), Spoken);
        Assert.Contains(Logs.Warnings, w => w.StartsWith("ProtocolError HTTP Error: ", StringComparison.Ordinal));
        // Neither the stopped question nor the failed one gets an answer bubble, although the
        // failure is spoken.
        Assert.Equal(["ME/0: Hi", "ME/0: Hello"], Bubbles);
    }

    [Fact]
    public void CancellingARoleChatQuestion_OnlyLogsCancel()
    {
        Backend.On("POST", "/chatst", FakeReply.Hang);
        UseRole();
        Manager.SendMessageByPrompt("Hi");
        Assert.True(Host.WaitFor(() => Backend.ReceivedOn("/chatst").Count == 1));

        Client.CancelRequest();

        Assert.True(Host.WaitFor(() => Logs.Contains(GetOpenAIChat.CancelLog)));
        // A few more steps give an error a chance to be spoken or logged after the cancel line.
        Host.Step(3);
        Assert.Equal(string.Empty, Spoken);
        Assert.DoesNotContain(Logs.Messages, m => m.Text.StartsWith("Exception", StringComparison.Ordinal));
    }

    /// <summary>
    /// The dot in "3.5" counts as a sentence mark, so that text is cut to "It costs 3.". When
    /// Chinese marks are present the cut falls after the last of them, even if an ASCII full stop
    /// comes later. A mark at the very start does not cut, and a text without marks is returned
    /// whole.
    /// </summary>
    [Theory]
    [InlineData("It costs 3.5 dollars", "It costs 3.")]
    [InlineData("Hello there. How are yo", "Hello there.")]
    [InlineData("Wait. Really? Yes!", "Wait. Really? Yes!")]
    [InlineData("Is it? Maybe", "Is it?")]
    [InlineData("No marks at all", "No marks at all")]
    [InlineData(".only at the start", ".only at the start")]
    [InlineData("你好。我很好。English. more", "你好。我很好。")]
    [InlineData("好吗？好！还有", "好吗？好！")]
    [InlineData("", "")]
    public void GetTrimText_CutsAfterTheLastSentenceMark(string text, string trimmed) =>
        Assert.Equal(trimmed, Client.GetTrimText(text));

    [Fact]
    public void AnAnswer_LosesItsLeadingLineFeedsAndOuterBlanks_BeforeItIsCut()
    {
        // The text ends in a sentence mark, so only the trimming of line feeds and blanks can
        // change it.
        Backend.On("POST", "/chatst", FakeReply.Ok("\n\n  Fine, thanks!  \n"));
        UseRole();

        Manager.SendMessageByPrompt("How are you");
        WaitForAnswer();

        Assert.Equal(["ME/0: How are you", "Alpha/2: Fine, thanks!"], Bubbles);
    }

    [Fact]
    public void TheVoiceAddress_HoldsTheTextThenTheSpeaker_EachIntact()
    {
        // The speech path is served by the same backend fake, as TtsUrl builds on the address
        // given to ChatServices.Use. The three bytes are never played; only the recorded request
        // matters.
        Backend.On("GET", "/tts", FakeReply.Bytes([1, 2, 3], "audio/mpeg"));

        var request = WebRequest.Get(ChatServices.TtsUrl(Awkward, "en-GB-MaisieNeural")).Send();

        Assert.True(Host.StepUntilDone(request));
        var received = Assert.Single(Backend.ReceivedOn("/tts"));
        Assert.Equal(["text", "speaker"], received.Query.Select(p => p.Key));
        Assert.Equal(Awkward, received.QueryValue("text"));
        Assert.Equal("en-GB-MaisieNeural", received.QueryValue("speaker"));
    }
}
