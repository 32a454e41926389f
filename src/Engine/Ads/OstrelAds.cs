/*
 * Keeps one entry per placement id and moves it from loading to ready to used, with AdSimulator
 * supplying load outcomes, delays and the screen. Start-up must have been delivered as complete
 * before Load or Show can succeed; Load then creates an entry and settles it when its delivery
 * runs, and Show uses it up and reports the start, clicks and end. The lock on Placements guards
 * the dictionary, its entries and the start-up state. Listeners are called from delivered
 * callbacks, outside that lock.
 */
using Engine.Diagnostics;
using Engine.Runtime;
using Engine.Timing;

namespace Engine.Ads;

/// <summary>
/// The second simulated ad network: start-up with a game id, placements that are loaded and shown with
/// listeners. Every listener call comes on the main thread in a later frame, never inside the call that
/// caused it. A shown placement, whether the show completed or failed, must be loaded again.
/// </summary>
public static class OstrelAds
{
    private static readonly Dictionary<string, Placement> Placements = new(StringComparer.Ordinal);
    private static InitState _init;

    static OstrelAds() => EngineReset.Join(Reset);

    private enum InitState
    {
        None,
        Starting,
        Done,
        Failed,
    }

    public static bool IsInitialized
    {
        get
        {
            lock (Placements)
            {
                return _init == InitState.Done;
            }
        }
    }

    /// <summary>Always true: the simulator runs everywhere.</summary>
    public static bool IsSupported => true;

    /// <summary>Whether the network was started in test mode (its ads carry a "TEST MODE" mark).</summary>
    public static bool TestMode { get; private set; }

    public static string GameId { get; private set; } = string.Empty;

    public static void Initialize(string gameId, bool testMode, IOstrelInitializationListener? listener)
    {
        AdSimulator.Record(AdNetwork.Ostrel, "Initialize game " + gameId + (testMode ? " in test mode" : string.Empty));
        var settings = AdSimulator.Settings;
        lock (Placements)
        {
            // The test and the move to Starting share one lock, so of two racing calls only one
            // goes on. A call turned away is logged and its listener is not called. After Failed,
            // start-up can be tried again.
            if (_init is InitState.Starting or InitState.Done)
            {
                Log.Warning("Ostrel Ads: Initialize was called again; the network is already " + (_init == InitState.Done ? "initialised." : "starting."));
                return;
            }

            _init = InitState.Starting;
        }

        GameId = gameId ?? string.Empty;
        TestMode = testMode;
        // An empty id is tested first, so it gives InvalidArgument even when the settings also ask
        // for a failure. The state stays Starting until the delivery runs, so a retry made before
        // then is ignored.
        if (string.IsNullOrWhiteSpace(gameId) || settings.OstrelInitFails)
        {
            var (error, message) = string.IsNullOrWhiteSpace(gameId)
                ? (OstrelInitializationError.InvalidArgument, "The game id is empty.")
                : (OstrelInitializationError.Internal, "The network could not be reached (simulated).");
            AdSimulator.Deliver(AdNetwork.Ostrel, settings.FailureLatency, "initialisation failed", () =>
            {
                lock (Placements)
                {
                    _init = InitState.Failed;
                }

                listener?.OnInitializationFailed(error, message);
            });
            return;
        }

        // IsInitialized turns true only when this runs, just before the listener is told, so the
        // listener may load at once.
        AdSimulator.Deliver(AdNetwork.Ostrel, settings.InitLatency, "initialisation complete", () =>
        {
            lock (Placements)
            {
                _init = InitState.Done;
            }

            listener?.OnInitializationComplete();
        });
    }

    /// <summary>Loads a placement; a load asked for while one is under way for the same placement joins it.</summary>
    public static void Load(string placementId, IOstrelLoadListener? listener)
    {
        ArgumentNullException.ThrowIfNull(placementId);
        AdSimulator.Record(AdNetwork.Ostrel, "Load " + placementId);
        // No entry is made here, so a load asked for during start-up is not queued; it fails and
        // must be asked for again.
        if (!IsInitialized)
        {
            AdSimulator.Deliver(AdNetwork.Ostrel, AdSimulator.Settings.FailureLatency, placementId + " failed to load", () =>
                listener?.OnOstrelAdsFailedToLoad(placementId, OstrelLoadError.NotInitialized, "The network is not initialised."));
            return;
        }

        Placement placement;
        lock (Placements)
        {
            // Only a load still under way is joined. A listener that asks twice is held once, so
            // it hears the shared outcome once.
            if (Placements.TryGetValue(placementId, out var existing) && existing.Loading)
            {
                if (listener is not null && !existing.Listeners.Contains(listener))
                {
                    existing.Listeners.Add(listener);
                }

                return;
            }

            // Loading a placement that is already ready replaces its entry, so the ready ad cannot
            // be shown while the new load runs and is lost if that load fails.
            placement = new Placement { Loading = true };
            if (listener is not null)
            {
                placement.Listeners.Add(listener);
            }

            Placements[placementId] = placement;
        }

        var outcome = AdSimulator.DrawLoad(AdNetwork.Ostrel, placementId);
        AdSimulator.Deliver(AdNetwork.Ostrel, AdSimulator.LatencyOf(outcome), placementId + " " + outcome, () =>
        {
            IOstrelLoadListener[] listeners;
            lock (Placements)
            {
                // A reset during the delay removes the entry, and a later load puts a different
                // object under the same id. Comparing references makes the stale delivery drop out
                // without touching the new entry.
                if (!Placements.TryGetValue(placementId, out var current) || !ReferenceEquals(current, placement))
                {
                    return;
                }

                placement.Loading = false;
                placement.Loaded = outcome == AdLoadOutcome.Fill;
                placement.LoadedAt = Time.UnscaledTime;
                // Copied and cleared under the lock, then called outside it, so a listener that
                // calls Load again does not disturb the loop.
                listeners = [.. placement.Listeners];
                placement.Listeners.Clear();
            }

            foreach (var l in listeners)
            {
                if (outcome == AdLoadOutcome.Fill)
                {
                    l.OnOstrelAdsAdLoaded(placementId);
                }
                else
                {
                    var (error, message) = outcome switch
                    {
                        AdLoadOutcome.NoConnection => (OstrelLoadError.NoConnection, "There is no connection."),
                        AdLoadOutcome.Timeout => (OstrelLoadError.Timeout, "The request timed out."),
                        _ => (OstrelLoadError.NoFill, "No ad is available for " + placementId + "."),
                    };
                    l.OnOstrelAdsFailedToLoad(placementId, error, message);
                }
            }
        });
    }

    /// <summary>Shows a loaded placement full screen; the listener hears the start, clicks and how it ended.</summary>
    public static void Show(string placementId, IOstrelShowListener? listener)
    {
        ArgumentNullException.ThrowIfNull(placementId);
        if (!MainThread.IsMainThread)
        {
            MainThread.Post(() => Show(placementId, listener));
            return;
        }

        AdSimulator.Record(AdNetwork.Ostrel, "Show " + placementId);
        var settings = AdSimulator.Settings;
        (OstrelShowError Error, string Message)? failure = null;
        lock (Placements)
        {
            Placements.TryGetValue(placementId, out var placement);
            // An expired placement counts as not loaded and reports NotReady. With an expiry of
            // 60, one loaded at 10 s can be shown at 69 s but not at 70 s; 0 or less turns expiry
            // off.
            var loaded = placement is { Loaded: true }
                && (settings.ExpireAfterSeconds <= 0 || Time.UnscaledTime - placement.LoadedAt < settings.ExpireAfterSeconds);
            if (_init != InitState.Done)
            {
                failure = (OstrelShowError.NotInitialized, "The network is not initialised.");
            }
            else if (!loaded)
            {
                failure = (OstrelShowError.NotReady, "Placement " + placementId + " is not ready.");
            }
            else if (AdSimulator.IsShowing)
            {
                failure = (OstrelShowError.AlreadyShowing, "Another ad is already showing.");
            }
            else if (settings.ShowFails.Contains(placementId))
            {
                failure = (OstrelShowError.VideoPlayerError, "The video could not be played (simulated).");
            }

            // With no failure the left side is null, which is not AlreadyShowing, so a successful
            // show uses the placement up as well. When this check finds another ad showing, the
            // placement stays ready for a later try.
            if (placement is not null && failure?.Error is not OstrelShowError.AlreadyShowing)
            {
                // A show uses the placement up, also one that failed; it must be loaded again.
                placement.Loaded = false;
            }
        }

        if (failure is { } f)
        {
            AdSimulator.Deliver(AdNetwork.Ostrel, 0, placementId + " show failed: " + f.Error, () => listener?.OnOstrelAdsShowFailure(placementId, f.Error, f.Message));
            return;
        }

        // Only the configured rewarded placement plays as Rewarded; any other id is a Video. No
        // Rewarded callback is set, as the Completed state tells the listener that the ad was
        // watched.
        var format = placementId == settings.Ids.OstrelRewardedPlacement ? AdFormat.Rewarded : AdFormat.Video;
        var showing = new AdShowing(AdNetwork.Ostrel, format, placementId, settings, TestMode)
        {
            Ended = watched =>
            {
                var state = watched ? OstrelShowCompletionState.Completed : OstrelShowCompletionState.Skipped;
                AdSimulator.Deliver(AdNetwork.Ostrel, 0, placementId + " show complete: " + state, () => listener?.OnOstrelAdsShowComplete(placementId, state));
            },
            Clicked = () => AdSimulator.Deliver(AdNetwork.Ostrel, 0, placementId + " clicked", () => listener?.OnOstrelAdsShowClick(placementId)),
        };
        // IsShowing was only read earlier; TryBegin makes the deciding claim on the screen, and
        // the start is reported only once it succeeds.
        if (!AdSimulator.TryBegin(showing))
        {
            AdSimulator.Deliver(AdNetwork.Ostrel, 0, placementId + " show failed: AlreadyShowing", () =>
                listener?.OnOstrelAdsShowFailure(placementId, OstrelShowError.AlreadyShowing, "Another ad is already showing."));
            return;
        }

        AdSimulator.Deliver(AdNetwork.Ostrel, 0, placementId + " show start", () => listener?.OnOstrelAdsShowStart(placementId));
    }

    internal static string DescribePlacements()
    {
        lock (Placements)
        {
            return Placements.Count == 0
                ? "none"
                : string.Join(", ", Placements.Select(static p => p.Key + (p.Value.Loading ? " loading" : p.Value.Loaded ? " ready" : " not ready")));
        }
    }

    /// <summary>
    /// Runs through EngineReset. Clearing the entries also silences loads under way, since their
    /// deliveries no longer find the entry they began with.
    /// </summary>
    private static void Reset()
    {
        lock (Placements)
        {
            Placements.Clear();
            _init = InitState.None;
        }

        TestMode = false;
        GameId = string.Empty;
    }

    /// <summary>
    /// One object stands for one load. It starts with Loading true; the delivery clears that and
    /// sets Loaded on a fill, and a show clears Loaded, so the two are not true together.
    /// </summary>
    private sealed class Placement
    {
        public bool Loading { get; set; }

        public bool Loaded { get; set; }

        public float LoadedAt { get; set; }

        public List<IOstrelLoadListener> Listeners { get; } = [];
    }
}
