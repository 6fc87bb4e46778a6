using Engine.Core;
using Engine.Logging;

namespace Engine.Desktop.Demo;

/// <summary>Logs the pause and resume calls the demo scene gets.</summary>
public sealed class PauseReporter : Component
{
    protected override void OnPause(bool paused) => Log.Info(paused ? "demo: paused" : "demo: resumed");
}
