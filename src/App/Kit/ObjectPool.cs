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

    // How often each object stands in the queue, so that a give-back tells in constant time whether it is there.
    private Dictionary<SceneObject, int> queued = new(ReferenceEqualityComparer.Instance);

    // The queue is a public field that other code may change. An enumerator of a queue fails once the queue has
    // changed: the pool renews this one after each change of its own, so a failing one (or another queue in the
    // field) means the counts must be made anew from the queue.
    [NotCopied] private Queue<SceneObject>? countedQueue;
    [NotCopied] private Queue<SceneObject>.Enumerator countedState;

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
            CountIfChanged();
            var instance = prefabPool.Dequeue();
            if (queued[instance] == 1) queued.Remove(instance);
            else queued[instance]--;
            Counted();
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
        CountIfChanged();
        prefabPool.Enqueue(instance);
        queued[instance] = queued.GetValueOrDefault(instance) + 1;
        Counted();
    }

    private bool IsQueued(SceneObject instance)
    {
        CountIfChanged();
        return queued.ContainsKey(instance);
    }

    private void CountIfChanged()
    {
        if (ReferenceEquals(countedQueue, prefabPool) && !HasChanged(countedState)) return;
        queued = new Dictionary<SceneObject, int>(ReferenceEqualityComparer.Instance);
        foreach (var instance in prefabPool) queued[instance] = queued.GetValueOrDefault(instance) + 1;
        Counted();
    }

    private void Counted() => (countedQueue, countedState) = (prefabPool, prefabPool.GetEnumerator());

    // Takes the enumerator by value: stepping the copy leaves the kept one at its start.
    private static bool HasChanged(Queue<SceneObject>.Enumerator state)
    {
        try
        {
            state.MoveNext();
            return false;
        }
        catch (InvalidOperationException)
        {
            return true;
        }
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
