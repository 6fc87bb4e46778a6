namespace Engine.Platform.Push;

/// <summary>A push message: its data members and, when it carries one, the notification's title and body.</summary>
public sealed class PushMessageEventArgs(IReadOnlyDictionary<string, string> data, string? title = null, string? body = null) : EventArgs
{
    public IReadOnlyDictionary<string, string> Data { get; } = data;

    public string? Title { get; } = title;

    public string? Body { get; } = body;
}
