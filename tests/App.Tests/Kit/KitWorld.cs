using Engine.Core;
using Engine.Logging;

namespace FuelPrices.Tests.Kit;

/// <summary>A running scene with a log capture for the kit's components; puts the current scene back when disposed.</summary>
public sealed class KitWorld : IDisposable
{
    private readonly Scene? previousScene = Scene.Current;
    private readonly Action<LogMessage> receiver;

    public KitWorld()
    {
        receiver = m => Messages.Add(m);
        Log.AddReceiver(receiver);
        Scene = new Scene("Kit test");
        Scene.Current = Scene;
    }

    public Scene Scene { get; }

    public List<LogMessage> Messages { get; } = [];

    public T Add<T>(string name = "Object") where T : Component, new() =>
        Scene.Add(new SceneObject(name)).AddComponent<T>();

    public void Dispose()
    {
        Log.RemoveReceiver(receiver);
        Scene.Current = previousScene;
    }
}
