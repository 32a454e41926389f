using System.Globalization;
using Engine.Device;
using Engine.Diagnostics;
using Engine.InputDevices;
using Engine.Runtime;
using Engine.Storage;
using Engine.Timing;

namespace Engine.Ads;

/// <summary>
/// The core of the two simulated ad networks: their settings, the delayed delivery of their callbacks
/// (on the thread each network uses), the full-screen ad on screen with its buttons and automatic
/// viewer, the banners, and a journal of every call and callback. The network facades
/// (<see cref="FirstAds"/>, <see cref="OstrelAds"/> and the ad classes) are what the game calls.
/// </summary>
public static class AdSimulator
{
    public const string SettingsFileName = "ads-sim.json";

    /// <summary>The key of the developer panel (development builds).</summary>
    public const Key DevPanelKey = Key.F9;

    private const string PumpKey = "engine.ads.pump";
    private const string DrawKey = "engine.ads.draw";
    private const int JournalLength = 200;
    private const int DefaultSeed = 1;

    private static readonly object Gate = new();
    private static readonly List<Delivery> Scheduled = [];
    private static readonly List<Action> ManualQueue = [];
    private static readonly List<AdJournalEntry> JournalEntries = [];
    private static readonly List<SimulatedBanner> BannerList = [];
    private static AdSimulationSettings? _settings;
    private static Random _random = new(DefaultSeed);
    private static AdCallbackThread? _callbackThread;
    private static AdShowing? _current;
    private static long _sequence;

    static AdSimulator() => EngineReset.Join(Reset);

    /// <summary>The settings in force: the defaults, then "ads-sim.json" of the shipped and then the persistent folder.</summary>
    public static AdSimulationSettings Settings
    {
        get
        {
            lock (Gate)
            {
                if (_settings is null)
                {
                    _settings = new AdSimulationSettings();
                    AdSettingsFile.Apply(_settings, Path.Combine(AppPaths.ShippedDataPath, SettingsFileName));
                    AdSettingsFile.Apply(_settings, Path.Combine(AppPaths.PersistentDataPath, SettingsFileName));
                }

                return _settings;
            }
        }
    }

    /// <summary>The ad settings the game reads (unit ids, game id, placements, start date).</summary>
    public static AdIdentifiers Ids => Settings.Ids;

    /// <summary>The full-screen ad on screen, or null.</summary>
    public static AdShowing? Current
    {
        get
        {
            lock (Gate)
            {
                return _current;
            }
        }
    }

    /// <summary>Every call and callback of the run (the last few hundred), oldest first.</summary>
    public static IReadOnlyList<AdJournalEntry> Journal
    {
        get
        {
            lock (Gate)
            {
                return [.. JournalEntries];
            }
        }
    }

    /// <summary>First-network callbacks held in <see cref="AdThreadMode.Manual"/> mode.</summary>
    public static int PendingCallbacks
    {
        get
        {
            lock (Gate)
            {
                return ManualQueue.Count;
            }
        }
    }

    /// <summary>Whether the developer panel is shown.</summary>
    public static bool DevPanelVisible { get; set; }

    /// <summary>Lines the game adds to the developer panel (its ready flags, date gates, pending scene).</summary>
    public static Func<IEnumerable<string>>? DevPanelLines { get; set; }

    /// <summary>The banners that are loaded and visible now, as (network, unit id, at the top).</summary>
    public static IReadOnlyList<(AdNetwork Network, string UnitId, bool AtTop)> VisibleBanners
    {
        get
        {
            lock (Gate)
            {
                return [.. BannerList.Where(static b => b.Loaded && b.Visible).Select(static b => (b.Network, b.UnitId, b.Row == 0))];
            }
        }
    }

    /// <summary>Applies the command line's ad options over the settings files and starts the simulator.</summary>
    public static void Configure(AdFillOption? fill, AdViewer? viewer, AdThreadMode? threadMode, int? seed)
    {
        var s = Settings;
        lock (Gate)
        {
            if (fill is { } f)
            {
                s.ApplyFill(f);
            }

            if (viewer is { } v)
            {
                s.Viewer = v;
            }

            if (threadMode is { } m)
            {
                s.ThreadMode = m;
            }

            if (seed is { } n)
            {
                _random = new Random(n);
            }
        }

        EnsureInstalled();
    }

    /// <summary>Seeds the random source that decides random fills.</summary>
    public static void Seed(int seed)
    {
        lock (Gate)
        {
            _random = new Random(seed);
        }
    }

    /// <summary>Presses a button of the full-screen ad, as a tap would; false when the button is not there or not enabled yet.</summary>
    public static bool Press(AdButton button)
    {
        AdShowing? ended = null;
        var watched = false;
        var clicked = false;
        AdShowing? s;
        lock (Gate)
        {
            s = _current;
            if (s is null)
            {
                return false;
            }

            switch (button)
            {
                case AdButton.Close when s.CanClose:
                    if (s.Format == AdFormat.Rewarded && !s.RewardEarned)
                    {
                        s.IsConfirmingClose = true;
                        return true;
                    }

                    ended = s;
                    watched = s.IsFinished;
                    break;
                case AdButton.Skip when s.CanSkip:
                case AdButton.ConfirmClose when s.IsConfirmingClose:
                    ended = s;
                    break;
                case AdButton.KeepWatching when s.IsConfirmingClose:
                    s.IsConfirmingClose = false;
                    return true;
                case AdButton.Click:
                    clicked = true;
                    break;
                default:
                    return false;
            }
        }

        if (clicked)
        {
            Record(s.Network, "clicked " + s.UnitId);
            s.Clicked?.Invoke();

            // A simulated advertiser has no page: the tap says so rather than seeming to do nothing.
            Toast.Show("This ad is simulated: there is no advertiser's page to open.");
            return true;
        }

        End(ended!, watched);
        return true;
    }

    /// <summary>Runs the first-network callbacks held in manual mode on the calling thread; returns how many ran.</summary>
    public static int RunPendingCallbacks()
    {
        Action[] work;
        lock (Gate)
        {
            work = [.. ManualQueue];
            ManualQueue.Clear();
        }

        foreach (var action in work)
        {
            RunLogged(action);
        }

        return work.Length;
    }

    /// <summary>Waits until the first network's background thread has run every callback given to it so far.</summary>
    public static void WaitForCallbackThread(TimeSpan timeout)
    {
        AdCallbackThread? thread;
        lock (Gate)
        {
            thread = _callbackThread;
        }

        if (thread is not null && !thread.WaitUntilIdle(timeout))
        {
            throw new TimeoutException("An ad network callback did not finish within " + timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s.");
        }
    }

    /// <summary>Reads "worker", "main", "immediate" or "manual".</summary>
    public static bool TryParseThreadMode(string? text, out AdThreadMode mode)
    {
        (var ok, mode) = text switch
        {
            "worker" => (true, AdThreadMode.Worker),
            "main" => (true, AdThreadMode.MainNextFrame),
            "immediate" => (true, AdThreadMode.Immediate),
            "manual" => (true, AdThreadMode.Manual),
            _ => (false, AdThreadMode.MainNextFrame),
        };
        return ok;
    }

    internal static float Density => Math.Clamp((Settings.Dpi ?? Screen.Dpi) / 160f, 0.5f, 8f);

    /// <summary>The height in dp of a full-width adaptive banner for this screen.</summary>
    internal static int AdaptiveBannerHeightDp()
    {
        var heightDp = Screen.Height / Density;
        return heightDp > 720 ? 90 : heightDp > 400 ? 50 : 32;
    }

    internal static void EnsureInstalled()
    {
        if (!FrameHooks.Has(FramePhase.Input, PumpKey))
        {
            FrameHooks.Add(FramePhase.Input, PumpKey, Pump, order: -OverlayLayer.FullScreenAd);
            FrameHooks.Add(FramePhase.RenderOverlay, DrawKey, Draw, order: OverlayLayer.Banner);
        }
    }

    internal static void Record(AdNetwork network, string text)
    {
        var entry = new AdJournalEntry(Time.FrameCount, Environment.CurrentManagedThreadId, network, text);
        lock (Gate)
        {
            JournalEntries.Add(entry);
            if (JournalEntries.Count > JournalLength)
            {
                JournalEntries.RemoveAt(0);
            }
        }
    }

    /// <summary>What a load of this unit gives now; random fills draw from the seeded source.</summary>
    internal static AdLoadOutcome DrawLoad(AdNetwork network, string unitId)
    {
        var s = Settings;
        lock (Gate)
        {
            var outcome = s.LoadFor(network, unitId);
            if (outcome == AdLoadOutcome.Random)
            {
                outcome = _random.NextDouble() < s.FillRate ? AdLoadOutcome.Fill : AdLoadOutcome.NoFill;
            }

            return outcome;
        }
    }

    internal static float LatencyOf(AdLoadOutcome outcome) => outcome == AdLoadOutcome.Fill ? Settings.LoadLatency : Settings.FailureLatency;

    /// <summary>
    /// Delivers a callback after a delay of unscaled time, always in a later frame: the second network's
    /// on the main thread, the first network's on the thread its mode says (at once in immediate mode).
    /// </summary>
    internal static void Deliver(AdNetwork network, float delaySeconds, string what, Action work)
    {
        EnsureInstalled();
        if (network == AdNetwork.First && Settings.ThreadMode == AdThreadMode.Immediate)
        {
            Record(network, "callback " + what);
            RunLogged(work);
            return;
        }

        lock (Gate)
        {
            Scheduled.Add(new Delivery(Time.UnscaledTime + Math.Max(0, delaySeconds), Time.FrameCount, _sequence++, network, what, work));
        }
    }

    internal static bool TryBegin(AdShowing showing)
    {
        lock (Gate)
        {
            if (_current is not null)
            {
                return false;
            }

            _current = showing;
        }

        EnsureInstalled();
        OverlayInput.Take(showing, OverlayLayer.FullScreenAd);
        Record(showing.Network, "showing " + showing.UnitId + " on screen");
        return true;
    }

    internal static bool IsShowing
    {
        get
        {
            lock (Gate)
            {
                return _current is not null;
            }
        }
    }

    internal static void AddBanner(SimulatedBanner banner)
    {
        EnsureInstalled();
        lock (Gate)
        {
            if (!BannerList.Contains(banner))
            {
                BannerList.Add(banner);
            }
        }
    }

    internal static void RemoveBanner(SimulatedBanner banner)
    {
        lock (Gate)
        {
            BannerList.Remove(banner);
        }
    }

    /// <summary>Changes a banner's state under the simulator's lock, since its callbacks may run on another thread.</summary>
    internal static void ChangeBanner(SimulatedBanner banner, Action<SimulatedBanner> change)
    {
        lock (Gate)
        {
            change(banner);
        }
    }

    internal static T Locked<T>(Func<T> read)
    {
        lock (Gate)
        {
            return read();
        }
    }

    private static void End(AdShowing showing, bool watched)
    {
        lock (Gate)
        {
            if (!ReferenceEquals(_current, showing))
            {
                return;
            }

            _current = null;
        }

        OverlayInput.ReleaseAfterThisFrame(showing);
        Record(showing.Network, "closed " + showing.UnitId + (watched ? " after watching it to the end" : " early"));
        showing.Ended?.Invoke(watched);
    }

    private static void Pump()
    {
        AdDevPanel.HandleInput();
        StepShowing();
        var now = Time.UnscaledTime;
        var frame = Time.FrameCount;
        Delivery[] due;
        lock (Gate)
        {
            due = [.. Scheduled.Where(d => d.DueAt <= now && d.Frame < frame).OrderBy(static d => d.DueAt).ThenBy(static d => d.Sequence)];
            foreach (var d in due)
            {
                Scheduled.Remove(d);
            }
        }

        foreach (var d in due)
        {
            if (d.Network == AdNetwork.Ostrel)
            {
                Record(d.Network, "callback " + d.What);
                RunLogged(d.Work);
            }
            else
            {
                Dispatch(d);
            }
        }
    }

    private static void Dispatch(Delivery d)
    {
        switch (Settings.ThreadMode)
        {
            case AdThreadMode.Worker:
                AdCallbackThread thread;
                lock (Gate)
                {
                    thread = _callbackThread ??= new AdCallbackThread();
                }

                thread.Post(() =>
                {
                    Record(d.Network, "callback " + d.What);
                    d.Work();
                });
                break;
            case AdThreadMode.Manual:
                lock (Gate)
                {
                    ManualQueue.Add(() =>
                    {
                        Record(d.Network, "callback " + d.What);
                        d.Work();
                    });
                }

                break;
            default:
                Record(d.Network, "callback " + d.What);
                RunLogged(d.Work);
                break;
        }
    }

    private static void StepShowing()
    {
        var s = Current;
        if (s is null)
        {
            return;
        }

        Action? reward = null;
        var finishedVideo = false;
        lock (Gate)
        {
            s.OnScreen += Time.UnscaledDeltaTime;
            if (s.IsFinished)
            {
                s.SinceFinished += Time.UnscaledDeltaTime;
            }
            else if (!s.IsConfirmingClose)
            {
                // Unscaled: games stop their clock (time scale 0) while an ad shows, and the ad must still end.
                s.Elapsed = MathF.Min(s.Duration, s.Elapsed + Time.UnscaledDeltaTime);
            }

            if (s.IsFinished && s.Format == AdFormat.Rewarded && !s.RewardEarned)
            {
                s.RewardEarned = true;
                reward = s.Rewarded;
            }

            finishedVideo = s.IsFinished && (s.Format == AdFormat.Video || (s.Network == AdNetwork.Ostrel && s.Format == AdFormat.Rewarded));
        }

        reward?.Invoke();
        if (finishedVideo)
        {
            // The second network's videos end by themselves once watched.
            End(s, watched: true);
            return;
        }

        if (OverlayInput.HasInput(s) && AdOverlay.ReadButton(s) is { } pressed)
        {
            Press(pressed);
        }

        RunViewer(s);
    }

    private static void RunViewer(AdShowing s)
    {
        var viewer = Settings.Viewer;
        if (viewer.Action == AdViewerAction.Manual || Current != s)
        {
            return;
        }

        switch (viewer.Action)
        {
            case AdViewerAction.Complete when s.IsFinished && s.SinceFinished >= viewer.Seconds:
                Press(AdButton.Close);
                break;
            case AdViewerAction.Skip when s.OnScreen >= viewer.Seconds:
            case AdViewerAction.Close when s.OnScreen >= viewer.Seconds:
                var first = viewer.Action == AdViewerAction.Skip ? AdButton.Skip : AdButton.Close;
                var second = first == AdButton.Skip ? AdButton.Close : AdButton.Skip;
                if (!Press(first))
                {
                    Press(second);
                }

                Press(AdButton.ConfirmClose);
                break;
        }
    }

    private static void Draw()
    {
        SimulatedBanner[] banners;
        lock (Gate)
        {
            banners = [.. BannerList.Where(static b => b.Loaded && b.Visible)];
        }

        foreach (var b in banners)
        {
            AdOverlay.DrawBanner(b, OstrelAds.TestMode && b.Network == AdNetwork.Ostrel);
        }

        if (Current is { } s)
        {
            AdOverlay.DrawFullScreen(s);
        }

        AdDevPanel.Draw();
    }

    private static void RunLogged(Action work)
    {
        try
        {
            work();
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }

    private static void Reset()
    {
        AdCallbackThread? thread;
        lock (Gate)
        {
            thread = _callbackThread;
            _callbackThread = null;
            _settings = null;
            Scheduled.Clear();
            ManualQueue.Clear();
            JournalEntries.Clear();
            BannerList.Clear();
            _current = null;
            _random = new Random(DefaultSeed);
            _sequence = 0;
        }

        thread?.Stop();
        DevPanelVisible = false;
        DevPanelLines = null;
    }

    private sealed record Delivery(float DueAt, int Frame, long Sequence, AdNetwork Network, string What, Action Work);
}
