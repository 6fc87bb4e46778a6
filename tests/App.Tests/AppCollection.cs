namespace FuelPrices.Tests;

/// <summary>App tests that hold the app's singletons, its folders, the log or the culture run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AppCollection
{
    public const string Name = "app";
}
