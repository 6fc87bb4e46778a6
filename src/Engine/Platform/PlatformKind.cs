namespace Engine.Platform;

/// <summary>The kind of device the app runs on. The desktop is neither phone kind.</summary>
public enum PlatformKind
{
    Desktop,
    Android,
    IPhone,
}
