/*
 * Runs two measurements in turn, each through a chat service started in this process, so client,
 * service and endpoint share one machine's load. The endpoint starts first because its address
 * goes into the first service's options; the second run leaves that option unset. Each measurement
 * warms its service up, then sends requests strictly one after another and sorts the timings to
 * read the percentiles by index.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text;
using ChatService;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace ChatRoundTrip;

/// <summary>
/// Times the stand-in's role chat, POST /chatst, against a chat-completions endpoint of its own on
/// 127.0.0.1 that answers at once, and the same question without an endpoint (the 503 answer), and
/// prints the mean, median and 95th percentile. Usage: ChatRoundTrip [requests]
/// </summary>
public static class Program
{
    private const string Completion = """{"id":"c1","object":"chat.completion","created":1,"model":"m","choices":[{"index":0,"message":{"role":"assistant","content":"Hello there."},"finish_reason":"stop"}]}""";
    private const string Question = """[{"role":"system","content":"Be kind."},{"role":"user","content":"How are you?"}]""";

    public static async Task<int> Main(string[] args)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        // NumberStyles.None admits digits only, so "-5", "+5", "0" or "abc" all fall back to 300.
        var count = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 300;
        var endpointBuilder = WebApplication.CreateSlimBuilder();
        endpointBuilder.Logging.ClearProviders();
        // Port 0 lets the system pick a free port, so the real address can be read only after
        // StartAsync.
        endpointBuilder.WebHost.UseKestrel(k => k.Listen(IPAddress.Loopback, 0));
        await using var endpoint = endpointBuilder.Build();
        endpoint.MapPost("/v1/chat/completions", () => Results.Text(Completion, "application/json"));
        await endpoint.StartAsync();
        var endpointAddress = endpoint.Urls.First().TrimEnd('/');

        await Measure("chatst via endpoint", new ChatServiceOptions { Port = 0, ChatEndpoint = endpointAddress + "/v1" }, count);
        await Measure("chatst without endpoint (503)", new ChatServiceOptions { Port = 0 }, count);
        return 0;
    }

    private static async Task Measure(string name, ChatServiceOptions options, int count)
    {
        await using var service = ChatServiceApp.Create(options);
        await service.StartAsync();
        using var client = new HttpClient();
        var url = service.Address + "/chatst";
        // Twenty untimed posts keep one-off costs such as JIT compilation and connecting out of
        // the figures.
        for (var i = 0; i < 20; i++)
        {
            await Post(client, url);
        }

        var times = new List<double>(count);
        for (var i = 0; i < count; i++)
        {
            var clock = Stopwatch.StartNew();
            await Post(client, url);
            times.Add(clock.Elapsed.TotalMilliseconds);
        }

        times.Sort();
        // The indexes need the sorted list: 300 requests read items 150 and 285, and a single
        // request reads item 0 for both.
        Console.WriteLine($"{name}: requests={count} mean_ms={times.Average():0.00} p50_ms={times[count / 2]:0.00} p95_ms={times[(int)(count * 0.95)]:0.00}");
    }

    private static async Task Post(HttpClient client, string url)
    {
        using var content = new StringContent(Question, Encoding.UTF8, "application/json");
        using var reply = await client.PostAsync(url, content);
        // The status is not checked, so a 503 is timed like any other answer.
        await reply.Content.ReadAsStringAsync();
    }
}
