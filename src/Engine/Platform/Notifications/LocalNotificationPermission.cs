using Engine.Core;
using Engine.Platform.StandIns;

namespace Engine.Platform.Notifications;

/// <summary>
/// The desktop's notification permission: the first request asks in an in-app dialog (no pause, as the phone's
/// question keeps the app in front); the answer is kept in a state file of its own, so later requests answer at
/// once. A request made while the question is up joins it. The question speaks the language of <see cref="StandInTexts"/>.
/// </summary>
public sealed class LocalNotificationPermission(Scene scene, IStandInSurface surface, StandInStateFile state, StandInTexts? texts = null)
    : INotificationPermission
{
    public const string QuestionTitle = "Notifications";
    public const string AllowLabel = "Allow";
    public const string DenyLabel = "Don't allow";

    private const string StatusKey = "status";

    private readonly StandInTexts texts = texts ?? StandInTexts.English;
    private Answerable? open;

    public INotificationPermissionRequest Request()
    {
        if (open is not null) return open;
        if (state.Read().TryGetValue(StatusKey, out var stored)
            && Enum.TryParse<NotificationPermissionStatus>(stored, out var status)
            && status is not (NotificationPermissionStatus.Pending or NotificationPermissionStatus.NotRequested))
            return new Answerable(status);

        var request = new Answerable(NotificationPermissionStatus.Pending);
        open = request;
        object? dialog = null;
        void Answer(NotificationPermissionStatus answer)
        {
            surface.Hide(dialog);
            open = null;
            state.Write(new Dictionary<string, string> { [StatusKey] = answer.ToString() });
            request.Status = answer;
        }
        MainThreadTimer.NextFrame(scene, () =>
            dialog = surface.ShowDialog(texts[StandInText.NotificationsTitle], [texts[StandInText.NotificationsQuestion]],
            [
                new StandInButton(texts[StandInText.NotificationsAllow], () => Answer(NotificationPermissionStatus.Allowed)),
                new StandInButton(texts[StandInText.NotificationsDeny], () => Answer(NotificationPermissionStatus.Denied)),
            ]));
        return request;
    }

    private sealed class Answerable(NotificationPermissionStatus status) : INotificationPermissionRequest
    {
        public NotificationPermissionStatus Status { get; set; } = status;
    }
}
