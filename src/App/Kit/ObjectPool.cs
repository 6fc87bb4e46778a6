using Engine.Core;
using Engine.Logging;

namespace FuelPrices.Kit;

/// <summary>
/// Ready copies of one template, handed out oldest first and taken back for reuse, so callers need not create and
/// destroy objects. Copies are children of this component's object; the pool grows on demand and never shrinks.
/// The pool keeps no record of the copies that are out: the caller owns them until it gives them back.
/// </summary>
public sealed class ObjectPool : Component
{
    public SceneObject? prefab;
    public Queue<SceneObject> prefabPool = new();

    // The copies in the queue, so that a give-back can tell in constant time whether it is one of them.
    private HashSet<SceneObject> queued = [];

    public const string CountMessage = "ObjectPool.GetSomePrefabs number needs to be greater than 0";

    public SceneObject GetPrefab()
    {
        CheckIfPoolIsNotEmpty();
        return DequeuePrefab();
    }

    public List<SceneObject> GetSomePrefabs(int number)
    {
        CheckIfPoolHaveEnoughPrefabs(number);
        var taken = new List<SceneObject>(number);
        for (var i = 0; i < number; i++) taken.Add(DequeuePrefab());
        return taken;
    }

    /// <summary>
    /// A copy as <typeparamref name="T"/>: the object itself for <see cref="SceneObject"/>, else its component of
    /// that type. A copy without one goes back to the pool before the cast error, so nothing leaks out of it.
    /// </summary>
    public T GetPrefabOfType<T>() where T : class => As<T>(GetPrefab());

    public List<T> GetSomePrefabsOfType<T>(int number) where T : class
    {
        CheckIfPoolHaveEnoughPrefabs(number);
        var taken = new List<T>(number);
        for (var i = 0; i < number; i++)
        {
            var instance = DequeuePrefab();
            try
            {
                taken.Add(As<T>(instance));
            }
            catch (InvalidCastException)
            {
                foreach (var earlier in taken) ReturnPrefabToPool(ObjectOf(earlier));
                throw;
            }
        }
        return taken;
    }

    public void ReturnPrefabToPool(SceneObject prefabToReturn)
    {
        ArgumentNullException.ThrowIfNull(prefabToReturn);
        // Queued twice, one object would be handed to two callers at once.
        if (IsQueued(prefabToReturn))
        {
            Log.Warning($"ObjectPool: '{prefabToReturn.Name}' is already in the pool; given back twice, it is kept once.");
            return;
        }
        prefabToReturn.SetActive(false);
        Enqueue(prefabToReturn);
    }

    public void SetNewPrefab(SceneObject newPrefab) => prefab = newPrefab;

    public void CheckIfPoolIsNotEmpty()
    {
        if (prefabPool.Count == 0) CreateObjectToPool(1);
    }

    public void CheckIfPoolHaveEnoughPrefabs(int number)
    {
        if (number <= 0) throw new InvalidOperationException(CountMessage);
        if (prefabPool.Count < number) CreateObjectToPool(number - prefabPool.Count);
    }

    /// <summary>The oldest queued copy, active. Copies destroyed elsewhere while queued are dropped and replaced.</summary>
    public SceneObject DequeuePrefab()
    {
        while (true)
        {
            if (prefabPool.Count == 0) CreateObjectToPool(1);
            var instance = prefabPool.Dequeue();
            queued.Remove(instance);
            if (!instance.IsAlive) continue;
            instance.SetActive(true);
            return instance;
        }
    }

    public void CreateObjectToPool(int number)
    {
        for (var i = 0; i < number; i++)
        {
            var template = prefab ?? throw new InvalidOperationException(
                $"ObjectPool on '{Name}' has no template to copy: set its prefab first.");
            Enqueue(Templates.Copy(template, Owner));
        }
    }

    private void Enqueue(SceneObject instance)
    {
        prefabPool.Enqueue(instance);
        queued.Add(instance);
    }

    private bool IsQueued(SceneObject instance)
    {
        // The queue is a public field: when other code has changed it, the set is made anew from it once.
        if (queued.Count != prefabPool.Count) queued = [.. prefabPool];
        return queued.Contains(instance);
    }

    private T As<T>(SceneObject instance) where T : class
    {
        if (instance is T same) return same;
        if (instance.GetComponent<T>() is { } component) return component;
        ReturnPrefabToPool(instance);
        throw new InvalidCastException($"ObjectPool: '{instance.Name}' has no {typeof(T).Name}.");
    }

    private static SceneObject ObjectOf<T>(T taken) => taken as SceneObject ?? ((Component)(object)taken!).Owner;
}
