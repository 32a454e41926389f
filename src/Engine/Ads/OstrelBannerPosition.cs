namespace Engine.Ads;

/// <summary>Where a second-network banner sits.</summary>
public enum OstrelBannerPosition
{
    TopLeft,
    TopCenter,
    TopRight,
    Center,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
