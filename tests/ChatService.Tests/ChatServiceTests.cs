/*
 * Exercises the chat service over real HTTP on the local machine, with a fake web service standing
 * in for the chat and translation endpoints. A typical test scripts the fake's reply with On,
 * starts the service through StartAsync with its own options, sends a request, then checks the
 * status, the body and what the fake received. Replies are scripted before the request that needs
 * them, and StartAsync is called once per test, because _service keeps a single app for
 * DisposeAsync to stop. The WAV reader is the exception: it is called directly, without a running
 * service.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using NLayer;

namespace ChatService.Tests;

/// <summary>
/// xUnit makes a new instance for each fact and each theory row, so the fake, the client and the
/// key variable below are never shared between cases.
/// </summary>
public sealed class ChatServiceTests : IAsyncLifetime
{
    /// <summary>
    /// The text in choices[0].message.content is what the chat tests expect back, so change it
    /// together with their assertions.
    /// </summary>
    private const string Completion = """{"id":"c1","object":"chat.completion","created":1,"model":"m","choices":[{"index":0,"message":{"role":"assistant","content":"Hello from the endpoint."},"finish_reason":"stop"}]}""";

    private readonly FakeWebService _endpoint = FakeWebService.Start();
    private readonly HttpClient _client = new();
    /// <summary>
    /// Environment variables belong to the whole process. Eight random hex digits in the name keep
    /// a key set elsewhere from reaching a test that expects none.
    /// </summary>
    private readonly string _keyVariable = "CHAT_SERVICE_TEST_KEY_" + Guid.NewGuid().ToString("N")[..8];
    /// <summary>
    /// Stays null in a test that never calls StartAsync, which is why DisposeAsync checks it.
    /// </summary>
    private ChatServiceApp? _service;

    /// <summary>
    /// Nothing is started here, because each test needs the service with options of its own.
    /// </summary>
    public Task InitializeAsync() => Task.CompletedTask;

    /// <summary>
    /// Runs after each case, whether it passed or failed. The service stops before the client and
    /// the fake endpoint it may still be calling.
    /// </summary>
    public async Task DisposeAsync()
    {
        // Setting a variable to null removes it from the process.
        Environment.SetEnvironmentVariable(_keyVariable, null);
        if (_service is not null)
        {
            await _service.DisposeAsync();
        }

        _client.Dispose();
        _endpoint.Dispose();
    }

    /// <summary>
    /// Starts the service and returns its base address without a path. Port 0 lets the system pick
    /// a free port, so the address is read only after the start; configure runs before Create and
    /// may override both defaults.
    /// </summary>
    private async Task<string> StartAsync(Action<ChatServiceOptions>? configure = null)
    {
        var options = new ChatServiceOptions { Port = 0, ChatKeyVariable = _keyVariable };
        configure?.Invoke(options);
        _service = ChatServiceApp.Create(options);
        await _service.StartAsync();
        Assert.StartsWith("http://127.0.0.1:", _service.Address, StringComparison.Ordinal);
        return _service.Address;
    }

    private static StringContent Json(string body) => new(body, Encoding.UTF8, "application/json");

    [Fact]
    public async Task RoleChat_ForwardsTheRolePromptAndQuestion_AndAnswersWithTheEndpointsText()
    {
        _endpoint.On("POST", "/v1/chat/completions", FakeReply.Ok(Completion, "application/json"));
        // Set before the service starts, so the key is there whether it is read at start or at
        // each request.
        Environment.SetEnvironmentVariable(_keyVariable, "secret-test-key");
        var address = await StartAsync(o =>
        {
            // Only the base is configured: the service itself adds /chat/completions, as the path
            // scripted above shows.
            o.ChatEndpoint = _endpoint.At("/v1");
            o.ChatModel = "small-model";
        });

        // The ampersand, the question mark and the Chinese text check that a question reaches the
        // endpoint unaltered.
        using var reply = await _client.PostAsync(address + "/chatst", Json("""[{"role":"system","content":"Be kind."},{"role":"user","content":"Hi & ? 你好."}]"""));

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        Assert.Equal("Hello from the endpoint.", await reply.Content.ReadAsStringAsync());
        // Single both checks that exactly one call was made and returns it.
        var forwarded = Assert.Single(_endpoint.ReceivedOn("/v1/chat/completions"));
        Assert.Equal("Bearer secret-test-key", forwarded.Header("Authorization"));
        using var body = JsonDocument.Parse(forwarded.Body);
        Assert.Equal("small-model", body.RootElement.GetProperty("model").GetString());
        // Flattening each message to "role: content" lets one comparison check the number, order,
        // roles and texts.
        var messages = body.RootElement.GetProperty("messages").EnumerateArray().Select(m => m.GetProperty("role").GetString() + ": " + Content(m)).ToArray();
        Assert.Equal(["system: Be kind.", "user: Hi & ? 你好."], messages);
    }

    [Fact]
    public async Task RoleChat_WithoutARolePrompt_SendsTheQuestionAlone()
    {
        _endpoint.On("POST", "/v1/chat/completions", FakeReply.Ok(Completion, "application/json"));
        var address = await StartAsync(o => o.ChatEndpoint = _endpoint.At("/v1"));

        // A null system content means no role prompt: that message must be dropped, not forwarded
        // empty.
        using var reply = await _client.PostAsync(address + "/chatst", Json("""[{"role":"system","content":null},{"role":"user","content":"Hi."}]"""));

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        using var body = JsonDocument.Parse(Assert.Single(_endpoint.Received).Body);
        Assert.Equal(["user"], body.RootElement.GetProperty("messages").EnumerateArray().Select(m => m.GetProperty("role").GetString()));
    }

    /// <summary>
    /// The rows go from broken JSON and wrong shapes to finer breaches: a missing, extra or
    /// reordered property, an unknown role, a content that is not a string, an assistant message
    /// after the user's. Null is refused here for the user, though it is accepted for the system
    /// role.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{}")]
    [InlineData("[]")]
    [InlineData("""[{"role":"user"}]""")]
    [InlineData("""[{"role":"user","content":"hi","name":"x"}]""")]
    [InlineData("""[{"content":"hi","role":"user"}]""")]
    [InlineData("""[{"role":"bot","content":"hi"}]""")]
    [InlineData("""[{"role":"user","content":5}]""")]
    [InlineData("""[{"role":"user","content":null}]""")]
    [InlineData("""[{"role":"user","content":"hi"},{"role":"assistant","content":"yes"}]""")]
    public async Task RoleChat_RefusesABodyThatIsNotAStrictMessageList(string body)
    {
        var address = await StartAsync(o => o.ChatEndpoint = _endpoint.At("/v1"));

        using var reply = await _client.PostAsync(address + "/chatst", Json(body));

        Assert.Equal(HttpStatusCode.BadRequest, reply.StatusCode);
        // The refusal must come before anything is forwarded.
        Assert.Empty(_endpoint.Received);
    }

    [Theory]
    [InlineData("none", HttpStatusCode.ServiceUnavailable, "ChatService:ChatEndpoint")]
    [InlineData("500", HttpStatusCode.BadGateway, "the chat endpoint failed")]
    [InlineData("reset", HttpStatusCode.BadGateway, "the chat endpoint failed")]
    public async Task RoleChat_WithoutAnEndpointOrWhenItFails_SaysSo(string endpoint, HttpStatusCode status, string says)
    {
        // In the "none" row this reply is never asked for, as the service has no address to call.
        _endpoint.On("POST", "/v1/chat/completions", endpoint == "reset" ? FakeReply.Reset : FakeReply.Status(500, "{}"));
        var address = await StartAsync(o => o.ChatEndpoint = endpoint == "none" ? string.Empty : _endpoint.At("/v1"));

        using var reply = await _client.PostAsync(address + "/chatst", Json("""[{"role":"system","content":null},{"role":"user","content":"Hello."}]"""));

        Assert.Equal(status, reply.StatusCode);
        Assert.Contains(says, await reply.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The first rows are told by their script alone, the Latin ones by their words. Those Latin
    /// samples are ten characters long, some cut in mid-word. Digits and empty text fall back to
    /// en-US.
    /// </summary>
    [Theory]
    [InlineData("你好吗", "zh-CN")]
    [InlineData("안녕하세요", "ko")]
    [InlineData("Привет, как", "ru")]
    [InlineData("नमस्ते", "hi")]
    [InlineData("Xin chào b", "vi")]
    [InlineData("Hello, how", "en-US")]
    [InlineData("Hoe gaat h", "nl")]
    [InlineData("Olá, como ", "pt")]
    [InlineData("Apa kabar?", "id")]
    [InlineData("Kumusta ka", "fil")]
    [InlineData("Bonjour, c", "fr")]
    [InlineData("Guten Tag!", "de")]
    [InlineData("12345", "en-US")]
    [InlineData("", "en-US")]
    public async Task WhichLang_TellsTheLanguageByScriptThenByWords(string text, string tag)
    {
        var address = await StartAsync();

        Assert.Equal(tag, await _client.GetStringAsync(address + "/api/whichlang?text=" + Uri.EscapeDataString(text)));
    }

    [Fact]
    public async Task Translate_GivesATextInItsOwnLanguageBack_AndAsksTheEndpointOtherwise()
    {
        _endpoint.On("POST", "/translate", FakeReply.Ok("""{"translatedText":"Réponds en cuisinier."}""", "application/json"));
        var address = await StartAsync(o => o.TranslationEndpoint = _endpoint.At("/translate"));

        Assert.Equal("Answer as a cook.", await _client.GetStringAsync(address + "/api/translate?text=" + Uri.EscapeDataString("Answer as a cook.") + "&to=en-US"));
        // Has to stand between the two calls: it shows that English asked for in English went
        // nowhere, and the Single below then counts only the French request.
        Assert.Empty(_endpoint.Received);
        Assert.Equal("Réponds en cuisinier.", await _client.GetStringAsync(address + "/api/translate?text=" + Uri.EscapeDataString("Answer as a cook.") + "&to=fr"));
        using var sent = JsonDocument.Parse(Assert.Single(_endpoint.Received).Body);
        // Compares names and order, so an added or moved property fails too.
        Assert.Equal(["q", "source", "target"], sent.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal("auto", sent.RootElement.GetProperty("source").GetString());
        Assert.Equal("fr", sent.RootElement.GetProperty("target").GetString());
    }

    [Fact]
    public async Task Translate_WithoutAnEndpoint_Answers503NamingTheSetting()
    {
        var address = await StartAsync();

        // English text with a French target, so the service can't answer by giving the text back.
        using var reply = await _client.GetAsync(address + "/api/translate?text=Hello&to=fr");

        Assert.Equal(HttpStatusCode.ServiceUnavailable, reply.StatusCode);
        Assert.Contains("ChatService:TranslationEndpoint", await reply.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Espeak and Lame keep their defaults here, so both tools must work on the machine running the
    /// tests. The last text starts with dashes like a command-line option and must still be spoken.
    /// </summary>
    [Theory]
    [InlineData("en-GB-MaisieNeural", "Hello there, how are you?")]
    [InlineData("ko-KR-InJoonNeural", "안녕하세요")]
    [InlineData("fil-PH-BlessicaNeural", "--help me & you")]
    public async Task Tts_SpeaksTheTextAsMpegAudio_WhateverTheAcceptHeaderAsks(string speaker, string text)
    {
        var address = await StartAsync();
        using var request = new HttpRequestMessage(HttpMethod.Get, address + "/tts?text=" + Uri.EscapeDataString(text) + "&speaker=" + speaker);
        request.Headers.Accept.ParseAdd("application/json");

        using var reply = await _client.SendAsync(request);

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        Assert.Equal("audio/mpeg", reply.Content.Headers.ContentType?.MediaType);
        using var mpeg = new MpegFile(new MemoryStream(await reply.Content.ReadAsByteArrayAsync()));
        // Room for one second of sound. What ReadSamples doesn't fill stays zero, so it can't
        // satisfy the loudness check below.
        var samples = new float[mpeg.SampleRate * mpeg.Channels];
        Assert.True(mpeg.ReadSamples(samples, 0, samples.Length) > 0);
        Assert.Contains(samples, static s => Math.Abs(s) > 0.01f);
    }

    /// <summary>
    /// "long", "no espeak" and "no lame" are markers that choose the situation; the last two are
    /// also sent as the text.
    /// </summary>
    [Theory]
    [InlineData("nobody", "Hello", HttpStatusCode.BadRequest, "unknown speaker")]
    [InlineData("en-GB-MaisieNeural", "", HttpStatusCode.BadRequest, "1 to 1000")]
    [InlineData("en-GB-MaisieNeural", "long", HttpStatusCode.BadRequest, "1 to 1000")]
    [InlineData("en-GB-MaisieNeural", "no espeak", HttpStatusCode.ServiceUnavailable, "Debian package espeak-ng")]
    [InlineData("en-GB-MaisieNeural", "no lame", HttpStatusCode.ServiceUnavailable, "Debian package lame")]
    public async Task Tts_RefusesWhatItCannotSpeak(string speaker, string text, HttpStatusCode status, string says)
    {
        var address = await StartAsync(o =>
        {
            o.Espeak = text == "no espeak" ? "/nonexistent/espeak-ng" : o.Espeak;
            o.Lame = text == "no lame" ? "/nonexistent/lame" : o.Lame;
        });
        // 1001 characters is one over the limit of 1000.
        var spoken = text == "long" ? new string('a', 1001) : text;

        using var reply = await _client.GetAsync(address + "/tts?text=" + Uri.EscapeDataString(spoken) + "&speaker=" + speaker);

        Assert.Equal(status, reply.StatusCode);
        Assert.Contains(says, await reply.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("no model", HttpStatusCode.ServiceUnavailable, "ChatService:RecognitionModel")]
    [InlineData("missing model", HttpStatusCode.ServiceUnavailable, "does not exist")]
    [InlineData("too large", HttpStatusCode.RequestEntityTooLarge, "at most")]
    [InlineData("not a wav", HttpStatusCode.BadRequest, "16-bit PCM WAV")]
    public async Task Recog_SaysWhyItCannotRecognise(string situation, HttpStatusCode status, string says)
    {
        // GetTempFileName creates an empty file. That is enough for the rows that need an existing
        // model, since their bodies are refused before recognition.
        var model = Path.GetTempFileName();
        try
        {
            var address = await StartAsync(o => o.RecognitionModel = situation switch
            {
                "no model" => string.Empty,
                "missing model" => model + ".missing",
                _ => model,
            });
            // The model rows send a valid second of silence, so the model is the only thing wrong.
            // "not a wav" has the RIFF and WAVE marks in place but no format chunk.
            var body = situation switch
            {
                "too large" => new byte[ChatServiceApp.MaxRecordingBytes + 1],
                "not a wav" => Encoding.ASCII.GetBytes("RIFF....WAVEjunk"),
                _ => Wav(16000),
            };
            using var content = new ByteArrayContent(body);
            content.Headers.ContentType = new("audio/wav");

            using var reply = await _client.PostAsync(address + "/recog", content);

            Assert.Equal(status, reply.StatusCode);
            Assert.Contains(says, await reply.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(model);
        }
    }

    [Fact]
    public void AWavOfTheGame_IsReadAsItsSamples_AndOtherRatesAreRefused()
    {
        // The length counts samples, not bytes or header; a 22050 Hz file gives null rather than
        // being resampled.
        Assert.Equal(16000, ChatServiceApp.ReadWav(Wav(16000))!.Length);
        Assert.Null(ChatServiceApp.ReadWav(Wav(16000, rate: 22050)));
    }

    /// <summary>
    /// Accepts content as a plain string or as an array of parts, whose texts are joined with
    /// nothing between them.
    /// </summary>
    private static string Content(JsonElement message) =>
        message.GetProperty("content") is { ValueKind: JsonValueKind.String } s ? s.GetString()! : string.Join("", message.GetProperty("content").EnumerateArray().Select(p => p.GetProperty("text").GetString()));

    /// <summary>A mono 16-bit WAV of silence with <paramref name="values"/> samples.</summary>
    private static byte[] Wav(int values, int rate = 16000)
    {
        // A 44-byte header, then two bytes a sample, left zero for silence: 16000 samples make
        // 32044 bytes.
        var bytes = new byte[44 + (values * 2)];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(bytes, 0);
        // The RIFF size leaves out the first 8 bytes: 32036 for 16000 samples.
        BitConverter.GetBytes(bytes.Length - 8).CopyTo(bytes, 4);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(bytes, 8);
        BitConverter.GetBytes(16).CopyTo(bytes, 16);
        // The casts to short matter: an int would write four bytes into a two-byte field. This 1
        // means PCM, the next one channel.
        BitConverter.GetBytes((short)1).CopyTo(bytes, 20);
        BitConverter.GetBytes((short)1).CopyTo(bytes, 22);
        BitConverter.GetBytes(rate).CopyTo(bytes, 24);
        // Bytes per second: the rate times one channel of two bytes, 32000 at 16000 Hz.
        BitConverter.GetBytes(rate * 2).CopyTo(bytes, 28);
        BitConverter.GetBytes((short)2).CopyTo(bytes, 32);
        BitConverter.GetBytes((short)16).CopyTo(bytes, 34);
        Encoding.ASCII.GetBytes("data").CopyTo(bytes, 36);
        BitConverter.GetBytes(values * 2).CopyTo(bytes, 40);
        return bytes;
    }
}
