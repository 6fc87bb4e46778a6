/*
 * Checks how ObjectPool hands out, queues and takes back copies of its template. xUnit builds a
 * new instance of the class for each test, so each starts with a pool in a fresh scene, an empty
 * queue and a template carrying a Marker. The tests both go through the pool's methods and change
 * its public queue directly, because the pool must cope with either. Copies are children of the
 * pool's owner, so counting those children shows how many were made.
 */
using Engine.Core;
using FuelPrices.Kit;

namespace FuelPrices.Tests.Kit;

/// <summary>
/// Test classes in the same xUnit collection do not run in parallel with one another.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class ObjectPoolTests
{
    /// <summary>
    /// An empty component that gives the typed takes something to find on a copy.
    /// </summary>
    private sealed class Marker : Component;

    private readonly Scene scene = new("Pool test");
    private readonly ObjectPool pool;
    private readonly SceneObject template = new("Bullet");

    public ObjectPoolTests()
    {
        // Added before any copy is made, so the copies carry a Marker too. The template itself
        // stays out of the scene.
        template.AddComponent<Marker>();
        var node = new SceneObject("Pool");
        pool = node.AddComponent<ObjectPool>();
        pool.prefab = template;
        scene.Add(node);
    }

    [Fact]
    public void TakesComeActiveAsChildrenOfThePoolAndGrowOnDemand()
    {
        var first = pool.GetPrefab();
        Assert.True(first.ActiveSelf);
        Assert.Same(pool.Owner, first.Parent);
        Assert.Empty(pool.prefabPool);

        // Two are queued and five are taken, so three must be made on demand.
        pool.CreateObjectToPool(2);
        // Taken as a list now, because the next call empties the queue and the order is compared
        // afterwards.
        var queued = pool.prefabPool.ToList();
        var five = pool.GetSomePrefabs(5);

        Assert.Equal(5, five.Count);
        Assert.Equal(queued, five.Take(2));
        Assert.All(five, o => Assert.True(o.ActiveSelf));
        Assert.Equal(5, five.Distinct().Count());
        Assert.Empty(pool.prefabPool);
        // The first take plus the five: 1 + 2 queued + 3 new = 6. A seventh child would mean a
        // queued copy was not reused.
        Assert.Equal(6, pool.Owner.Children.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void CountsBelowOneAreRefusedBeforeAnythingIsMade(int number)
    {
        Assert.Equal(ObjectPool.CountMessage, Assert.Throws<InvalidOperationException>(() => pool.GetSomePrefabs(number)).Message);
        Assert.Throws<InvalidOperationException>(() => pool.GetSomePrefabsOfType<SceneObject>(number));
        // No children means the count was checked before the first copy, not after some had been
        // made.
        Assert.Empty(pool.Owner.Children);
    }

    [Fact]
    public void GivenBackObjectsComeOutFirstInFirstOutAndOnlyOnce()
    {
        var a = pool.GetPrefab();
        var b = pool.GetPrefab();
        pool.ReturnPrefabToPool(b);
        pool.ReturnPrefabToPool(a);
        // b is already waiting, so this second return changes nothing. Queued twice, it could be
        // handed to two callers at once.
        pool.ReturnPrefabToPool(b);

        Assert.False(a.ActiveSelf);
        Assert.Equal([b, a], pool.prefabPool);
        Assert.Same(b, pool.GetPrefab());
        Assert.True(b.ActiveSelf);
        Assert.Same(a, pool.GetPrefab());
        Assert.Throws<ArgumentNullException>(() => pool.ReturnPrefabToPool(null!));
    }

    [Fact]
    public void ACopyTakenStraightFromTheQueueCanBeGivenBackAndStillOnlyOnce()
    {
        pool.CreateObjectToPool(2);
        // Goes round GetPrefab, so the pool is not told that the object left. The return below
        // must still be accepted.
        var a = pool.prefabPool.Dequeue();
        pool.ReturnPrefabToPool(a);
        pool.ReturnPrefabToPool(a);
        Assert.Equal(2, pool.prefabPool.Count);
        Assert.Same(a, pool.prefabPool.Last());
    }

    [Fact]
    public void OutsideChangesToTheQueueNeitherLoseAGiveBackNorQueueAnObjectTwice()
    {
        pool.CreateObjectToPool(2);
        var a = pool.prefabPool.Dequeue();
        var stranger = new SceneObject("Stranger");
        // The queue now holds the second copy and the stranger. Returning a makes three; returning
        // the stranger adds nothing, as it is already queued.
        pool.prefabPool.Enqueue(stranger);

        pool.ReturnPrefabToPool(a);
        pool.ReturnPrefabToPool(stranger);
        Assert.Equal(3, pool.prefabPool.Count);
        Assert.Single(pool.prefabPool, o => o == a);
        Assert.Single(pool.prefabPool, o => o == stranger);

        // A queue put in the field's place counts as the pool's from then on.
        var b = new SceneObject("B");
        pool.prefabPool = new Queue<SceneObject>([b]);
        pool.ReturnPrefabToPool(b);
        // a still sits in the replaced queue, but only the current one counts, so it is accepted
        // behind b.
        pool.ReturnPrefabToPool(a);
        Assert.Equal([b, a], pool.prefabPool);
    }

    [Fact]
    public void EachCopyOfATemplateWithAPoolHandsOutItsOwnObjects()
    {
        var holder = new SceneObject("Holder");
        var shared = holder.AddComponent<ObjectPool>();
        shared.prefab = template;
        // The original already has one object queued when it is copied, so a copied reference to
        // its queue would show in the checks below.
        shared.CreateObjectToPool(1);

        var first = Templates.Copy(shared, scene.Root);
        var second = Templates.Copy(shared, scene.Root);

        Assert.NotSame(first.prefabPool, second.prefabPool);
        Assert.Same(first.Owner, first.GetPrefab().Parent);
        Assert.Same(second.Owner, second.GetPrefab().Parent);
        // The takes from the two copies left the original's queue untouched.
        Assert.Single(shared.prefabPool);
    }

    [Fact]
    public void CopiesDestroyedWhileQueuedAreReplaced()
    {
        var a = pool.GetPrefab();
        pool.ReturnPrefabToPool(a);
        scene.Destroy(a);
        // Steps the scene after the destroy, so that the take meets an object that is no longer
        // alive.
        scene.Step(Scene.DefaultDelta);

        var taken = pool.GetPrefab();
        Assert.NotSame(a, taken);
        Assert.True(taken.IsAlive);
    }

    [Fact]
    public void ANewTemplateServesOnceTheQueueRunsDry()
    {
        pool.CreateObjectToPool(1);
        var old = pool.prefabPool.Peek();
        // The new template does not clear the queue: the old copy comes out first, and only the
        // next take copies Rocket.
        pool.SetNewPrefab(new SceneObject("Rocket"));

        Assert.Same(old, pool.GetPrefab());
        Assert.Equal("Rocket", pool.GetPrefab().Name);
    }

    [Fact]
    public void TypedTakesGiveTheObjectOrItsComponentAndKeepMisfitsInThePool()
    {
        Assert.Same(pool.Owner, pool.GetPrefabOfType<SceneObject>().Parent);
        var markers = pool.GetSomePrefabsOfType<Marker>(2);
        Assert.All(markers, m => Assert.Same(pool.Owner, m.Owner.Parent));

        // The template has no ObjectPool component. The earlier takes left the queue empty, so the
        // single object found below is the misfit, put back inactive.
        Assert.Throws<InvalidCastException>(() => pool.GetPrefabOfType<ObjectPool>());
        var kept = Assert.Single(pool.prefabPool);
        Assert.False(kept.ActiveSelf);
    }

    [Fact]
    public void AMissingTemplateFailsAtTheFirstCopy()
    {
        // Clearing the template is accepted; the error comes when a copy is needed.
        pool.prefab = null;
        Assert.Throws<InvalidOperationException>(() => pool.GetPrefab());
    }
}
