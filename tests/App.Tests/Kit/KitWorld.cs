using Engine.Core;
using Engine.Logging;

namespace FuelPrices.Tests.Kit;

/// <summary>A running scene with a log capture for the kit's components; puts the current scene back when disposed.</summary>
public sealed class KitWorld : IDisposable
{
    private readonly TestRig rig = new("Kit test");

    public Scene Scene => rig.Scene;

    public IReadOnlyList<LogMessage> Messages => rig.Log.Messages;

    public T Add<T>(string name = "Object") where T : Component, new() => rig.Add<T>(name);

    public void Dispose() => rig.Dispose();
}
