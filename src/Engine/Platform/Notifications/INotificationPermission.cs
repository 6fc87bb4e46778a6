namespace Engine.Platform.Notifications;

/// <summary>The operating system's notification permission.</summary>
public interface INotificationPermission
{
    /// <summary>Asks the user when the permission is still undecided (else answers at once); poll the request's status.</summary>
    INotificationPermissionRequest Request();
}
