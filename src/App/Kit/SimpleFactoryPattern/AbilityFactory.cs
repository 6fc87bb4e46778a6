namespace FuelPrices.Kit.SimpleFactoryPattern;

/// <summary>
/// Finds every concrete kind of <see cref="Ability"/> in this code module once and makes abilities by their
/// exact, case-sensitive name. A new kind needs no registration.
/// </summary>
public static class AbilityFactory
{
    private static Dictionary<string, Type>? abilitiesByName;

    public static bool IsInitialized => abilitiesByName != null;

    public static void InitializeFactory()
    {
        if (abilitiesByName != null) return;
        var kinds = typeof(Ability).Assembly.GetTypes()
            .Where(type => type.IsClass && !type.IsAbstract && type.IsSubclassOf(typeof(Ability)));
        abilitiesByName = BuildRegistry(kinds);
    }

    /// <summary>A new ability each call, or null for a name no kind carries.</summary>
    public static Ability? GetAbility(string abilityType)
    {
        InitializeFactory();
        return abilitiesByName!.TryGetValue(abilityType, out var type) ? Create(type) : null;
    }

    /// <summary>
    /// Builds the whole map before anyone sees it: a duplicate name or a kind that cannot be made fails every
    /// use alike, rather than leaving a half-built registry that silently misses the kinds after the failure.
    /// </summary>
    internal static Dictionary<string, Type> BuildRegistry(IEnumerable<Type> kinds)
    {
        var map = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var kind in kinds) map.Add(Create(kind).Name, kind);
        return map;
    }

    internal static void Reset() => abilitiesByName = null;

    private static Ability Create(Type kind) =>
        (Ability)Activator.CreateInstance(kind)!;
}
