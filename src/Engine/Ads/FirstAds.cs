using Engine.Runtime;

namespace Engine.Ads;

/// <summary>The first simulated ad network: its start-up and its main-thread executor.</summary>
public static class FirstAds
{
    private static volatile bool _initialized;

    static FirstAds() => EngineReset.Join(() => _initialized = false);

    public static bool IsInitialized => _initialized;

    /// <summary>Starts the network; <paramref name="onComplete"/> runs when it is ready, on the network's callback thread.</summary>
    public static void Initialize(Action? onComplete)
    {
        AdSimulator.Record(AdNetwork.First, "Initialize");
        AdSimulator.Deliver(AdNetwork.First, AdSimulator.Settings.InitLatency, "initialisation complete", () =>
        {
            _initialized = true;
            onComplete?.Invoke();
        });
    }

    /// <summary>Runs an action on the main thread at the start of the next frame, whatever thread asks.</summary>
    public static void RunOnMainThread(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        MainThread.Post(action);
    }
}
