using Engine.Core;

namespace FuelPrices.Kit.FactoryPattern;

/// <summary>Makes copies of a template object set in the scene data.</summary>
public class Factory : Component
{
    public SceneObject prefab = null!;

    /// <summary>A new copy at the top level of the scene; a missing template fails with a null-argument error.</summary>
    public SceneObject GetNewInstance()
    {
        ArgumentNullException.ThrowIfNull(prefab);
        return Templates.Copy(prefab, Scene.Root);
    }
}
