namespace Engine.Input;

/// <summary>
/// The keys that code of the app reads: the four of the kit's input sample. The app has no back key: its screens go
/// back through their own controls, so the desktop feeds neither Escape nor Backspace.
/// </summary>
public enum Key
{
    W,
    A,
    S,
    D,
}
