namespace Engine.Core;

/// <summary>
/// The setter of a value whose change must be noticed (a new mesh, a new layout, a new look): an equal value changes
/// nothing and leaves no mark, so setting the same text every frame costs no redraw.
/// </summary>
internal static class Change
{
    /// <summary>Stores <paramref name="value"/> when it differs from <paramref name="field"/>; true when it did, for the caller to mark the change.</summary>
    public static bool Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return false;
        field = value;
        return true;
    }
}
