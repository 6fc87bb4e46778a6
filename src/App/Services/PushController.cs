using System.Collections;
using Engine.Core;
using Engine.Logging;
using Engine.Platform.Analytics;
using Engine.Platform.Notifications;
using Engine.Platform.Push;

namespace FuelPrices.Services;

/// <summary>
/// From the app's start, on a timed chain of its own: asks for the notification permission (2 s after start, then
/// waiting at most 5 s of frame time for the answer), listens to the push client (2 s later) and subscribes the
/// app's topic (2 s after that). It also offers analytics events and topic changes. Nothing waits for it.
/// </summary>
public sealed class PushController : Component
{
    public const string TopicPrefix = "app";
    public const float StepSeconds = 2f;
    public const float PermissionWaitSeconds = 5.0f;

    public PushController()
    {
        DeclareCall(nameof(AskPermissionsForNotification), AskPermissionsForNotification);
        DeclareCall(nameof(Invoke_Start), Invoke_Start);
        DeclareCall(nameof(SubscribeToAPP), SubscribeToAPP);
    }

    public static PushController? Instance { get; private set; }

    private static PlatformServices Services => PlatformServices.Current;

    private bool listening;

    protected override void OnCreated() => Instance = this;

    protected override void OnFirstFrame() => CallLater(nameof(AskPermissionsForNotification), StepSeconds);

    protected override void OnDestroyed()
    {
        Instance = null;
        if (!listening) return;
        Services.Push.TokenReceived -= OnTokenReceived;
        Services.Push.MessageReceived -= OnPushMessageReceived;
    }

    /// <summary>Subscribes the topic "app" + <paramref name="_topic"/>; the outcome is not awaited.</summary>
    public void SubscribeTopic(string _topic) => Services.Push.Subscribe(TopicPrefix + _topic);

    /// <summary>Unsubscribes the topic "app" + <paramref name="_topic"/>; the outcome is not awaited.</summary>
    public void UnsubscribeTopic(string _topic) => Services.Push.Unsubscribe(TopicPrefix + _topic);

    public void CallAnalitics(string _name, string parameter, string value) =>
        Services.Analytics.LogEvent(_name, parameter, value);

    public void CallAnaliticsQuen(string _name, string parameter) =>
        Services.Analytics.LogEvent(_name, Get_AnalyticsParameters(parameter));

    public void CallAnaliticsSignIn() => Services.Analytics.LogEvent(AnalyticsNames.SignUp, AnalyticsNames.Method, "email");

    /// <summary>Logs the sign-up event, the same event as <see cref="CallAnaliticsSignIn"/>, with the given method.</summary>
    public void CallAnaliticsLogin(string parameter) =>
        Services.Analytics.LogEvent(AnalyticsNames.SignUp, AnalyticsNames.Method, parameter);

    /// <summary>Writes a framed line to the log; no analytics event.</summary>
    public void CallAnaliticsFacebook(string _name) => Log.Info("*******************| " + _name + " |*******************");

    public void OnTokenReceived(object? sender, PushTokenEventArgs token) =>
        Log.Info("The push client delivered a registration token.");

    public void OnPushMessageReceived(object? sender, PushMessageEventArgs message)
    {
    }

    private static List<AnalyticsParameter> Get_AnalyticsParameters(string parameter) =>
        [new AnalyticsParameter(AnalyticsNames.Method, parameter)];

    private void AskPermissionsForNotification() => StartRoutine(RequestNotificationPermission());

    private IEnumerator RequestNotificationPermission()
    {
        var request = Services.Notifications.Request();
        float timer = 0;
        Log.Info("##################### Request Notification #####################");
        while (request.Status == NotificationPermissionStatus.Pending && timer < PermissionWaitSeconds)
        {
            timer += Time.Delta;
            yield return null;
        }
        CallLater(nameof(Invoke_Start), StepSeconds);
    }

    private void Invoke_Start()
    {
        Services.Push.TokenReceived += OnTokenReceived;
        Services.Push.MessageReceived += OnPushMessageReceived;
        listening = true;
        CallLater(nameof(SubscribeToAPP), StepSeconds);
    }

    private void SubscribeToAPP() => SubscribeTopic(ServicesSettings.Current.PushTopic);
}
