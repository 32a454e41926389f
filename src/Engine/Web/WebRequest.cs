using System.Net.Http.Headers;
using System.Runtime.CompilerServices;
using System.Text;
using Engine.Routines;
using Engine.Runtime;

namespace Engine.Web;

/// <summary>
/// One web request (GET or POST, http, https or file://). It runs off the main thread and completes
/// on it, at the start of a frame: a routine can yield it and code can await it, and either way what
/// follows runs on the main thread. A time-out counts from <see cref="Send"/> to the last byte of the
/// body; the answer's body is refused beyond <see cref="MaxResponseBytes"/>.
/// </summary>
public sealed class WebRequest : IYieldInstruction
{
    /// <summary>The largest body a request takes unless told otherwise.</summary>
    public const long DefaultMaxResponseBytes = 16L * 1024 * 1024;

    public const string AbortedError = "Request aborted";

    public const string TimeoutError = "Request timeout";

    private static readonly object Gate = new();
    private static readonly HashSet<WebRequest> Running = [];
    private static readonly ManualResetEventSlim Completed = new();
    private static readonly Lazy<HttpClient> SharedClient = new(CreateClient);
    private static int s_generation;

    private readonly byte[]? _body;
    private readonly string? _contentType;
    private readonly List<KeyValuePair<string, string>> _headers = [];
    private readonly CancellationTokenSource _abort = new();
    private List<Action>? _continuations;
    private Dictionary<string, string>? _responseHeaders;
    private string? _text;
    private bool _sent;

    static WebRequest() => EngineReset.Join(ResetAll);

    private WebRequest(string method, string url, byte[]? body, string? contentType)
    {
        ArgumentNullException.ThrowIfNull(url);
        Method = method;
        Url = url;
        _body = body;
        _contentType = contentType;
    }

    public string Method { get; }

    public string Url { get; }

    /// <summary>Seconds from sending to the end of the body before the request gives up; 0 waits for ever.</summary>
    public float Timeout { get; set; }

    /// <summary>The largest body the request takes; a larger one ends it with <see cref="WebResult.DataProcessingError"/>.</summary>
    public long MaxResponseBytes { get; set; } = DefaultMaxResponseBytes;

    public bool IsDone { get; private set; }

    public WebResult Result { get; private set; } = WebResult.InProgress;

    /// <summary>True when the request ended because it was aborted (by <see cref="Abort"/> or the token given to <see cref="Send"/>).</summary>
    public bool IsAborted { get; private set; }

    /// <summary>True when the request ended because its time-out ran out.</summary>
    public bool IsTimedOut { get; private set; }

    /// <summary>What went wrong, or "" after a success.</summary>
    public string Error { get; private set; } = string.Empty;

    /// <summary>The answer's status, or 0 when none came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The answer's body; empty when none came.</summary>
    public byte[] Bytes { get; private set; } = [];

    /// <summary>The answer's body as UTF-8 text.</summary>
    public string Text => _text ??= Encoding.UTF8.GetString(Bytes);

    bool IYieldInstruction.KeepWaiting => !IsDone;

    public static WebRequest Get(string url) => new("GET", url, null, null);

    public static WebRequest Post(string url, byte[] body, string contentType)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(contentType);
        return new WebRequest("POST", url, body, contentType);
    }

    /// <summary>A POST whose body is <paramref name="text"/> in UTF-8.</summary>
    public static WebRequest Post(string url, string text, string contentType)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Post(url, Encoding.UTF8.GetBytes(text), contentType);
    }

    /// <summary>Sets a header of the request (a content header such as "Content-Type" goes with the body).</summary>
    public void SetRequestHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(value);
        _headers.Add(new KeyValuePair<string, string>(name, value));
    }

    /// <summary>A header of the answer, or null.</summary>
    public string? GetResponseHeader(string name) =>
        _responseHeaders is not null && _responseHeaders.TryGetValue(name, out var value) ? value : null;

    /// <summary>Starts the request; cancelling <paramref name="cancel"/> aborts it. Returns the request, to yield or await.</summary>
    public WebRequest Send(CancellationToken cancel = default)
    {
        if (_sent)
        {
            throw new InvalidOperationException("A web request is sent only once.");
        }

        _sent = true;
        int generation;
        lock (Gate)
        {
            Running.Add(this);
            generation = s_generation;
        }

        _ = Task.Run(() => RunAsync(generation, cancel), CancellationToken.None);
        return this;
    }

    /// <summary>
    /// Sends the request and holds the calling thread until it has ended, as the request's own time-out
    /// allows (set one); for a caller that cannot go on without the answer. Its awaiters go on in the next frame.
    /// </summary>
    public WebRequest SendAndWait()
    {
        if (_sent)
        {
            throw new InvalidOperationException("A web request is sent only once.");
        }

        _sent = true;
        var outcome = Task.Run(() => FetchAsync(CancellationToken.None), CancellationToken.None).GetAwaiter().GetResult();
        Finish(outcome, fromPump: false);
        return this;
    }

    /// <summary>Ends the request at once as aborted; what it was waiting for is dropped.</summary>
    public void Abort()
    {
        if (IsDone)
        {
            return;
        }

        _abort.Cancel();
        Finish(new Outcome(WebResult.ConnectionError, AbortedError, 0, [], null) { Aborted = true }, fromPump: false);
    }

    public Awaiter GetAwaiter() => new(this);

    /// <summary>Waits, in wall time, until a running request has an answer waiting for the main thread, or the time is up; for tests.</summary>
    internal static bool WaitForCompletion(TimeSpan timeout)
    {
        lock (Gate)
        {
            if (Running.Count == 0)
            {
                return false;
            }
        }

        var signalled = Completed.Wait(timeout);
        Completed.Reset();
        return signalled;
    }

    /// <summary>Whether any request is still waiting for its answer; for tests.</summary>
    internal static bool AnyRunning
    {
        get
        {
            lock (Gate)
            {
                return Running.Count > 0;
            }
        }
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            ConnectTimeout = TimeSpan.FromSeconds(30),
        };

        // The time-out is the request's own; the shared client never has one.
        return new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    private static void ResetAll()
    {
        WebRequest[] running;
        lock (Gate)
        {
            s_generation++;
            running = [.. Running];
            Running.Clear();
        }

        foreach (var request in running)
        {
            request._abort.Cancel();
        }
    }

    private async Task RunAsync(int generation, CancellationToken cancel)
    {
        var outcome = await FetchAsync(cancel).ConfigureAwait(false);
        lock (Gate)
        {
            if (generation != s_generation)
            {
                return;
            }
        }

        MainThread.Post(() => Finish(outcome, fromPump: true));
        Completed.Set();
    }

    /// <summary>The whole exchange, from sending to the last byte or the time-out, as its outcome.</summary>
    private async Task<Outcome> FetchAsync(CancellationToken cancel)
    {
        Outcome outcome;
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancel, _abort.Token);
        if (Timeout > 0)
        {
            linked.CancelAfter(TimeSpan.FromSeconds(Timeout));
        }

        try
        {
            outcome = Uri.TryCreate(Url, UriKind.Absolute, out var uri) switch
            {
                false => new Outcome(WebResult.ConnectionError, "Cannot resolve destination host: the address is not valid", 0, [], null),
                true when uri.IsFile => await ReadFileAsync(uri, linked.Token).ConfigureAwait(false),
                true when uri.Scheme is "http" or "https" => await ExchangeAsync(uri, linked.Token).ConfigureAwait(false),
                _ => new Outcome(WebResult.ConnectionError, "Unsupported protocol: " + uri.Scheme, 0, [], null),
            };
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested || _abort.IsCancellationRequested)
        {
            outcome = new Outcome(WebResult.ConnectionError, AbortedError, 0, [], null) { Aborted = true };
        }
        catch (OperationCanceledException)
        {
            outcome = new Outcome(WebResult.ConnectionError, TimeoutError, 0, [], null) { TimedOut = true };
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException)
        {
            outcome = new Outcome(WebResult.ConnectionError, Describe(ex), 0, [], null);
        }

        return outcome;
    }

    private async Task<Outcome> ExchangeAsync(Uri uri, CancellationToken token)
    {
        using var message = new HttpRequestMessage(new HttpMethod(Method), uri);
        if (_body is not null)
        {
            message.Content = new ByteArrayContent(_body);
            message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(_contentType!);
        }

        foreach (var (name, value) in _headers)
        {
            if (message.Content is not null && name.StartsWith("Content-", StringComparison.OrdinalIgnoreCase))
            {
                message.Content.Headers.Remove(name);
                message.Content.Headers.TryAddWithoutValidation(name, value);
            }
            else
            {
                message.Headers.Remove(name);
                message.Headers.TryAddWithoutValidation(name, value);
            }
        }

        using var response = await SharedClient.Value.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in response.Headers.Concat(response.Content.Headers))
        {
            headers[name] = string.Join(", ", values);
        }

        var status = (int)response.StatusCode;
        if (response.Content.Headers.ContentLength is { } length && length > MaxResponseBytes)
        {
            return TooLarge(status, headers);
        }

        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var body = await ReadCappedAsync(stream, token).ConfigureAwait(false);
        if (body is null)
        {
            return TooLarge(status, headers);
        }

        return status is >= 200 and <= 299
            ? new Outcome(WebResult.Success, string.Empty, status, body, headers)
            : new Outcome(WebResult.ProtocolError, $"HTTP/1.1 {status} {response.ReasonPhrase}".TrimEnd(), status, body, headers);
    }

    private async Task<Outcome> ReadFileAsync(Uri uri, CancellationToken token)
    {
        var path = uri.LocalPath;
        if (!File.Exists(path))
        {
            return new Outcome(WebResult.ConnectionError, "Cannot connect to destination host: no file " + path, 0, [], null);
        }

        await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 4096, useAsync: true);
        var body = await ReadCappedAsync(stream, token).ConfigureAwait(false);
        return body is null ? TooLarge(0, null) : new Outcome(WebResult.Success, string.Empty, 0, body, null);
    }

    /// <summary>The whole stream, or null when it holds more than the cap.</summary>
    private async Task<byte[]?> ReadCappedAsync(Stream stream, CancellationToken token)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > MaxResponseBytes)
            {
                return null;
            }

            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }

    private Outcome TooLarge(int status, Dictionary<string, string>? headers) =>
        new(WebResult.DataProcessingError, $"The answer is larger than {MaxResponseBytes} bytes", status, [], headers);

    private static string Describe(Exception ex) =>
        ex.InnerException is { } inner && !string.IsNullOrEmpty(inner.Message) && inner.Message != ex.Message
            ? ex.Message + " (" + inner.Message + ")"
            : ex.Message;

    private void Finish(Outcome outcome, bool fromPump)
    {
        lock (Gate)
        {
            Running.Remove(this);
        }

        if (IsDone)
        {
            return;
        }

        Result = outcome.Result;
        Error = outcome.Error;
        StatusCode = outcome.Status;
        Bytes = outcome.Body;
        _responseHeaders = outcome.Headers;
        IsAborted = outcome.Aborted;
        IsTimedOut = outcome.TimedOut;
        IsDone = true;
        var continuations = _continuations;
        _continuations = null;
        if (continuations is null)
        {
            return;
        }

        foreach (var continuation in continuations)
        {
            // Inside the main-thread pump the awaiting code goes on at once; an abort made by game
            // code resumes its awaiters at the next frame, not in the middle of the caller's work.
            if (fromPump)
            {
                continuation();
            }
            else
            {
                MainThread.Post(continuation);
            }
        }
    }

    private void OnCompleted(Action continuation)
    {
        if (IsDone)
        {
            MainThread.Post(continuation);
            return;
        }

        (_continuations ??= []).Add(continuation);
    }

    /// <summary>Lets code await a request; the code after the await runs on the main thread.</summary>
    public readonly struct Awaiter(WebRequest request) : ICriticalNotifyCompletion
    {
        public bool IsCompleted => request.IsDone;

        public WebRequest GetResult() => request;

        public void OnCompleted(Action continuation) => request.OnCompleted(continuation);

        public void UnsafeOnCompleted(Action continuation) => request.OnCompleted(continuation);
    }

    private sealed record Outcome(WebResult Result, string Error, int Status, byte[] Body, Dictionary<string, string>? Headers)
    {
        public bool Aborted { get; init; }

        public bool TimedOut { get; init; }
    }
}
