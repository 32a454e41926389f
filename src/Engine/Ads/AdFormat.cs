namespace Engine.Ads;

/// <summary>The kinds of ad the simulator shows.</summary>
public enum AdFormat
{
    Banner,

    /// <summary>A full-screen ad that waits for its close button.</summary>
    Interstitial,

    /// <summary>A full-screen video that can be skipped after a while and completes by itself.</summary>
    Video,

    /// <summary>A full-screen ad that pays a reward when watched to the end.</summary>
    Rewarded,
}
