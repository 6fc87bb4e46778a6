using System.Numerics;

namespace FuelPrices.Kit;

/// <summary>One finger in one frame: its phase and its place in screen pixels, y growing upwards.</summary>
public readonly record struct Touch(TouchPhase Phase, Vector2 Position);
