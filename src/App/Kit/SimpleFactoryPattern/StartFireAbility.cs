/*
 * Answers to "fire" in AbilityFactory, where a second kind with that name would make building the
 * registry throw.
 */
namespace FuelPrices.Kit.SimpleFactoryPattern;

public sealed class StartFireAbility : Ability
{
    public override string Name => "fire";

    public override void Process() { }
}
