namespace Engine.Ads;

/// <summary>On which thread the first network's callbacks arrive.</summary>
public enum AdThreadMode
{
    /// <summary>On the network's own background thread, racing the frame loop, as a real network's do.</summary>
    Worker,

    /// <summary>On the main thread at the start of a later frame.</summary>
    MainNextFrame,

    /// <summary>At once, inside the call that caused them (a load, a close), to flush out re-entrancy faults.</summary>
    Immediate,

    /// <summary>Held until a test runs them with <see cref="AdSimulator.RunPendingCallbacks"/>, on a thread of its choice.</summary>
    Manual,
}
