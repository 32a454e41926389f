namespace Engine.Ads;

/// <summary>The two simulated advertising networks.</summary>
public enum AdNetwork
{
    /// <summary>The first network: banners, interstitials and rewarded ads; callbacks may come off the main thread.</summary>
    First,

    /// <summary>The second network: placements with listeners, always called back on the main thread.</summary>
    Ostrel,
}
