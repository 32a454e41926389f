using Engine.Runtime;

namespace Engine.Ads;

/// <summary>A first-network banner size in density-independent pixels.</summary>
public readonly record struct FirstAdSize(int WidthDp, int HeightDp)
{
    /// <summary>The adaptive size for a banner across the whole screen: 90, 50 or 32 dp tall by the screen's height.</summary>
    public static FirstAdSize FullWidthAdaptive() =>
        new((int)(Screen.Width / AdSimulator.Density), AdSimulator.AdaptiveBannerHeightDp());
}
