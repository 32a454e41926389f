/*
 * Hosts a web application on the loopback address whose routes answer role chat, speech
 * recognition, speech synthesis, language detection and translation. Create builds the host and
 * passes it to the private constructor, which maps the routes; nothing is served before
 * StartAsync, and Address has a value to give only after it. The handlers check the request and
 * the settings before costly work and turn the failures they expect into plain-text replies with
 * an HTTP status. Requests share the chat client, the recognition model behind its gate and one
 * HttpClient for translation. DisposeAsync stops the host before it releases the model.
 */
using System.Buffers.Binary;
using System.ClientModel;
using System.Net;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.AI;
using OpenAI;
using Whisper.net;

namespace ChatService;

/// <summary>
/// The local stand-in for the chat's services on 127.0.0.1: role chat forwarded to a chat-completions
/// endpoint, speech recognition with a local model, a voice made with espeak-ng and lame, language
/// detection and translation; and the promotion descriptors and pictures the game downloads.
/// </summary>
public sealed class ChatServiceApp : IAsyncDisposable
{
    /// <summary>
    /// Counted in raw bytes of the request, before any JSON is read.
    /// </summary>
    public const int MaxChatBodyBytes = 64 * 1024;
    /// <summary>
    /// At 16000 Hz, 16 bits and one channel a second takes 32000 bytes, so 2097152 bytes hold about
    /// 65 seconds. Kestrel's own body limit is derived from this value and must stay above it.
    /// </summary>
    public const int MaxRecordingBytes = 2 * 1024 * 1024;
    /// <summary>
    /// Counted in UTF-16 units, because it is compared with string.Length.
    /// </summary>
    public const int MaxSpeechText = 1000;
    /// <summary>
    /// Counts the entries of the JSON array, including a system entry with null content that
    /// ParseMessages leaves out of its result.
    /// </summary>
    public const int MaxMessages = 32;

    private static readonly string[] Roles = ["system", "user", "assistant"];
    /// <summary>
    /// Shared by the requests so that connections are reused. Its timeout surfaces as a
    /// TaskCanceledException, which TranslateAsync turns into a 502.
    /// </summary>
    private static readonly HttpClient TranslationClient = new() { Timeout = TimeSpan.FromSeconds(30) };

    private readonly ChatServiceOptions _options;
    private readonly WebApplication _app;
    /// <summary>
    /// Runs CreateChatClient at the first well-formed chat request and keeps the result, even when
    /// that is null; simultaneous first requests still get one client.
    /// </summary>
    private readonly Lazy<IChatClient?> _chat;
    /// <summary>
    /// Holds a single permit: recognitions run one after another, and _whisper is created only
    /// while the permit is held.
    /// </summary>
    private readonly SemaphoreSlim _whisperGate = new(1, 1);
    /// <summary>
    /// Null until the first recognition; kept afterwards so that the model file is loaded once, and
    /// disposed with the service.
    /// </summary>
    private WhisperFactory? _whisper;

    private ChatServiceApp(ChatServiceOptions options, WebApplication app)
    {
        _options = options;
        _app = app;
        _chat = new Lazy<IChatClient?>(CreateChatClient);
        // The cast chooses the overload that writes the returned IResult. A method that takes only
        // an HttpContext and returns a task also fits RequestDelegate, and under that overload the
        // result would be dropped.
        app.MapPost("/chatst", (Delegate)ChatAsync);
        app.MapPost("/recog", (Delegate)RecogniseAsync);
        app.MapGet("/tts", SpeakAsync);
        app.MapGet("/api/whichlang", (string? text) => Results.Text(LanguageDetector.Detect(text), "text/plain; charset=utf-8"));
        app.MapGet("/api/translate", TranslateAsync);
        // A relative folder is resolved against the program's own directory, so the directory it
        // is started from makes no difference.
        PromoSamples.Map(app, Path.IsPathRooted(options.PromoFolder) ? options.PromoFolder : Path.Join(AppContext.BaseDirectory, options.PromoFolder));
    }

    /// <summary>The address it listens on, such as "http://127.0.0.1:5080".</summary>
    public string Address =>
        _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/');

    /// <summary>Builds the service from the settings, on 127.0.0.1 only.</summary>
    public static ChatServiceApp Create(ChatServiceOptions options, IConfiguration? configuration = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        var builder = WebApplication.CreateSlimBuilder();
        // A caller that passes no configuration gets a host without log output; one that passes it
        // can also set the logging levels there.
        if (configuration is not null)
        {
            builder.Configuration.AddConfiguration(configuration);
        }
        else
        {
            builder.Logging.ClearProviders();
        }

        builder.WebHost.UseKestrel(k =>
        {
            k.Listen(IPAddress.Loopback, options.Port);
            // The extra 1024 bytes let a body slightly over the recording limit reach
            // ReadBodyAsync, so the handler can answer with its own 413 message.
            k.Limits.MaxRequestBodySize = MaxRecordingBytes + 1024;
        });
        return new ChatServiceApp(options, builder.Build());
    }

    public Task StartAsync(CancellationToken cancel = default) => _app.StartAsync(cancel);

    public Task WaitForShutdownAsync(CancellationToken cancel = default) => _app.WaitForShutdownAsync(cancel);

    public async ValueTask DisposeAsync()
    {
        // Stopping comes first and gives running requests up to five seconds, because the handlers
        // use the model and the gate that are released below.
        using (var stopping = new CancellationTokenSource(TimeSpan.FromSeconds(5)))
        {
            await _app.StopAsync(stopping.Token).ConfigureAwait(false);
        }

        await _app.DisposeAsync().ConfigureAwait(false);
        _whisper?.Dispose();
        _whisperGate.Dispose();
    }

    /// <summary>The role chat: a strict list of role and content pairs, answered as plain text by the chat endpoint.</summary>
    private async Task<IResult> ChatAsync(HttpContext context)
    {
        // The checks run from size (413) to shape (400) to settings (503), so a malformed body is
        // reported even when no chat endpoint is set.
        var body = await ReadBodyAsync(context.Request, MaxChatBodyBytes, context.RequestAborted).ConfigureAwait(false);
        if (body is null)
        {
            return Results.Text("the body is larger than " + MaxChatBodyBytes + " bytes", statusCode: StatusCodes.Status413PayloadTooLarge);
        }

        if (ParseMessages(body) is not { } messages)
        {
            return Results.Text("the body must be a JSON array of {\"role\", \"content\"} objects, ending with the user's question", statusCode: StatusCodes.Status400BadRequest);
        }

        if (_chat.Value is not { } chat)
        {
            return Results.Text("no chat endpoint: set " + ChatServiceOptions.Section + ":ChatEndpoint", statusCode: StatusCodes.Status503ServiceUnavailable);
        }

        // This token fires when the caller disconnects or when the time limit passes, whichever is
        // first; the catch block tells the two apart by looking at RequestAborted alone.
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted);
        limit.CancelAfter(TimeSpan.FromSeconds(_options.ChatTimeLimitSeconds));
        try
        {
            var response = await chat.GetResponseAsync(messages, cancellationToken: limit.Token).ConfigureAwait(false);
            return Results.Text(response.Text, "text/plain; charset=utf-8");
        }
        catch (Exception ex)
        {
            // With the caller gone there is nobody to read a reply, and the endpoint is not to
            // blame, so nothing is logged. A passed time limit does not stop here and ends as a
            // 502 below.
            if (context.RequestAborted.IsCancellationRequested)
            {
                return Results.Empty;
            }

            _app.Logger.LogWarning("The chat endpoint failed: {Reason}", ex.Message);
            return Results.Text("the chat endpoint failed: " + ex.Message, statusCode: StatusCodes.Status502BadGateway);
        }
    }

    /// <summary>Speech recognition of a 16-bit PCM WAV recording.</summary>
    private async Task<IResult> RecogniseAsync(HttpContext context)
    {
        var body = await ReadBodyAsync(context.Request, MaxRecordingBytes, context.RequestAborted).ConfigureAwait(false);
        if (body is null)
        {
            return Results.Text("a recording may be at most " + MaxRecordingBytes + " bytes", statusCode: StatusCodes.Status413PayloadTooLarge);
        }

        if (_options.RecognitionModel.Length == 0)
        {
            return Results.Text("no recognition model: set " + ChatServiceOptions.Section + ":RecognitionModel", statusCode: StatusCodes.Status503ServiceUnavailable);
        }

        // Checked on each request, so a model file put in place later is found without a restart.
        if (!File.Exists(_options.RecognitionModel))
        {
            return Results.Text("the recognition model named by " + ChatServiceOptions.Section + ":RecognitionModel does not exist", statusCode: StatusCodes.Status503ServiceUnavailable);
        }

        // The recording is parsed before the gate is taken, so an unusable one is refused without
        // waiting for other recognitions.
        if (ReadWav(body) is not { } samples)
        {
            return Results.Text("the body must be a 16-bit PCM WAV file at 16000 Hz", statusCode: StatusCodes.Status400BadRequest);
        }

        // The wait stands outside the try block: if it is cancelled no permit was taken, and the
        // finally block must not release one.
        await _whisperGate.WaitAsync(context.RequestAborted).ConfigureAwait(false);
        try
        {
            // Loading inside the gate keeps two first requests from each loading the model. If
            // loading throws, the field stays null and the next request tries again.
            _whisper ??= WhisperFactory.FromPath(_options.RecognitionModel);
            // The factory is shared, but each recording gets its own processor, disposed at the
            // end of the request; "auto" leaves the spoken language to the model.
            using var processor = _whisper.CreateBuilder().WithLanguage("auto").Build();
            var text = new StringBuilder();
            await foreach (var segment in processor.ProcessAsync(samples, context.RequestAborted).ConfigureAwait(false))
            {
                // Segments are joined just as they come, with no separator added; only the ends of
                // the whole text are trimmed.
                text.Append(segment.Text);
            }

            return Results.Json(new { text = text.ToString().Trim() });
        }
        catch (Exception ex) when (ex is IOException or InvalidOperationException or WhisperModelLoadException or WhisperProcessingException)
        {
            _app.Logger.LogWarning("Recognition failed: {Reason}", ex.Message);
            return Results.Text("recognition failed: " + ex.Message, statusCode: StatusCodes.Status503ServiceUnavailable);
        }
        finally
        {
            // Runs on success, failure and cancellation alike; a permit not given back would block
            // every later recognition.
            _whisperGate.Release();
        }
    }

    /// <summary>The text spoken in the speaker's locale and gender, as MPEG audio; the Accept header is not asked for.</summary>
    private async Task<IResult> SpeakAsync(HttpContext context, string? text, string? speaker)
    {
        // The speaker must be one that Voices knows, and the voice it gives goes to espeak-ng as
        // the value of "-v".
        if (Voices.VoiceFor(speaker) is not { } voice)
        {
            return Results.Text("unknown speaker; the speakers are " + string.Join(", ", Voices.Speakers), statusCode: StatusCodes.Status400BadRequest);
        }

        if (string.IsNullOrWhiteSpace(text) || text.Length > MaxSpeechText)
        {
            return Results.Text("the text must hold 1 to " + MaxSpeechText + " characters", statusCode: StatusCodes.Status400BadRequest);
        }

        // Both programs are looked up on each request, so one installed while the service runs is
        // found, and both must be present before a folder is made.
        var espeak = ProgramRunner.Find(_options.Espeak);
        if (espeak is null)
        {
            return Results.Text("espeak-ng is not installed: install the Debian package espeak-ng", statusCode: StatusCodes.Status503ServiceUnavailable);
        }

        var lame = ProgramRunner.Find(_options.Lame);
        if (lame is null)
        {
            return Results.Text("lame is not installed: install the Debian package lame", statusCode: StatusCodes.Status503ServiceUnavailable);
        }

        // Each request gets a folder of its own, since the two file names below are fixed and
        // simultaneous requests would otherwise overwrite each other's audio.
        var folder = Directory.CreateTempSubdirectory("chat-tts-");
        try
        {
            // One limit covers both programs and the reading of the result: with 20 seconds, an
            // espeak-ng run of 15 leaves lame 5.
            using var limit = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted);
            limit.CancelAfter(TimeSpan.FromSeconds(_options.SpeechTimeLimitSeconds));
            var wav = Path.Join(folder.FullName, "speech.wav");
            var mp3 = Path.Join(folder.FullName, "speech.mp3");

            // "--" ends the options, so no text can become one.
            var failed = await ProgramRunner.RunAsync(espeak, ["-v", voice, "-w", wav, "--", text], limit.Token).ConfigureAwait(false)
                ?? await ProgramRunner.RunAsync(lame, ["--quiet", wav, mp3], limit.Token).ConfigureAwait(false);
            // RunAsync returns null for success, so the ?? operator starts lame only after
            // espeak-ng has succeeded, and this value is the first failure or null.
            if (failed is not null)
            {
                _app.Logger.LogWarning("Speech failed: {Reason}", failed);
                return Results.Text("speech failed: " + failed, statusCode: StatusCodes.Status502BadGateway);
            }

            // The audio is read into memory here because the finally block deletes the folder
            // before the result is sent.
            return Results.Bytes(await File.ReadAllBytesAsync(mp3, limit.Token).ConfigureAwait(false), "audio/mpeg");
        }
        catch (OperationCanceledException) when (!context.RequestAborted.IsCancellationRequested)
        {
            // The filter lets only the service's own time limit in here; a cancellation caused by
            // the caller's disconnect passes on.
            return Results.Text("speech took longer than " + _options.SpeechTimeLimitSeconds + " s", statusCode: StatusCodes.Status504GatewayTimeout);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>The text itself when it is in the asked language already, else the translation endpoint's.</summary>
    private async Task<IResult> TranslateAsync(HttpContext context, string? text, string? to)
    {
        // Empty text is accepted here and comes back unchanged below; only a missing text is an
        // error, while a missing or blank language is refused.
        if (text is null || string.IsNullOrWhiteSpace(to))
        {
            return Results.Text("the query needs text and to", statusCode: StatusCodes.Status400BadRequest);
        }

        // Text detected as "en-US" and asked for in "en" comes straight back, with no endpoint
        // needed. Detect falls back to "en-US", so unrecognised text asked for in English is
        // returned as it is too.
        if (text.Length == 0 || LanguageDetector.SameLanguage(LanguageDetector.Detect(text), to))
        {
            return Results.Text(text, "text/plain; charset=utf-8");
        }

        if (_options.TranslationEndpoint.Length == 0)
        {
            return Results.Text("no translation endpoint: set " + ChatServiceOptions.Section + ":TranslationEndpoint", statusCode: StatusCodes.Status503ServiceUnavailable);
        }

        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, _options.TranslationEndpoint)
            {
                Content = JsonContent.Create(new { q = text, source = "auto", target = to }),
            };
            // An unset or empty variable sends the request without an Authorization header.
            if (Environment.GetEnvironmentVariable(_options.TranslationKeyVariable) is { Length: > 0 } key)
            {
                request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", key);
            }

            using var response = await TranslationClient.SendAsync(request, context.RequestAborted).ConfigureAwait(false);
            // A status outside the 200 range becomes an HttpRequestException here and so the 502
            // below.
            response.EnsureSuccessStatusCode();
            using var reply = await JsonDocument.ParseAsync(await response.Content.ReadAsStreamAsync(context.RequestAborted).ConfigureAwait(false), cancellationToken: context.RequestAborted).ConfigureAwait(false);
            // The reply must look like {"translatedText": "..."}; a missing property or a value
            // that is not a string gives a 502.
            if (!reply.RootElement.TryGetProperty("translatedText", out var translated) || translated.ValueKind != JsonValueKind.String)
            {
                return Results.Text("the translation endpoint's reply has no translatedText", statusCode: StatusCodes.Status502BadGateway);
            }

            return Results.Text(translated.GetString()!, "text/plain; charset=utf-8");
        }
        catch (Exception ex) when (ex is HttpRequestException or JsonException or TaskCanceledException)
        {
            _app.Logger.LogWarning("The translation endpoint failed: {Reason}", ex.Message);
            return Results.Text("the translation endpoint failed: " + ex.Message, statusCode: StatusCodes.Status502BadGateway);
        }
    }

    /// <summary>
    /// Called through the _chat field; null tells ChatAsync to answer 503.
    /// </summary>
    private IChatClient? CreateChatClient()
    {
        if (_options.ChatEndpoint.Length == 0)
        {
            return null;
        }

        // An endpoint on this machine may need no key; the client library wants one all the same.
        var key = Environment.GetEnvironmentVariable(_options.ChatKeyVariable);
        var client = new OpenAIClient(new ApiKeyCredential(string.IsNullOrEmpty(key) ? "none" : key), new OpenAIClientOptions { Endpoint = new Uri(_options.ChatEndpoint) });
        return client.GetChatClient(_options.ChatModel).AsIChatClient();
    }

    /// <summary>The role and content pairs, or null when the body is not exactly such a list ending with a question.</summary>
    internal static List<ChatMessage>? ParseMessages(byte[] body)
    {
        try
        {
            using var document = JsonDocument.Parse(body);
            var root = document.RootElement;
            // An empty array and one of 33 or more entries are refused before any entry is looked
            // at.
            if (root.ValueKind != JsonValueKind.Array || root.GetArrayLength() is 0 or > MaxMessages)
            {
                return null;
            }

            var messages = new List<ChatMessage>();
            var last = string.Empty;
            foreach (var item in root.EnumerateArray())
            {
                // The names must be exactly these two in this order: {"content", "role"} is
                // refused, and so is an object with a third or a repeated property.
                if (item.ValueKind != JsonValueKind.Object || item.EnumerateObject().Select(static p => p.Name).ToArray() is not ["role", "content"])
                {
                    return null;
                }

                var role = item.GetProperty("role");
                var content = item.GetProperty("content");
                // Roles are compared by exact case, so "User" is refused. Null content passes this
                // test for any role, and the next check narrows it to system.
                if (role.ValueKind != JsonValueKind.String || !Roles.Contains(role.GetString()) || content.ValueKind is not (JsonValueKind.String or JsonValueKind.Null))
                {
                    return null;
                }

                // Recorded before the null-content skip, so a list that ends with a skipped system
                // entry does not count as ending with a question.
                last = role.GetString()!;
                if (content.ValueKind == JsonValueKind.Null)
                {
                    // A role without a prompt: the question goes alone.
                    if (last != "system")
                    {
                        return null;
                    }

                    continue;
                }

                messages.Add(new ChatMessage(new ChatRole(last), content.GetString()));
            }

            // A system entry with null content followed by a user entry "Hi" gives one message; a
            // list ending with an assistant entry gives null.
            return last == "user" ? messages : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The samples of a 16-bit PCM WAV file at 16000 Hz (channels mixed to one), or null for anything else.</summary>
    internal static float[]? ReadWav(byte[] bytes)
    {
        // 44 bytes is the smallest usual layout: 12 for the RIFF header, 24 for a 16-byte "fmt "
        // chunk with its header and 8 for the "data" header.
        if (bytes.Length < 44 || Encoding.ASCII.GetString(bytes, 0, 4) != "RIFF" || Encoding.ASCII.GetString(bytes, 8, 4) != "WAVE")
        {
            return null;
        }

        // These stay zero until a "fmt " chunk is read, so a "data" chunk that comes before it
        // fails the format test and gives null.
        int channels = 0, rate = 0, bits = 0, format = 0;
        var pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            var id = Encoding.ASCII.GetString(bytes, pos, 4);
            // The declared size is cut to the bytes that remain, which keeps the slice in range
            // and the cast from overflowing. In a file of 1044 bytes with its data header at 36, a
            // declared 0xFFFFFFFF becomes 1044 - 36 - 8 = 1000.
            var size = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(pos + 4)), (uint)(bytes.Length - pos - 8));
            var chunk = bytes.AsSpan(pos + 8, size);
            if (id == "fmt " && size >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
            }
            else if (id == "data")
            {
                if (format != 1 || bits != 16 || rate != 16000 || channels < 1)
                {
                    return null;
                }

                // Integer division drops an incomplete last frame: 1003 bytes of stereo give 1003
                // / 4 = 250 frames.
                var frames = size / (2 * channels);
                var samples = new float[frames];
                for (var i = 0; i < frames; i++)
                {
                    var sum = 0f;
                    for (var c = 0; c < channels; c++)
                    {
                        // Samples are interleaved by channel: frame 2, channel 1 of a stereo file
                        // starts at byte (2 * 2 + 1) * 2 = 10. Division by 32768 maps -32768 to -1
                        // and 32767 to just under 1.
                        sum += BinaryPrimitives.ReadInt16LittleEndian(chunk[(((i * channels) + c) * 2)..]) / 32768f;
                    }

                    // The mean of the channels, not their sum, keeps the mixed sample within -1 to
                    // 1.
                    samples[i] = sum / channels;
                }

                return samples;
            }

            // RIFF chunks are padded to an even length that their size leaves out: a chunk of 5
            // bytes moves the position by 8 + 5 + 1 = 14. Unknown chunks are passed over this way.
            pos += 8 + size + (size & 1);
        }

        return null;
    }

    private static async Task<byte[]?> ReadBodyAsync(HttpRequest request, int limit, CancellationToken cancel)
    {
        // A body sent without a declared length has a null ContentLength, which makes this
        // comparison false; the loop below then does the counting.
        if (request.ContentLength > limit)
        {
            return null;
        }

        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await request.Body.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            // Tested before the write, so the buffer never grows past the limit; a body of exactly
            // the limit is accepted.
            if (buffer.Length + read > limit)
            {
                return null;
            }

            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }
}
