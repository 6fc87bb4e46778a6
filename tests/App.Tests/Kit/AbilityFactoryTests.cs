/*
 * Checks that AbilityFactory finds abilities by name, creates a new one per request and builds its
 * static registry on first use. That registry outlives a test, so the first test calls Reset
 * before it looks at IsInitialized. BuildRegistry is tested directly with chosen types.
 */
using FuelPrices.Kit.SimpleFactoryPattern;

namespace FuelPrices.Tests.Kit;

[Collection(AppCollection.Name)]
public sealed class AbilityFactoryTests
{
    private sealed class Dash : Ability
    {
        public override string Name => "dash";

        public override void Process() { }
    }

    /// <summary>
    /// Shares the name "fire" with StartFireAbility, which makes the two collide in one registry.
    /// </summary>
    private sealed class OtherFire : Ability
    {
        public override string Name => "fire";

        public override void Process() { }
    }

    [Fact]
    public void Abilities_come_new_by_their_exact_name_and_the_registry_builds_on_first_use()
    {
        AbilityFactory.Reset();
        Assert.False(AbilityFactory.IsInitialized);
        var fire = AbilityFactory.GetAbility("fire");
        Assert.True(AbilityFactory.IsInitialized);
        Assert.IsType<StartFireAbility>(fire);
        Assert.IsType<HealSelfAbility>(AbilityFactory.GetAbility("heal"));
        Assert.NotSame(fire, AbilityFactory.GetAbility("fire"));
        // Lookup is case-sensitive. An unknown or empty name gives null, while a null name throws.
        Assert.Null(AbilityFactory.GetAbility("Fire"));
        Assert.Null(AbilityFactory.GetAbility(""));
        Assert.Throws<ArgumentNullException>(() => AbilityFactory.GetAbility(null!));

        AbilityFactory.Reset();
        AbilityFactory.InitializeFactory();
        Assert.True(AbilityFactory.IsInitialized);
    }

    [Fact]
    public void Kinds_are_found_without_registration_and_a_duplicate_name_publishes_nothing()
    {
        var map = AbilityFactory.BuildRegistry([typeof(StartFireAbility), typeof(Dash)]);
        Assert.Equal(typeof(Dash), map["dash"]);
        Assert.Throws<ArgumentException>(() => AbilityFactory.BuildRegistry([typeof(StartFireAbility), typeof(OtherFire)]));
    }
}
