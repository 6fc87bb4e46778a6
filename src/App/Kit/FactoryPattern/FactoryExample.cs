namespace FuelPrices.Kit.FactoryPattern;

/// <summary>A factory whose template is another object carrying this component.</summary>
public sealed class FactoryExample : GenericFactory<FactoryExample>;
