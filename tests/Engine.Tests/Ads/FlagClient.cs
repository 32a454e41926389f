using System.Collections.Concurrent;

namespace Engine.Tests.Ads;

/// <summary>
/// A client of the first network written the way the game's ad manager is: its callbacks (on any thread)
/// only set flags and request the next ad; its frame step turns the flags into events on the main thread.
/// </summary>
internal sealed class FlagClient : Component
{
    private const string Unit = "sim-first-interstitial";
    private FirstInterstitialAd? _ad;
    private int _closedFlag;
    private int _failedFlag;
    private int _loadsAsked;
    private int _loadsAnswered;
    private int _closedCallbacks;
    private int _failedCallbacks;

    public ConcurrentBag<int> CallbackThreads { get; } = [];

    public int ClosedEvents { get; private set; }

    public int FailedEvents { get; private set; }

    public int LoadsAsked => Volatile.Read(ref _loadsAsked);

    public int LoadsAnswered => Volatile.Read(ref _loadsAnswered);

    public int ClosedCallbacks => Volatile.Read(ref _closedCallbacks);

    public int FailedCallbacks => Volatile.Read(ref _failedCallbacks);

    public bool OffMainThreadEvents { get; private set; }

    public FirstInterstitialAd? Ready
    {
        get
        {
            var ad = Volatile.Read(ref _ad);
            return ad is not null && ad.CanShowAd() ? ad : null;
        }
    }

    public void Request()
    {
        Interlocked.Increment(ref _loadsAsked);
        FirstInterstitialAd.Load(Unit, (ad, _) =>
        {
            CallbackThreads.Add(Environment.CurrentManagedThreadId);
            Interlocked.Increment(ref _loadsAnswered);
            if (ad is null)
            {
                // The failure is at least a second late, so asking again at once cannot spin.
                Request();
                return;
            }

            ad.Closed += () =>
            {
                CallbackThreads.Add(Environment.CurrentManagedThreadId);
                Interlocked.Increment(ref _closedCallbacks);
                Request();
                Volatile.Write(ref _closedFlag, 1);
            };
            ad.FailedToOpen += _ =>
            {
                CallbackThreads.Add(Environment.CurrentManagedThreadId);
                Interlocked.Increment(ref _failedCallbacks);
                Volatile.Write(ref _failedFlag, 1);
            };
            Volatile.Write(ref _ad, ad);
        });
    }

    protected internal override void Update()
    {
        if (Interlocked.Exchange(ref _closedFlag, 0) != 0)
        {
            ClosedEvents++;
            OffMainThreadEvents |= !MainThread.IsMainThread;
        }

        if (Interlocked.Exchange(ref _failedFlag, 0) != 0)
        {
            FailedEvents++;
        }
    }
}
