using System.Numerics;

namespace Engine.Input;

/// <summary>A press or release of the pointer (touch 0, the left mouse button) at a place in window pixels, y down.</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position);
