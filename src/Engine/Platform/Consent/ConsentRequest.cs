namespace Engine.Platform.Consent;

/// <summary>
/// What a consent update asks with: whether the user is treated as under the age of consent, whether a debug region
/// replaces the device's real one, and the devices that are test devices.
/// </summary>
public sealed record ConsentRequest(bool UnderAgeOfConsent, bool DebugGeography, IReadOnlyList<string> TestDeviceIds);
