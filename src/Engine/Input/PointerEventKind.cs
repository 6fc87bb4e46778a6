/*
 * Tells whether a pointer event is a press or release.
 */
namespace Engine.Input;

public enum PointerEventKind
{
    Down,
    Up,
}
