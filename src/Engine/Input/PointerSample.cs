using System.Numerics;

namespace Engine.Input;

/// <summary>
/// One poll of the host's pointer (touch 0, the left mouse button): where it is in window pixels (y down), whether the
/// button went down, came up or is held, and how many wheel notches turned since the last poll.
/// </summary>
public readonly record struct PointerSample(Vector2 Position, bool Pressed, bool Released, bool Held, float Wheel = 0);
