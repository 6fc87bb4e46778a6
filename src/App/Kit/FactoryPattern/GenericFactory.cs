using Engine.Core;

namespace FuelPrices.Kit.FactoryPattern;

/// <summary>
/// Makes copies of a typed template: an object, or a component, whose whole object is then copied and whose
/// counterpart on the copy comes back.
/// </summary>
public class GenericFactory<T> : Component where T : class
{
    public T prefab = null!;

    public T GetNewInstance() => prefab switch
    {
        null => throw new ArgumentNullException(nameof(prefab), "the factory has no template to copy"),
        Component component => (T)(object)Templates.Copy(component, Scene.Root),
        SceneObject node => (T)(object)Templates.Copy(node, Scene.Root),
        _ => throw new InvalidOperationException($"{typeof(T).Name} is not an object or component of the scene"),
    };
}
