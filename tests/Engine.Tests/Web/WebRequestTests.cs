/*
 * Runs web requests against a fake local service and checks the result, status, error text and
 * timing seen by the caller. A test tells the service how to answer a path with On, sends a
 * request, then steps the host until it is done, because completion is delivered in the engine's
 * frames; SendAndWait is the blocking exception. Other tests cover awaiting, routines, cancelling,
 * file addresses and a restart of the engine. Each test case has its own service, since xUnit
 * creates the class anew for it.
 */
using System.Collections;
using System.Text;

namespace Engine.Tests.Web;

public sealed class WebRequestTests : EngineTest
{
    private readonly FakeWebService _service = FakeWebService.Start();

    /// <summary>
    /// Status 0 goes with requests that ended without a usable answer. The oversized reply keeps
    /// its 200, because the server did answer and it was the body that was turned down.
    /// </summary>
    public static TheoryData<string, WebResult, int, bool> Outcomes => new()
    {
        // what the service does, the result, the status, whether it timed out
        { "ok", WebResult.Success, 200, false },
        { "404", WebResult.ProtocolError, 404, false },
        { "599", WebResult.ProtocolError, 599, false },
        { "reset", WebResult.ConnectionError, 0, false },
        { "hang", WebResult.ConnectionError, 0, true },
        { "stall", WebResult.ConnectionError, 0, true },
        { "too large", WebResult.DataProcessingError, 200, false },
        { "refused", WebResult.ConnectionError, 0, false },
        { "bad address", WebResult.ConnectionError, 0, false },
    };

    public override void Dispose()
    {
        // The service goes first, while the engine set up by the base class still exists.
        _service.Dispose();
        base.Dispose();
    }

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void ARequest_EndsWithTheResultOfWhatTheServerDid(string behaviour, WebResult result, int status, bool timedOut)
    {
        // The default arm's 300 bytes matter to "too large", where the limit is 200. "refused" and
        // "bad address" get it too, but their addresses never lead to the service.
        _service.On("GET", "/x", behaviour switch
        {
            "ok" => FakeReply.Ok("hello"),
            "404" => FakeReply.Status(404, "missing"),
            "599" => FakeReply.Status(599),
            "reset" => FakeReply.Reset,
            "hang" => FakeReply.Hang,
            "stall" => FakeReply.Stall,
            _ => FakeReply.Ok(new string('a', 300)),
        });
        var url = behaviour switch
        {
            "refused" => "http://127.0.0.1:" + FakeWebService.ClosedPort() + "/x",
            "bad address" => "not an address",
            _ => _service.At("/x"),
        };
        var request = WebRequest.Get(url);
        // Short, because the "hang" and "stall" rows have to wait it out in real time.
        request.Timeout = 0.3f;
        request.MaxResponseBytes = behaviour == "too large" ? 200 : WebRequest.DefaultMaxResponseBytes;

        request.Send();

        Assert.True(Host.StepUntilDone(request));
        Assert.Equal(result, request.Result);
        Assert.Equal(status, request.StatusCode);
        Assert.Equal(timedOut, request.IsTimedOut);
        Assert.False(request.IsAborted);
        // Ties the two together both ways: a success has an empty error and any other result has a
        // message.
        Assert.Equal(result == WebResult.Success, request.Error.Length == 0);
        if (behaviour == "ok")
        {
            Assert.Equal("hello", request.Text);
        }

        // A protocol error still carries the server's body, so callers can read its explanation.
        if (behaviour == "404")
        {
            Assert.Equal("missing", request.Text);
        }
    }

    [Theory]
    [InlineData("ok", WebResult.Success, false)]
    [InlineData("hang", WebResult.ConnectionError, true)]
    [InlineData("404", WebResult.ProtocolError, false)]
    public void SendAndWait_ComesBackWithTheAnswer_OrWhenItsTimeOutRunsOut(string behaviour, WebResult result, bool timedOut)
    {
        _service.On("GET", "/blocking", behaviour switch
        {
            "ok" => FakeReply.Bytes([1, 2, 3], "application/octet-stream"),
            "hang" => FakeReply.Hang,
            _ => FakeReply.Status(404),
        });
        var request = WebRequest.Get(_service.At("/blocking"));
        request.Timeout = 0.3f;

        // No host step follows: the call itself must block until the answer or the time-out.
        request.SendAndWait();

        Assert.True(request.IsDone);
        Assert.Equal(result, request.Result);
        Assert.Equal(timedOut, request.IsTimedOut);
        // A failed request gives an empty array, not null.
        Assert.Equal(behaviour == "ok" ? [1, 2, 3] : [], request.Bytes);
        // A request object is good for one send, even after it has finished; a retry needs a new
        // one.
        Assert.Throws<InvalidOperationException>(() => request.Send());
    }

    [Fact]
    public void APost_CarriesItsBodyContentTypeAndHeaders_AndUrlPartsArriveIntact()
    {
        // Holds the characters that would break a query if left unescaped: & would start another
        // parameter, # would cut the rest off, and + could come back as a space. The non-Latin
        // words test the UTF-8 escapes.
        const string Text = "a&b?c#d%e+f g 你好 Привет";
        _service.On("POST", "/post", FakeReply.Ok("done"));
        var request = WebRequest.Post(_service.At("/post") + "?text=" + Url.Component(Text) + "&to=" + Url.Component("fr"), "[1,2]", "application/json");
        request.SetRequestHeader("Accept", "application/json");

        Assert.True(Host.StepUntilDone(request.Send()));

        var received = Assert.Single(_service.ReceivedOn("/post"));
        Assert.Equal("[1,2]", received.BodyText);
        // Compares just the start, as a charset may follow the media type.
        Assert.StartsWith("application/json", received.Header("Content-Type"), StringComparison.Ordinal);
        Assert.Equal("application/json", received.Header("Accept"));
        // Exactly two keys prove that the & inside the text did not split it.
        Assert.Equal(["text", "to"], received.Query.Select(p => p.Key));
        Assert.Equal(Text, received.QueryValue("text"));
        Assert.Equal("done", request.Text);
    }

    [Fact]
    public void EachRequestHasItsOwnTimeout_OnTheOneSharedClient()
    {
        // The 400 ms delay lies between the two limits: longer than quick's 0.1 seconds, far
        // shorter than patient's 10. The third request keeps the default time-out.
        _service.On("GET", "/slow", FakeReply.Delay(400, FakeReply.Ok("late")));
        var quick = WebRequest.Get(_service.At("/slow"));
        quick.Timeout = 0.1f;
        var patient = WebRequest.Get(_service.At("/slow"));
        patient.Timeout = 10f;
        var unlimited = WebRequest.Get(_service.At("/slow"));

        // All three are sent before any waiting, so they overlap and quick's time-out gets its
        // chance to disturb the others.
        quick.Send();
        patient.Send();
        unlimited.Send();

        Assert.True(Host.WaitFor(() => quick.IsDone && patient.IsDone && unlimited.IsDone));
        Assert.True(quick.IsTimedOut);
        Assert.Equal(WebRequest.TimeoutError, quick.Error);
        Assert.Equal("late", patient.Text);
        Assert.Equal("late", unlimited.Text);
    }

    [Fact]
    public void Abort_EndsTheRequestAtOnce_AndItsAwaiterGoesOnAtTheNextFrameOnTheMainThread()
    {
        _service.On("GET", "/hang", FakeReply.Hang);
        var request = WebRequest.Get(_service.At("/hang")).Send();
        var resumedOn = -1;
        var resumedAtFrame = -1;
        async Task AwaitIt()
        {
            await request;
            resumedOn = Environment.CurrentManagedThreadId;
            resumedAtFrame = Time.FrameCount;
        }

        // Runs up to the await and returns there, since the hanging request is not done; the rest
        // of the method is left for a later frame.
        var awaiting = AwaitIt();
        Host.Step();
        var abortedAtFrame = Time.FrameCount;
        request.Abort();

        // Checked without a step: Abort settles the request's state at once, while the code
        // awaiting it resumes in the next frame. Callers therefore must not expect their
        // continuation to have run when Abort returns.
        Assert.True(request.IsDone);
        Assert.True(request.IsAborted);
        Assert.Equal(WebRequest.AbortedError, request.Error);
        Assert.False(awaiting.IsCompleted);
        Host.Step();
        Assert.True(awaiting.IsCompleted);
        Assert.Equal(Environment.CurrentManagedThreadId, resumedOn);
        Assert.Equal(abortedAtFrame + 1, resumedAtFrame);
    }

    [Fact]
    public void CancellingTheTokenItWasSentWith_AbortsIt()
    {
        _service.On("GET", "/hang", FakeReply.Hang);
        using var cancel = new CancellationTokenSource();
        var request = WebRequest.Get(_service.At("/hang"));
        // Long enough that the cancellation, not the time-out, is what ends the request.
        request.Timeout = 10f;
        request.Send(cancel.Token);
        Host.Step();

        cancel.Cancel();

        Assert.True(Host.StepUntilDone(request));
        Assert.True(request.IsAborted);
        Assert.False(request.IsTimedOut);
        Assert.Equal(WebResult.ConnectionError, request.Result);
    }

    [Fact]
    public void AnAwaitedAnswer_GoesOnInsideAFrame_OnTheMainThread()
    {
        _service.On("GET", "/x", FakeReply.Ok("hi"));
        string? text = null;
        var thread = -1;
        async Task AwaitIt()
        {
            var done = await WebRequest.Get(_service.At("/x")).Send();
            text = done.Text;
            thread = Environment.CurrentManagedThreadId;
        }

        // The task is dropped, so an exception inside it would show here as text staying null and
        // the wait failing.
        _ = AwaitIt();

        Assert.True(Host.WaitFor(() => text is not null));
        Assert.Equal("hi", text);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public void ARoutine_CanWaitForARequest()
    {
        _service.On("GET", "/x", FakeReply.Ok("from a routine"));
        var owner = new GameObject("Owner").AddComponent<RoutineOwner>();
        // Gives the new component a frame in the engine before its routine is started.
        Host.Step();
        owner.StartRoutine(owner.Fetch(_service.At("/x")));

        Assert.True(Host.WaitFor(() => owner.Text is not null));
        Assert.Equal("from a routine", owner.Text);
    }

    [Fact]
    public void AFileAddress_ReadsTheFile_AndAMissingOneFails()
    {
        var path = Data.File("speech.wav");
        File.WriteAllBytes(path, Encoding.ASCII.GetBytes("RIFF"));
        // Goes through Uri so that a plain path becomes an escaped file address. The four bytes
        // are no real sound: the request hands back content without decoding it.
        var present = WebRequest.Get(new Uri(path).AbsoluteUri).Send();
        var missing = WebRequest.Get(new Uri(Data.File("none.wav")).AbsoluteUri).Send();

        Assert.True(Host.WaitFor(() => present.IsDone && missing.IsDone));
        Assert.Equal(WebResult.Success, present.Result);
        Assert.Equal("RIFF", present.Text);
        Assert.Equal(WebResult.ConnectionError, missing.Result);
    }

    [Fact]
    public void ARequestLeftRunning_IsDroppedWhenTheEngineStartsAfresh()
    {
        _service.On("GET", "/hang", FakeReply.Hang);
        var request = WebRequest.Get(_service.At("/hang")).Send();
        Host.Step();

        // Starting a second host stands for a fresh engine while the first one's request is still
        // open. The held reply is then let go and five frames run, so a late answer would have its
        // chance to arrive.
        using var next = new HeadlessHost(Data.Path);
        _service.Release();
        next.Step(5);

        Assert.False(WebRequest.AnyRunning);
        // Dropped means it never completes: code still awaiting it is not resumed in the new
        // engine.
        Assert.False(request.IsDone);
    }

    private sealed class RoutineOwner : Component
    {
        public string? Text { get; private set; }

        public IEnumerator Fetch(string url)
        {
            var request = WebRequest.Get(url).Send();
            // The routine resumes once the request is done, so Text can be read on the next line
            // without a check.
            yield return request;
            Text = request.Text;
        }
    }
}
