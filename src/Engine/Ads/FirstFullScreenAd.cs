/*
 * Carries a first-network full-screen ad from load to close. LoadAd draws an outcome, waits out
 * its latency and builds the ad only on a fill; ShowAd then checks the ad, uses it up and hands an
 * AdShowing to AdSimulator, whose end raises Closed. Live holds the ads that are neither shown nor
 * destroyed, and its lock also guards the load counter and each ad's used and destroyed flags.
 * Callbacks go out through AdSimulator.Deliver, after the lock has been released.
 */
using System.Globalization;
using Engine.Diagnostics;
using Engine.Runtime;
using Engine.Timing;

namespace Engine.Ads;

/// <summary>
/// What the first network's interstitial and rewarded ads share: an ad object from one load, showable
/// once, with its closed and failed-to-open events. The events are raised on the network's callback thread.
/// </summary>
public abstract class FirstFullScreenAd
{
    private static readonly List<FirstFullScreenAd> Live = [];
    private static int _loads;

    private readonly float _loadedAt;
    private bool _used;
    private bool _destroyed;

    static FirstFullScreenAd() => EngineReset.Join(() =>
    {
        lock (Live)
        {
            Live.Clear();
            _loads = 0;
        }
    });

    private protected FirstFullScreenAd(string unitId)
    {
        UnitId = unitId;
        // The ad is built when its load is delivered, so expiry counts from the fill and not from
        // the request.
        _loadedAt = Time.UnscaledTime;
        lock (Live)
        {
            LoadNumber = ++_loads;
            Live.Add(this);
        }
    }

    public event Action? Closed;

    public event Action<FirstAdError>? FailedToOpen;

    public string UnitId { get; }

    /// <summary>What the network says about the response that filled this ad.</summary>
    public string ResponseInfo => "simulated response #" + LoadNumber.ToString(CultureInfo.InvariantCulture) + " for " + UnitId;

    private int LoadNumber { get; }

    /// <summary>True from the load until the ad is shown, destroyed or has expired.</summary>
    public bool CanShowAd()
    {
        lock (Live)
        {
            return !_used && !_destroyed && !Expired();
        }
    }

    public void Destroy()
    {
        lock (Live)
        {
            _destroyed = true;
            Live.Remove(this);
        }
    }

    internal static string DescribeLoaded()
    {
        lock (Live)
        {
            // Expiry does not take an ad out of Live, so expired ads are filtered out here.
            var ready = Live.Where(a => !a._used && !a._destroyed && !a.Expired()).Select(a => a.UnitId).ToArray();
            return ready.Length == 0 ? "nothing loaded" : "loaded " + string.Join(", ", ready);
        }
    }

    /// <summary>Puts the ad on screen; a show that cannot happen raises <see cref="FailedToOpen"/> in a later frame.</summary>
    private protected void ShowAd(AdFormat format, Action? reward)
    {
        // Off the main thread the whole call is posted, so CanShowAd can stay true until the
        // posted call runs.
        if (!MainThread.IsMainThread)
        {
            MainThread.Post(() => ShowAd(format, reward));
            return;
        }

        AdSimulator.Record(AdNetwork.First, format + " Show " + UnitId);
        string? failure;
        lock (Live)
        {
            // The first match wins: an ad both shown and expired reports that it was shown.
            failure = _destroyed ? "The ad was destroyed."
                : _used ? "The ad has already been shown."
                : Expired() ? "The ad has expired."
                : AdSimulator.Settings.ShowFails.Contains(UnitId) ? "The ad failed to show full screen content (simulated)."
                : null;
            // Set on failure too, so an ad gets one attempt: after a simulated failure, a second
            // Show reports that the ad has already been shown.
            _used = true;
            Live.Remove(this);
        }

        if (failure is null)
        {
            var showing = new AdShowing(AdNetwork.First, format, UnitId, AdSimulator.Settings, testMode: false)
            {
                Ended = _ => AdSimulator.Deliver(AdNetwork.First, 0, UnitId + " closed", () => Closed?.Invoke()),
                Rewarded = reward,
                Clicked = () => Log.Info("Simulated ad " + UnitId + ": the advertiser's page would open now."),
            };
            // By now the ad is used up, so if the screen is taken the caller needs a new load to
            // try again.
            if (AdSimulator.TryBegin(showing))
            {
                return;
            }

            failure = "Another ad is already showing.";
        }

        var error = new FirstAdError(FirstAdError.InternalError, failure);
        AdSimulator.Deliver(AdNetwork.First, 0, UnitId + " failed to open", () => FailedToOpen?.Invoke(error));
    }

    private protected static void LoadAd(string unitId, string kind, Func<FirstFullScreenAd> create, Action<FirstFullScreenAd?, FirstAdError?> callback)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        ArgumentNullException.ThrowIfNull(callback);
        AdSimulator.Record(AdNetwork.First, kind + ".Load " + unitId);
        var outcome = AdSimulator.DrawLoad(AdNetwork.First, unitId);
        AdSimulator.Deliver(AdNetwork.First, AdSimulator.LatencyOf(outcome), kind + " " + unitId + " " + outcome, () =>
        {
            if (outcome == AdLoadOutcome.Fill)
            {
                callback(create(), null);
            }
            else
            {
                callback(null, FirstAdError.ForLoad(outcome));
            }
        });
    }

    private bool Expired()
    {
        var expiry = AdSimulator.Settings.ExpireAfterSeconds;
        // An expiry of 0 or less means ads do not expire. With 60, an ad loaded at 10 s is still
        // good at 69 s and expired at exactly 70 s.
        return expiry > 0 && Time.UnscaledTime - _loadedAt >= expiry;
    }
}
