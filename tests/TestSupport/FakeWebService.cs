using System.Collections.Concurrent;
using System.Net;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace TestSupport;

/// <summary>One request a <see cref="FakeWebService"/> received.</summary>
public sealed record ReceivedRequest(
    string Method,
    string Path,
    string RawQuery,
    IReadOnlyList<KeyValuePair<string, string>> Query,
    IReadOnlyDictionary<string, string> Headers,
    byte[] Body)
{
    public string BodyText => Encoding.UTF8.GetString(Body);

    /// <summary>The decoded value of the first query key of that name, or null.</summary>
    public string? QueryValue(string key) => Query.FirstOrDefault(p => p.Key == key).Value;

    public string? Header(string name) => Headers.TryGetValue(name, out var value) ? value : null;
}

/// <summary>What a <see cref="FakeWebService"/> does with a request.</summary>
public abstract record FakeReply
{
    /// <summary>Status 200 with a text body.</summary>
    public static FakeReply Ok(string body, string contentType = "text/plain; charset=utf-8") => new Answer(200, Encoding.UTF8.GetBytes(body), contentType);

    public static FakeReply Bytes(byte[] body, string contentType) => new Answer(200, body, contentType);

    public static FakeReply Status(int status, string body = "") => new Answer(status, Encoding.UTF8.GetBytes(body), "text/plain; charset=utf-8");

    /// <summary>Waits <paramref name="milliseconds"/> of wall time, then does <paramref name="then"/>.</summary>
    public static FakeReply Delay(int milliseconds, FakeReply then) => new Delayed(milliseconds, then);

    /// <summary>Never answers, until the service is released or stopped.</summary>
    public static FakeReply Hang { get; } = new Hanging();

    /// <summary>Sends the status and headers and a first piece of the body, then nothing more.</summary>
    public static FakeReply Stall { get; } = new Stalling();

    /// <summary>Drops the connection without an answer.</summary>
    public static FakeReply Reset { get; } = new Resetting();

    /// <summary>Answers by a function of the request.</summary>
    public static FakeReply From(Func<ReceivedRequest, FakeReply> reply) => new Computed(reply);

    internal sealed record Answer(int Code, byte[] Body, string ContentType) : FakeReply;

    internal sealed record Delayed(int Milliseconds, FakeReply Then) : FakeReply;

    internal sealed record Hanging : FakeReply;

    internal sealed record Stalling : FakeReply;

    internal sealed record Resetting : FakeReply;

    internal sealed record Computed(Func<ReceivedRequest, FakeReply> Reply) : FakeReply;
}

/// <summary>
/// A small web server on 127.0.0.1 at a free port, for tests of web clients: each route answers with
/// a script of replies (the last one repeats), and every request is kept for the test to read.
/// Routes without a script answer 404.
/// </summary>
public sealed class FakeWebService : IDisposable
{
    private readonly WebApplication _app;
    private readonly ConcurrentDictionary<string, Queue<FakeReply>> _routes = new(StringComparer.Ordinal);
    private readonly List<ReceivedRequest> _received = [];
    private readonly CancellationTokenSource _release = new();

    private FakeWebService()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(o => o.Listen(IPAddress.Loopback, 0));
        _app = builder.Build();
        _app.Run(HandleAsync);
        _app.StartAsync().GetAwaiter().GetResult();
        var address = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        BaseAddress = address.TrimEnd('/');
    }

    /// <summary>The address with scheme, host and port, without a trailing "/".</summary>
    public string BaseAddress { get; }

    /// <summary>The port the service listens on.</summary>
    public int Port => new Uri(BaseAddress).Port;

    public IReadOnlyList<ReceivedRequest> Received
    {
        get
        {
            lock (_received)
            {
                return [.. _received];
            }
        }
    }

    public static FakeWebService Start() => new();

    /// <summary>A port on 127.0.0.1 where nothing listens, for refused connections.</summary>
    public static int ClosedPort()
    {
        var listener = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    /// <summary>The address of <paramref name="path"/> (with its leading "/") on this service.</summary>
    public string At(string path) => BaseAddress + path;

    /// <summary>The requests received on one path.</summary>
    public IReadOnlyList<ReceivedRequest> ReceivedOn(string path) => [.. Received.Where(r => r.Path == path)];

    /// <summary>Sets the replies of a route: each request takes the next one, and the last one repeats.</summary>
    public void On(string method, string path, params FakeReply[] replies)
    {
        ArgumentOutOfRangeException.ThrowIfZero(replies.Length);
        _routes[method + " " + path] = new Queue<FakeReply>(replies);
    }

    /// <summary>Lets every hanging or stalled reply end.</summary>
    public void Release() => _release.Cancel();

    public void Dispose()
    {
        _release.Cancel();
        using (var stopping = new CancellationTokenSource(TimeSpan.FromSeconds(2)))
        {
            _app.StopAsync(stopping.Token).GetAwaiter().GetResult();
        }

        _app.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _release.Dispose();
    }

    private async Task HandleAsync(HttpContext context)
    {
        var request = context.Request;
        using var body = new MemoryStream();
        await request.Body.CopyToAsync(body, context.RequestAborted).ConfigureAwait(false);
        var raw = request.QueryString.HasValue ? request.QueryString.Value![1..] : string.Empty;
        var received = new ReceivedRequest(
            request.Method,
            request.Path.Value ?? "/",
            raw,
            ParseQuery(raw),
            request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase),
            body.ToArray());
        lock (_received)
        {
            _received.Add(received);
        }

        FakeReply reply;
        if (!_routes.TryGetValue(request.Method + " " + received.Path, out var script))
        {
            reply = FakeReply.Status(404, "no such route");
        }
        else
        {
            lock (script)
            {
                reply = script.Count > 1 ? script.Dequeue() : script.Peek();
            }
        }

        await ReplyAsync(context, received, reply).ConfigureAwait(false);
    }

    private async Task ReplyAsync(HttpContext context, ReceivedRequest received, FakeReply reply)
    {
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, _release.Token);
        try
        {
            switch (reply)
            {
                case FakeReply.Answer answer:
                    context.Response.StatusCode = answer.Code;
                    context.Response.ContentType = answer.ContentType;
                    context.Response.ContentLength = answer.Body.Length;
                    await context.Response.Body.WriteAsync(answer.Body, context.RequestAborted).ConfigureAwait(false);
                    break;
                case FakeReply.Delayed delayed:
                    await Task.Delay(delayed.Milliseconds, stop.Token).ConfigureAwait(false);
                    await ReplyAsync(context, received, delayed.Then).ConfigureAwait(false);
                    break;
                case FakeReply.Hanging:
                    await Task.Delay(Timeout.Infinite, stop.Token).ConfigureAwait(false);
                    break;
                case FakeReply.Stalling:
                    context.Response.StatusCode = 200;
                    context.Response.ContentType = "text/plain; charset=utf-8";
                    context.Response.ContentLength = 1000;
                    await context.Response.Body.WriteAsync("Hel"u8.ToArray(), context.RequestAborted).ConfigureAwait(false);
                    await context.Response.Body.FlushAsync(context.RequestAborted).ConfigureAwait(false);
                    await Task.Delay(Timeout.Infinite, stop.Token).ConfigureAwait(false);
                    break;
                case FakeReply.Resetting:
                    context.Abort();
                    break;
                case FakeReply.Computed computed:
                    await ReplyAsync(context, received, computed.Reply(received)).ConfigureAwait(false);
                    break;
            }
        }
        catch (OperationCanceledException)
        {
            // The client went away or the test released the reply.
            context.Abort();
        }
    }

    private static List<KeyValuePair<string, string>> ParseQuery(string raw)
    {
        var pairs = new List<KeyValuePair<string, string>>();
        foreach (var part in raw.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = part.IndexOf('=', StringComparison.Ordinal);
            var key = eq < 0 ? part : part[..eq];
            var value = eq < 0 ? string.Empty : part[(eq + 1)..];
            pairs.Add(new KeyValuePair<string, string>(Uri.UnescapeDataString(key), Uri.UnescapeDataString(value)));
        }

        return pairs;
    }
}
