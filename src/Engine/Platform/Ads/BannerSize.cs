namespace Engine.Platform.Ads;

/// <summary>A banner's size in device-independent points.</summary>
public readonly record struct BannerSize(int Width, int Height)
{
    /// <summary>The standard phone banner, 320 by 50.</summary>
    public static BannerSize Standard { get; } = new(320, 50);
}
