namespace Engine.Platform.Ads;

/// <summary>Settings the advertising client applies to every request: the devices that get test ads.</summary>
public sealed record AdRequestConfiguration(IReadOnlyList<string> TestDeviceIds);
