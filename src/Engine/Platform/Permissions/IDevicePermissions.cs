namespace Engine.Platform.Permissions;

/// <summary>The operating system's runtime permissions, by the system's permission name.</summary>
public interface IDevicePermissions
{
    bool HasPermission(string permission);

    /// <summary>Puts the system's question to the user; nothing reports the answer, ask <see cref="HasPermission"/> later.</summary>
    void Request(string permission);
}
