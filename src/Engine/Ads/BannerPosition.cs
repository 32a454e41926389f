namespace Engine.Ads;

/// <summary>Where a first-network banner sits.</summary>
public enum BannerPosition
{
    Top,
    Bottom,
}
