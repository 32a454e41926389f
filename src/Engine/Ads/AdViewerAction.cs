namespace Engine.Ads;

/// <summary>What the automatic viewer does with a full-screen ad.</summary>
public enum AdViewerAction
{
    /// <summary>Nothing: a person (or a test) presses the buttons.</summary>
    Manual,

    /// <summary>Watches to the end, then closes the given seconds later.</summary>
    Complete,

    /// <summary>Skips (or closes, giving up any reward) the given seconds after the start, as soon as it may.</summary>
    Skip,

    /// <summary>Closes (or skips a video) the given seconds after the start, as soon as it may.</summary>
    Close,
}
