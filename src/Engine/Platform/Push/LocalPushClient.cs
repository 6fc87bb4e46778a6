using System.Security.Cryptography;
using Engine.Core;
using Engine.Logging;
using Engine.Platform.StandIns;

namespace Engine.Platform.Push;

/// <summary>
/// The desktop's push client: a random registration token made once per run and handed, on a later frame, to every
/// token handler when it is added; topics kept in a set and logged. The token's value is never logged. No message
/// arrives on its own; <see cref="DeliverMessage"/> raises one.
/// </summary>
public sealed class LocalPushClient(Scene scene) : IPushClient
{
    private readonly HashSet<string> topics = new(StringComparer.Ordinal);
    private readonly string token = Convert.ToHexString(RandomNumberGenerator.GetBytes(32));
    private EventHandler<PushTokenEventArgs>? tokenHandlers;

    public IReadOnlyCollection<string> Topics => topics;

    public event EventHandler<PushTokenEventArgs>? TokenReceived
    {
        add
        {
            if (value is null) return;
            tokenHandlers += value;
            // A handler that comes late still learns the token, as the phone's client does.
            MainThreadTimer.NextFrame(scene, () =>
            {
                if (tokenHandlers?.GetInvocationList().Contains(value) == true) value(this, new PushTokenEventArgs(token));
            });
        }
        remove => tokenHandlers -= value;
    }

    public event EventHandler<PushMessageEventArgs>? MessageReceived;

    public void Subscribe(string topic)
    {
        ArgumentNullException.ThrowIfNull(topic);
        topics.Add(topic);
        Log.Info($"[push stand-in] subscribed {topic}");
    }

    public void Unsubscribe(string topic)
    {
        ArgumentNullException.ThrowIfNull(topic);
        topics.Remove(topic);
        Log.Info($"[push stand-in] unsubscribed {topic}");
    }

    public void DeliverMessage(PushMessageEventArgs message) =>
        MainThreadTimer.NextFrame(scene, () => MessageReceived?.Invoke(this, message));
}
