namespace Engine.Platform.OsBridge;

/// <summary>
/// A class or an object of the operating system reached through <see cref="IOsBridge"/>. Results that are system
/// objects come back as further <see cref="IOsObject"/>s; each must be released (disposed) after use.
/// </summary>
public interface IOsObject : IDisposable
{
    /// <summary>A static field of this class.</summary>
    object? GetStatic(string field);

    /// <summary>A static method of this class.</summary>
    object? CallStatic(string method, params object?[] arguments);

    /// <summary>A method of this object.</summary>
    object? Call(string method, params object?[] arguments);
}
