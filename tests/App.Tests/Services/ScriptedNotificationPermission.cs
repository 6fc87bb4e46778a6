using Engine.Core;
using Engine.Platform.Notifications;

namespace FuelPrices.Tests.Services;

/// <summary>A notification permission that starts at a status and, optionally, is answered at a set frame time.</summary>
public sealed class ScriptedNotificationPermission(Scene scene) : INotificationPermission
{
    public Scene Scene { get; } = scene;

    public NotificationPermissionStatus Initial { get; set; } = NotificationPermissionStatus.Pending;

    /// <summary>Seconds after the request at which a pending request becomes <see cref="Answer"/>; null: never.</summary>
    public double? AnswerAfter { get; set; }

    public NotificationPermissionStatus Answer { get; set; } = NotificationPermissionStatus.Allowed;

    public double? RequestedAt { get; private set; }

    public INotificationPermissionRequest Request()
    {
        RequestedAt = Scene.Clock.Now;
        return new Pending(this, Scene.Clock.Now);
    }

    private sealed class Pending(ScriptedNotificationPermission owner, double at) : INotificationPermissionRequest
    {
        public NotificationPermissionStatus Status =>
            owner.Initial == NotificationPermissionStatus.Pending && owner.AnswerAfter is { } after && owner.Scene.Clock.Now >= at + after - 1e-9
                ? owner.Answer
                : owner.Initial;
    }
}
