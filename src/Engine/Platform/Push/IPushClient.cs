namespace Engine.Platform.Push;

/// <summary>
/// The push-messaging client. Events are raised on the main thread; a handler added after the token arrived still
/// gets it, on a later frame. Topic changes are fire-and-forget.
/// </summary>
public interface IPushClient
{
    event EventHandler<PushTokenEventArgs>? TokenReceived;

    event EventHandler<PushMessageEventArgs>? MessageReceived;

    void Subscribe(string topic);

    void Unsubscribe(string topic);
}
