namespace Engine.Platform.OsBridge;

/// <summary>
/// The way to the operating system outside the app: its classes by name (for the settings page of the app) and the
/// opening of links in the apps that handle them. Where the system's classes do not exist, reaching them throws
/// <see cref="PlatformNotSupportedException"/>.
/// </summary>
public interface IOsBridge
{
    /// <summary>The engine's own player class on that system; its static "currentActivity" is the running app.</summary>
    const string PlayerClass = "player";

    IOsObject FindClass(string className);

    IOsObject Construct(string className, params object?[] arguments);

    /// <summary>Hands a web, mail or phone link to the system; false when it is refused or nothing could open it.</summary>
    bool OpenUrl(string url);

    /// <summary>
    /// Called after a request for the app's settings page failed because the system's classes do not exist here: a
    /// system without such a page tells the user so. Nothing happens by default.
    /// </summary>
    void ReportNoSettingsPage()
    {
    }
}
