namespace FuelPrices.Kit.SimpleFactoryPattern;

/// <summary>An ability made by name through <see cref="AbilityFactory"/>; each concrete kind needs a no-argument constructor.</summary>
public abstract class Ability
{
    public abstract string Name { get; }

    public abstract void Process();
}
