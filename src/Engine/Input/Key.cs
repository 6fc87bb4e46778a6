namespace Engine.Input;

/// <summary>The keys the app reacts to. Escape doubles as a phone's back button.</summary>
public enum Key
{
    Escape,
    Enter,
    Space,
    Backspace,
    Tab,
    Up,
    Down,
    Left,
    Right,
    W,
    A,
    S,
    D,
}
