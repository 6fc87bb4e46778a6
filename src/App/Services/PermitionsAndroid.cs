using System.Collections;
using Engine.Core;
using Engine.Logging;
using Engine.Platform;
using Engine.Platform.Permissions;
using Engine.Scheduling;
using FuelPrices.Menus;
using FuelPrices.Menus.PopUps;

namespace FuelPrices.Services;

/// <summary>
/// Asks Android for a runtime permission on behalf of a screen: grants at once when it is granted, else asks the
/// system, tests again 1 s later and, still refused, explains the need in a two-button pop-up ("SKIP" or ask again).
/// On any other platform every request is granted at once. Also opens the system's settings page of the app.
/// </summary>
public sealed class PermitionsAndroid : Component
{
    public const float CheckDelaySeconds = 1f;

    /// <summary>The pop-up template to open when a permission is refused; set in the scene.</summary>
    public MenuLinker? popUp;

    /// <summary>The screen through which the pop-up is opened; set in the scene.</summary>
    public Menu? fromMenu;

    public Action? onPermissionAccept;

    public Action? onPermissionDeny;

    private static readonly Dictionary<PermissionAndroid, (string Question, string Permission)> Requests = new()
    {
        [PermissionAndroid.Location] = ("QUESTION_LOCATION_PERMISSION", "android.permission.ACCESS_FINE_LOCATION"),
        [PermissionAndroid.Album] = ("QUESTION_ALBUM_PERMISSION", "android.permission.READ_EXTERNAL_STORAGE"),
        [PermissionAndroid.CameraToPhoto] = ("QUESTION_CAMERA_TO_PHOTO_PERMISSION", "android.permission.CAMERA"),
        [PermissionAndroid.CameraToQR] = ("QUESTION_CAMERA_TO_QR_PERMISSION", "android.permission.CAMERA"),
        [PermissionAndroid.SaveLocalFiles] = ("QUESTION_SAVE_LOCAL_PERMISSION", "android.permission.WRITE_EXTERNAL_STORAGE"),
    };

    private static IDevicePermissions Permissions => PlatformServices.Current.DevicePermissions;

    public void VerifyPermition(PermissionAndroid permission, Action? onPermissionAccept, Action? onPermissionDeny)
    {
        if (PlatformServices.Current.Platform != PlatformKind.Android)
        {
            onPermissionAccept?.Invoke();
            return;
        }
        this.onPermissionAccept = onPermissionAccept;
        this.onPermissionDeny = onPermissionDeny;
        if (!Requests.TryGetValue(permission, out var request))
        {
            Log.Warning("WrongPermission");
            return;
        }
        GoToAskPermission(request.Question, request.Permission);
    }

    /// <summary>Opens the system's settings page of this app in a new task; any failure on the way is logged.</summary>
    public void GoTo_PermissionSettings() => AppSettingsPage.Open(PlatformServices.Current.Bridge);

    private void GoToAskPermission(string warningPopUp, string permission)
    {
        if (Permissions.HasPermission(permission))
        {
            onPermissionAccept?.Invoke();
            return;
        }
        StartRoutine(AskPermission(warningPopUp, permission));
    }

    private IEnumerator AskPermission(string warningPopUp, string permission)
    {
        Permissions.Request(permission);
        yield return Wait.Seconds(CheckDelaySeconds);
        CheckPermission(warningPopUp, permission);
    }

    private void CheckPermission(string warningPopUp, string permission)
    {
        if (Permissions.HasPermission(permission))
        {
            onPermissionAccept?.Invoke();
            return;
        }
        var shown = fromMenu!.OpenMenuOfType<PopUp>(popUp!);
        var deny = onPermissionDeny;
        // The pop-up only runs a button's action; it goes away first, so that an answer never leaves it (or, after
        // every new refusal, one more of it) on the screen.
        shown.ShowTwoButtonsPopUp(PopUp.Icon.Warning, warningPopUp, "SKIP", "ACCEPT",
            () =>
            {
                shown.Close();
                deny?.Invoke();
            },
            () =>
            {
                shown.Close();
                GoToAskPermission(warningPopUp, permission);
            },
            false);
    }
}
