namespace FuelPrices.Kit;

/// <summary>Marks a field that the scene editor shows but does not let the designer change.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ReadOnlyMarker : Attribute;
