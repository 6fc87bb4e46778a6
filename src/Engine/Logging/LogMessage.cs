namespace Engine.Logging;

/// <summary>One line of the log. <see cref="StackTrace"/> is empty for plain messages.</summary>
public readonly record struct LogMessage(LogLevel Level, string Text, string StackTrace);
