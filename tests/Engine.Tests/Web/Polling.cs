using System.Diagnostics;
using Engine.Scheduling;

namespace Engine.Tests.Web;

internal static class Polling
{
    /// <summary>Waits, with tiny yields, until the operation is done; fails the test past the bound.</summary>
    public static void WaitDone(IPendingOperation operation, double maxSeconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!operation.IsDone)
        {
            if (clock.Elapsed.TotalSeconds > maxSeconds)
                throw new TimeoutException($"operation not done after {maxSeconds} s");
            Thread.Sleep(1);
        }
    }
}
