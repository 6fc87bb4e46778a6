namespace Engine.Platform.Permissions;

/// <summary>A desktop asks no runtime permissions: every one counts as granted and a request asks nothing.</summary>
public sealed class DesktopDevicePermissions : IDevicePermissions
{
    public bool HasPermission(string permission) => true;

    public void Request(string permission)
    {
    }
}
