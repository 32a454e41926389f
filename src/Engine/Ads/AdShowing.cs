namespace Engine.Ads;

/// <summary>The full-screen simulated ad on screen: what it is, how far it has run and which buttons work.</summary>
public sealed class AdShowing
{
    internal AdShowing(AdNetwork network, AdFormat format, string unitId, AdSimulationSettings settings, bool testMode)
    {
        Network = network;
        Format = format;
        UnitId = unitId;
        TestMode = testMode;
        Duration = Math.Max(0.1f, format switch
        {
            AdFormat.Video => settings.VideoSeconds,
            AdFormat.Rewarded => settings.RewardedSeconds,
            _ => settings.InterstitialSeconds,
        });
        CloseAfter = settings.CloseAfterSeconds;
        SkipAfter = settings.SkipAfterSeconds;
    }

    public AdNetwork Network { get; }

    public AdFormat Format { get; }

    /// <summary>The first network's ad unit id or the second network's placement id.</summary>
    public string UnitId { get; }

    /// <summary>How long the ad runs, in seconds of unscaled time.</summary>
    public float Duration { get; }

    /// <summary>Unscaled seconds shown so far; it stands still while the viewer is asked whether to give up the reward.</summary>
    public float Elapsed { get; internal set; }

    /// <summary>Unscaled seconds since the ad ran to its end.</summary>
    internal float SinceFinished { get; set; }

    /// <summary>Unscaled seconds on screen in all, questions and the time after the end included.</summary>
    internal float OnScreen { get; set; }

    public float SecondsLeft => MathF.Max(0, Duration - Elapsed);

    public bool IsFinished => Elapsed >= Duration;

    public bool RewardEarned { get; internal set; }

    /// <summary>True while "Close and lose the reward?" is asked.</summary>
    public bool IsConfirmingClose { get; internal set; }

    /// <summary>Whether the close button works now; a video has none and ends by itself or by its skip button.</summary>
    public bool CanClose => Format != AdFormat.Video && !IsConfirmingClose && (IsFinished || Elapsed >= CloseAfter);

    public bool CanSkip => Format == AdFormat.Video && !IsFinished && Elapsed >= SkipAfter;

    /// <summary>The headline the overlay shows.</summary>
    public string Title => "Simulated ad – " + (Network == AdNetwork.First ? "network 1 " : "network 2 ") + Format switch
    {
        AdFormat.Video => "video",
        AdFormat.Rewarded => "rewarded",
        _ => "interstitial",
    };

    internal bool TestMode { get; }

    internal float CloseAfter { get; }

    internal float SkipAfter { get; }

    /// <summary>Runs when the ad leaves the screen; true when it was watched to the end.</summary>
    internal Action<bool>? Ended { get; init; }

    /// <summary>Runs once when a rewarded ad has been watched to the end.</summary>
    internal Action? Rewarded { get; init; }

    internal Action? Clicked { get; init; }
}
