using BenchmarkDotNet.Attributes;
using Engine.Core;
using FuelPrices.Kit;

namespace Bench;

/// <summary>
/// A thousand copies taken from an object pool and given back, with the pool holding a few or many more copies
/// meanwhile: taking and giving back should cost the same whatever the pool's size.
/// </summary>
[MemoryDiagnoser]
public class ObjectPoolBench
{
    private const int Moved = 1000;

    private readonly Scene scene = new("bench");
    private readonly SceneObject[] taken = new SceneObject[Moved];
    private ObjectPool pool = null!;

    /// <summary>Copies that stay in the queue while the thousand are out.</summary>
    [Params(100, 20_000)]
    public int Queued { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var node = scene.Add(new SceneObject("pool"));
        pool = node.AddComponent<ObjectPool>();
        pool.prefab = new SceneObject("copy");
        pool.CreateObjectToPool(Queued + Moved);
        scene.Step(Scene.DefaultDelta);
    }

    [Benchmark]
    public int TakeAndGiveBack()
    {
        for (var i = 0; i < Moved; i++) taken[i] = pool.GetPrefab();
        for (var i = 0; i < Moved; i++) pool.ReturnPrefabToPool(taken[i]);
        return pool.prefabPool.Count;
    }
}
