using BenchmarkDotNet.Attributes;
using Engine.Core;

namespace Bench;

/// <summary>
/// One headless frame of a scene about the size of the app's (a few hundred objects, a component on each, a
/// delayed call pending and a routine waiting) where nothing happens: the cost the frame loop pays every tick.
/// </summary>
[MemoryDiagnoser]
public class SceneStepBench
{
    private readonly Scene scene = new("bench");

    [Params(300)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var screen = scene.Add(new SceneObject("screen"));
        Idle? last = null;
        for (var i = 0; i < Objects; i++)
        {
            var group = screen.AddChild(new SceneObject($"group{i / 10}"));
            last = group.AddChild(new SceneObject($"item{i}")).AddComponent<Idle>();
            if (i % 3 == 0) group.SetActive(false);
        }
        last!.CallLater(nameof(Idle.Tick), 1e6f);
        last.StartRoutine(Forever());
        scene.Step(Scene.DefaultDelta);
    }

    private static System.Collections.IEnumerator Forever()
    {
        while (true) yield return Engine.Scheduling.Wait.Seconds(1e6f);
    }

    [Benchmark]
    public long UnchangedFrame()
    {
        scene.Step(Scene.DefaultDelta);
        return scene.Clock.FrameCount;
    }

    public sealed class Idle : Component
    {
        public int frames;

        public Idle() => DeclareCall(nameof(Tick), Tick);

        public void Tick() { }

        protected override void OnFrame() => frames++;
    }
}
