namespace Engine.Platform.Sharing;

/// <summary>A file to hand to another app, with the optional type, message, subject and sheet title.</summary>
public sealed record ShareRequest(string FilePath, string? MimeType = null, string? Text = null, string? Subject = null, string? Title = null);
