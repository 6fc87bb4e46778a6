namespace Engine.Platform.Notifications;

/// <summary>One asking of the notification permission; its status changes on the main thread when the user answers.</summary>
public interface INotificationPermissionRequest
{
    NotificationPermissionStatus Status { get; }
}
