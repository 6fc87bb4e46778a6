using System.Diagnostics;
using Engine.Core;

namespace FuelPrices.Tests.Web;

/// <summary>
/// A scene with one component to start request routines on, driven frame by frame by the test, and a log capture;
/// puts the current scene back when disposed.
/// </summary>
internal sealed class WebScene : IDisposable
{
    public sealed class HostComponent : Component;

    private readonly TestRig rig = new("web");

    public WebScene()
    {
        Host = rig.Add<HostComponent>("host");
        Other = rig.Add<HostComponent>("other");
    }

    public Scene Scene => rig.Scene;

    public LogCapture Log => rig.Log;

    public HostComponent Host { get; }

    /// <summary>A second component, for downloads started on another object.</summary>
    public HostComponent Other { get; }

    /// <summary>
    /// Steps frames until the condition holds. The answers come from a real server, so between frames the test
    /// yields the thread for a moment; the bound is there only so that a broken request fails the test.
    /// </summary>
    public void RunUntil(Func<bool> condition, double maxSeconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > maxSeconds)
                throw new TimeoutException($"condition not met within {maxSeconds} s");
            rig.Frame();
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs a few more frames, to show that nothing else happens after the end.</summary>
    public void RunFrames(int frames) => rig.RunFrames(frames);

    public void Dispose() => rig.Dispose();
}
