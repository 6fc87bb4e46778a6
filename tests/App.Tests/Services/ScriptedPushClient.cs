/*
 * Plays a push service whose token reaches a handler through a posted action, while messages come
 * only when the test calls Message. Subscriptions are kept with the scene clock's time, so a test
 * can compare them with the moment the first handler was added.
 */
using Engine.Core;
using Engine.Platform.Push;

namespace FuelPrices.Tests.Services;

/// <summary>A push client that records when handlers and topics arrive, and hands a known token to late handlers.</summary>
public sealed class ScriptedPushClient(Scene scene) : IPushClient
{
    public const string Token = "SECRET-TOKEN-0123456789abcdef";

    private EventHandler<PushTokenEventArgs>? token;

    public double? HandlersAddedAt { get; private set; }

    public List<(string Topic, double At)> Subscribed { get; } = [];

    public List<string> Unsubscribed { get; } = [];

    public event EventHandler<PushTokenEventArgs>? TokenReceived
    {
        add
        {
            // Later handlers leave the first one's time in place.
            HandlersAddedAt ??= scene.Clock.Now;
            token += value;
            // Goes to the new handler alone, so earlier ones do not get the token twice.
            scene.MainThread.Post(() => value?.Invoke(this, new PushTokenEventArgs(Token)));
        }
        remove => token -= value;
    }

    public event EventHandler<PushMessageEventArgs>? MessageReceived;

    public void Subscribe(string topic) => Subscribed.Add((topic, scene.Clock.Now));

    public void Unsubscribe(string topic) => Unsubscribed.Add(topic);

    public void Message() => MessageReceived?.Invoke(this, new PushMessageEventArgs(new Dictionary<string, string>()));
}
