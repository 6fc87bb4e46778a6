/*
 * Makes the name "heal" available from AbilityFactory, which finds this class by reflection;
 * processing it has no effect.
 */
namespace FuelPrices.Kit.SimpleFactoryPattern;

public sealed class HealSelfAbility : Ability
{
    public override string Name => "heal";

    public override void Process() { }
}
