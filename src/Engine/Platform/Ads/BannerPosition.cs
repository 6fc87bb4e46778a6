namespace Engine.Platform.Ads;

/// <summary>Where a banner sits: across the top or the bottom of the screen.</summary>
public enum BannerPosition
{
    Top,
    Bottom,
}
