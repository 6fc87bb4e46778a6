namespace Engine.Platform.Notifications;

/// <summary>Where the question "may this app show notifications?" stands.</summary>
public enum NotificationPermissionStatus
{
    NotRequested,
    Allowed,
    Denied,
    DeniedAndDontAskAgain,
    Pending,
    NotificationsBlockedForApp,
}
