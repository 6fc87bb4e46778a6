namespace Engine.Platform.Push;

/// <summary>The registration token of this installation. It identifies the device: it is never logged.</summary>
public sealed class PushTokenEventArgs(string token) : EventArgs
{
    public string Token { get; } = token;

    public override string ToString() => "push token (hidden)";
}
