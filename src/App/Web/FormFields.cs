using System.Reflection;

namespace FuelPrices.Web;

/// <summary>The public fields of a form record, instance and static alike, in declaration order.</summary>
internal static class FormFields
{
    public static IEnumerable<(string Name, object? Value)> Of<TForm>(TForm record) where TForm : struct
    {
        // Read from one boxed copy, so every field comes from the same value.
        object boxed = record;
        return typeof(TForm)
            .GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly)
            .OrderBy(f => f.MetadataToken)
            .Select(f => (f.Name, f.IsStatic ? f.GetValue(null) : f.GetValue(boxed)))
            .ToList();
    }
}
