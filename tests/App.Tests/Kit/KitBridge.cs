/*
 * Stands in for the operating system bridge, so that code which starts other apps can run without
 * a phone. Wrapped objects lead from a class through its current activity and package manager to a
 * launch intent, and each one reports its calls and its release to the bridge that made it.
 */
using Engine.Platform.OsBridge;

namespace FuelPrices.Tests.Kit;

/// <summary>The phone system as far as starting another app goes: installed packages, calls and releases written down.</summary>
public sealed class KitBridge : IOsBridge
{
    /// <summary>
    /// A package missing here gives a null launch intent, the sign of an app that is not installed.
    /// </summary>
    public HashSet<string> Installed { get; } = [];

    public bool LaunchFails { get; set; }

    /// <summary>
    /// Makes FindClass throw, and Construct with it, as on a platform without these classes.
    /// </summary>
    public bool NoSystemClasses { get; set; }

    public List<string> Calls { get; } = [];

    public List<string> Released { get; } = [];

    public List<string> Opened { get; } = [];

    public IOsObject FindClass(string className) =>
        NoSystemClasses ? throw new PlatformNotSupportedException("no " + className) : new Thing(this, className);

    public IOsObject Construct(string className, params object?[] arguments) => FindClass(className);

    public bool OpenUrl(string url)
    {
        Opened.Add(url);
        return true;
    }

    private sealed class Thing(KitBridge bridge, string name) : IOsObject
    {
        public object? GetStatic(string field) => field == "currentActivity" ? new Thing(bridge, "activity") : null;

        /// <summary>
        /// Static calls return null and are not written to Calls.
        /// </summary>
        public object? CallStatic(string method, params object?[] arguments) => null;

        public object? Call(string method, params object?[] arguments)
        {
            // Recorded before the result is chosen, so a call that then throws still appears, for
            // example as "packages.getLaunchIntentForPackage".
            bridge.Calls.Add($"{name}.{method}");
            return method switch
            {
                "getPackageManager" => new Thing(bridge, "packages"),
                "getLaunchIntentForPackage" when bridge.LaunchFails => throw new InvalidOperationException("launch failed"),
                "getLaunchIntentForPackage" => bridge.Installed.Contains((string)arguments[0]!) ? new Thing(bridge, "intent") : null,
                _ => null,
            };
        }

        /// <summary>
        /// Adds the name on each call, so releasing an object twice shows up as two entries.
        /// </summary>
        public void Dispose() => bridge.Released.Add(name);
    }
}
