/*
 * Checks on which thread, and when, the simulator delivers callbacks in its Worker, Manual and
 * Immediate modes, and ends with a long randomised run. Three of the tests drive a FlagClient: its
 * callbacks set flags on the thread they arrive on, and its Update turns the flags into event
 * counts when the host steps a frame. A test therefore has to let the callbacks run and then step
 * a frame before it reads ClosedEvents or FailedEvents. StepUntilDrained does both for the Worker
 * tests.
 */
namespace Engine.Tests.Ads;

public sealed class AdThreadingTests : EngineTest
{
    /// <summary>
    /// Limit in real time for one wait on the callback thread, unlike the frame limits, which count
    /// simulated steps.
    /// </summary>
    private static readonly TimeSpan Deadlock = TimeSpan.FromSeconds(30);

    public AdThreadingTests()
    {
        Scenes.Register("S", _ => { });
        Host.Boot("S");
    }

    /// <summary>
    /// Frames can be stepped much faster than a real thread is scheduled. Waiting for the callback
    /// thread before each look at the condition keeps the frame budget from running out while
    /// callbacks are still queued.
    /// </summary>
    private bool StepUntilDrained(Func<bool> condition, int maxFrames = 600) =>
        Host.StepUntil(
            () =>
            {
                AdSimulator.WaitForCallbackThread(Deadlock);
                return condition();
            },
            maxFrames);

    [Fact]
    public void InWorkerMode_CallbacksComeOnTheNetworksOwnThread_AndTheClientsEventsOnTheMainThread()
    {
        AdSimulator.Settings.ThreadMode = AdThreadMode.Worker;
        var client = new GameObject("client").AddComponent<FlagClient>();
        client.Request();
        Assert.True(StepUntilDrained(() => client.Ready is not null));

        client.Ready!.Show();
        Host.StepSeconds(2.1f);
        Assert.True(AdSimulator.Press(AdButton.Close));
        Assert.True(StepUntilDrained(() => client.ClosedEvents == 1));

        Assert.DoesNotContain(Environment.CurrentManagedThreadId, client.CallbackThreads);
        // One distinct id means that the load and close callbacks shared a single thread, which is
        // why First() below can stand for it.
        Assert.Single(client.CallbackThreads.Distinct());
        Assert.False(client.OffMainThreadEvents);

        // The close asked for the next ad from the callback thread, as the manager does.
        Assert.Equal(2, client.LoadsAsked);
        var reload = AdSimulator.Journal.Last(e => e.Text.StartsWith("InterstitialAd.Load", StringComparison.Ordinal));
        Assert.Equal(client.CallbackThreads.First(), reload.ThreadId);
    }

    [Fact]
    public void InManualMode_CallbacksWaitForTheTest_AndRunOnTheThreadItChooses()
    {
        AdSimulator.Settings.ThreadMode = AdThreadMode.Manual;
        var client = new GameObject("client").AddComponent<FlagClient>();
        client.Request();
        // Long enough for the load to fall due, so what holds the callback back is the mode and
        // not the latency.
        Host.StepSeconds(1.5f);
        Assert.Null(client.Ready);
        Assert.Equal(1, AdSimulator.PendingCallbacks);

        var worker = new Thread(() => AdSimulator.RunPendingCallbacks());
        worker.Start();
        worker.Join();
        Assert.NotNull(client.Ready);
        Assert.Equal([worker.ManagedThreadId], client.CallbackThreads);

        client.Ready!.Show();
        Host.StepSeconds(2.1f);
        AdSimulator.Press(AdButton.Close);
        Host.Step(3);
        // The closing is queued, and frames alone do not release it. RunPendingCallbacks then only
        // sets the client's flag, so one more step is needed before the event is counted.
        Assert.Equal(0, client.ClosedEvents);

        AdSimulator.RunPendingCallbacks();
        Host.Step();
        Assert.Equal(1, client.ClosedEvents);
    }

    [Fact]
    public void InImmediateMode_ALoadCallsBackInsideTheCall()
    {
        AdSimulator.Settings.ThreadMode = AdThreadMode.Immediate;
        FirstInterstitialAd? loaded = null;
        FirstInterstitialAd.Load("u", (ad, _) => loaded = ad);
        Assert.NotNull(loaded);

        var closed = 0;
        loaded!.Closed += () => closed++;
        loaded.Show();
        Host.StepSeconds(2.1f);
        AdSimulator.Press(AdButton.Close);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void SeededStress_EveryShowClosesOnce_EveryLoadIsAnsweredOnce_AndNothingRunsTwice()
    {
        var s = AdSimulator.Settings;
        s.ThreadMode = AdThreadMode.Worker;
        // About three loads in ten fail. FlagClient asks again after a failure, so LoadsAsked may
        // grow beyond the number of shows.
        s.FirstLoad = AdLoadOutcome.Random;
        s.FillRate = 0.7;
        s.LoadLatency = 0.05f;
        s.InterstitialSeconds = 0.4f;
        s.CloseAfterSeconds = 0.1f;
        AdSimulator.Seed(20240601);
        // Drawn from on the test thread alone, so viewers, second shows and pauses come in the
        // same sequence on each run.
        var rng = new Random(7);
        var client = new GameObject("client").AddComponent<FlagClient>();
        client.Request();
        var shows = 0;
        var doubleShows = 0;

        for (var round = 0; round < 150; round++)
        {
            Assert.True(StepUntilDrained(() => client.Ready is not null, maxFrames: 2000), "no ad filled in round " + round);
            // The ad lasts 0.4 s and may be closed after 0.1 s, so a close delay between 0 and 1
            // can fall before, inside or after that span.
            s.Viewer = rng.Next(3) switch
            {
                0 => new AdViewer(AdViewerAction.Close, (float)rng.NextDouble()),
                1 => new AdViewer(AdViewerAction.Complete, (float)rng.NextDouble() * 0.3f),
                _ => new AdViewer(AdViewerAction.Skip, 0),
            };
            // Kept in a local because Ready turns null once the ad is shown, and a reload may
            // replace it; the second Show has to reach this same ad.
            var ad = client.Ready!;
            ad.Show();
            shows++;
            // About one round in four shows the ad again, zero to two frames later. That must add
            // one failure and no second closing.
            if (rng.Next(4) == 0)
            {
                Host.Step(rng.Next(3));
                ad.Show();
                doubleShows++;
            }

            var expected = shows;
            Assert.True(StepUntilDrained(() => client.ClosedEvents == expected, maxFrames: 2000), "the ad of round " + round + " never closed");
            Host.Step(rng.Next(4));
        }

        // The last failure and the last reload may still be on their way after the final closing,
        // so the totals are compared only once both have settled.
        Assert.True(StepUntilDrained(() => client.FailedEvents == doubleShows && client.LoadsAnswered == client.LoadsAsked, maxFrames: 2000));
        // Callbacks equal to shows rule out a lost or doubled closing; events equal to callbacks
        // rule out two closings merged into one flag.
        Assert.Equal((shows, shows), (client.ClosedCallbacks, client.ClosedEvents));
        Assert.Equal((doubleShows, doubleShows), (client.FailedCallbacks, client.FailedEvents));
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, client.CallbackThreads);
        Assert.False(client.OffMainThreadEvents);
        Assert.Empty(Logs.Errors);
    }
}
