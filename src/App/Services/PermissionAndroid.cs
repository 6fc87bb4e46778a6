namespace FuelPrices.Services;

/// <summary>The runtime permissions the app can ask for on Android.</summary>
public enum PermissionAndroid
{
    None = 0,
    Location = 1,
    Album = 2,
    CameraToPhoto = 3,
    CameraToQR = 4,
    SaveLocalFiles = 5,
}
