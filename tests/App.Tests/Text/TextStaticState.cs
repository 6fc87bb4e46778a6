namespace FuelPrices.Tests.Text;

/// <summary>Tests that pin the culture, read the log or hold the live translation component run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TextStaticState
{
    public const string Name = "Text static state";
}
