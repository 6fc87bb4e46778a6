using Engine.Core;
using Engine.Platform;
using FuelPrices.Menus;

namespace FuelPrices.Services;

/// <summary>
/// The iPhone's camera permission, not asked yet: on an iPhone it only keeps the request; on every other platform
/// it grants at once.
/// </summary>
public sealed class PermitionsiOS : Component
{
    public MenuLinker? popUp;

    public Menu? fromMenu;

    public Action? onPermissionAccept;

    public Action? onPermissionDeny;

    public bool isCameraQR;

    public void VerifyCameraPermition(Action? onPermissionAccept, Action? onPermissionDeny, bool isCameraQR)
    {
        if (PlatformServices.Current.Platform == PlatformKind.IPhone)
        {
            this.onPermissionAccept = onPermissionAccept;
            this.onPermissionDeny = onPermissionDeny;
            this.isCameraQR = isCameraQR;
            return;
        }
        onPermissionAccept?.Invoke();
    }

    public void GetCameraPermition()
    {
    }
}
